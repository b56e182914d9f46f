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

    // A turret that cannot fire says so once, not at every shot.
    private bool m_Warned;

    protected override void Awake() => m_PlayerTransform = World.FindWithTag(PLAYER_TAG)?.Transform;

    protected override void OnEnable()
    {
        var problem = m_BulletTemplate is null ? "has no m_BulletTemplate"
            : m_BulletTemplate.Movable is null ? $"has a bullet template '{m_BulletTemplate.GameObject.Name}' without an NMovable"
            : m_PlayerTransform is null ? "has no player to aim at"
            : null;
        if (problem is not null)
        {
            if (!m_Warned)
                Log.Warning($"TurretShootState on '{GameObject.Name}' {problem}, so it fires nothing.");
            m_Warned = true;
            return;
        }
        var position = Transform.Position;
        var d = m_PlayerTransform!.Position - position;
        var length = d.Length();
        var n = length > 1e-5f ? d / length : Vector3.Zero;
        var bullet = World.Instantiate(m_BulletTemplate!, position + n * m_Offset, 0f);
        bullet.Movable!.Direction = new Vector2(n.X, n.Y);
        bullet.Movable.Speed = m_BulletSpeed;
    }
}
