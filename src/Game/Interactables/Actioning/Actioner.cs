using Engine.Core;
using Engine.Physics;

namespace DMW.NInteractables.Input;

/// <summary>
/// Acts on what its collider reaches: <see cref="Action"/> finds every collider overlapping the collider on this
/// object at that instant and hands the actioner to the matching actionable of each collider's object. An action
/// is complete when <see cref="Action"/> returns, every listener of every handled actionable having run.
/// </summary>
public abstract class Actioner : Behaviour
{
    private readonly Action<Collider> m_Handler;

    private Collider? m_Collider;

    protected Actioner()
    {
        // One delegate for the component's life; it reaches the most derived handler.
        m_Handler = ColliderCheckerHandler;
    }

    protected override void OnEnable() => m_Collider = GetComponent<Collider>();

    /// <summary>One query of the actioner's area; each collider in it (at most 20) goes to the handler in order.</summary>
    public virtual void Action()
    {
        var collider = m_Collider ?? GetComponent<Collider>();
        if (collider is null)
        {
            Log.Warning($"{GetType().Name} on '{GameObject.Name}' has no collider, so nothing is in its reach.");
            return;
        }
        ColliderChecker.Check(collider, m_Handler);
    }

    /// <summary>
    /// Called once per overlapping collider. By default it hands the actioner to the first actionable of any kind
    /// on the collider's object; the concrete actioners answer only their own kind.
    /// </summary>
    protected virtual void ColliderCheckerHandler(Collider collider)
    {
        if (collider.GameObject.GetComponent<IActionable>() is { } actionable)
            actionable.Handle(this);
    }
}
