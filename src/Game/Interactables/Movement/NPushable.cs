using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// A box that moves only while a pusher keeps touching it: every step of a touch with an <see cref="NPusher"/> sets
/// the mover to the push's axis, and the end of any touch (a pusher's or a wall's) stops it. Contacts reach it
/// even while it is disabled.
/// </summary>
public class NPushable : Behaviour, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    private NMovable? m_Movable;

    protected override void OnEnable() => m_Movable = GetComponent<NMovable>();

    public void OnCollisionEnter(Collision collision) => Push(collision);

    public void OnCollisionStay(Collision collision) => Push(collision);

    public void OnCollisionExit(Collision collision)
    {
        if (m_Movable is not null)
            m_Movable.Direction = Vector2.Zero;
    }

    private void Push(Collision collision)
    {
        if (m_Movable is null || collision.GameObject.GetComponent<NPusher>() is null)
            return;
        m_Movable.Direction = PushDirection.Of(collision);
    }
}
