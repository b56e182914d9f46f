using System.Numerics;
using Engine.Core;

namespace DMW.Enemies;

/// <summary>
/// A turret's shot: each time it is enabled it fires one bullet from <c>m_Offset</c> units out, straight at where
/// the player stands at that moment. The bullet does not follow the player.
/// </summary>
public class TurretShootState : Behaviour
{
    private const string PLAYER_TAG = "Player";

    [EditorField]
    private float m_BulletSpeed = 6f;

    [EditorField]
    private NBullet? m_BulletTemplate;

    [EditorField]
    private float m_Offset = 0.6f;

    private Transform? m_PlayerTransform;

    protected override void Awake() => m_PlayerTransform = World.FindWithTag(PLAYER_TAG)?.Transform;

    protected override void OnEnable()
    {
        if (m_BulletTemplate is null || m_PlayerTransform is null)
        {
            Log.Warning($"TurretShootState on '{GameObject.Name}' has no {(m_BulletTemplate is null ? "m_BulletTemplate" : "player to aim at")}, so it fires nothing.");
            return;
        }
        var position = Transform.Position;
        var d = m_PlayerTransform.Position - position;
        var length = d.Length();
        var n = length > 1e-5f ? d / length : Vector3.Zero;
        var bullet = World.Instantiate(m_BulletTemplate, position + n * m_Offset, 0f);
        if (bullet.Movable is null)
        {
            Log.Error($"The bullet template '{m_BulletTemplate.GameObject.Name}' has no NMovable, so its bullets stay where they are made.");
            return;
        }
        bullet.Movable.Direction = new Vector2(n.X, n.Y);
        bullet.Movable.Speed = m_BulletSpeed;
    }
}
