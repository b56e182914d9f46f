using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// A floating object: a pusher sends it straight away from the pusher's position, at any angle; anything else it
/// meets reflects its direction about the contact normal, so it bounces until something stops its mover.
/// </summary>
public class NPushableLevitator : Behaviour, ICollisionEnterHandler
{
    [EditorField]
    private GameEvent<NPusher> m_OnPushed = new();

    private NMovable? m_Movable;

    /// <summary>Raised after each push, with the pusher.</summary>
    public GameEvent<NPusher> OnPushed => m_OnPushed;

    protected override void OnEnable() => m_Movable = GetComponent<NMovable>();

    protected override void OnDisable()
    {
        if (m_Movable is not null)
            m_Movable.Direction = Vector2.Zero;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (m_Movable is null)
            return;
        if (collision.GameObject.GetComponent<NPusher>() is { } pusher)
        {
            var away = PushDirection.Normalized(Transform.Position - collision.Transform.Position);
            m_Movable.Direction = new Vector2(away.X, away.Y);
            m_OnPushed.Invoke(pusher);
            return;
        }
        var normal = Vector2.Zero;
        for (var i = 0; i < collision.ContactCount; i++)
            normal += collision.GetContact(i).Normal;
        normal = PushDirection.Normalized(normal);
        var d = m_Movable.Direction;
        m_Movable.Direction = d - 2f * Vector2.Dot(d, normal) * normal;
    }
}
