using Engine.Core;
using Engine.Events;
using Engine.Physics;
using DMW.NInteractables;

namespace DMW.Enemies;

/// <summary>
/// Tells a bullet's trigger when it runs into something solid: a wall, a box, a machine. The player is not an
/// obstacle (the bullet deals with it itself), nor are trigger areas. Content wires <see cref="OnObstacleHit"/>
/// to <see cref="NBullet.DoDestroy"/>, so boxes give cover.
/// </summary>
public class BulletObstacleTrigger : Behaviour, ITriggerEnterHandler
{
    [EditorField]
    private GameEvent m_OnObstacleHit = new();

    public GameEvent OnObstacleHit => m_OnObstacleHit;

    public void OnTriggerEnter(Collider other)
    {
        if (!Enabled || other.IsTrigger || other.GameObject.GetComponent<NPlayer>() is not null)
            return;
        m_OnObstacleHit.Invoke();
    }
}
