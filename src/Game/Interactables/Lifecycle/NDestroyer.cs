using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables;

/// <summary>
/// Destroys, on demand, every destroyable in its area (pistons call it when they rise), except its own object and
/// the objects it sits under.
/// </summary>
public class NDestroyer : Behaviour
{
    [EditorField]
    private Collider? m_Collider;

    private readonly Action<Collider> m_Handler;

    public NDestroyer()
    {
        m_Handler = DestroyCollider;
    }

    public void Destroy()
    {
        if (m_Collider is null)
        {
            Log.Warning($"NDestroyer on '{GameObject.Name}' has no area collider; nothing is destroyed.");
            return;
        }
        ColliderChecker.Check(m_Collider, m_Handler);
    }

    private void DestroyCollider(Collider collider)
    {
        var target = collider.GameObject;
        if (target.GetComponent<NDestroyable>() is not { } destroyable)
            return;
        // Its own object and its ancestors carry it: a piston never breaks itself.
        if (Transform.IsChildOf(target.Transform))
            return;
        destroyable.Destroy();
    }
}
