using Engine.Core;
using Engine.Events;

namespace Cobaltine.AI;

/// <summary>
/// A state of a <see cref="StateMachine"/>: a component on the machine's object that is enabled exactly while it
/// is the current state, so it does its work in its enable, disable and per-frame steps. It disables itself
/// when created, so no state runs before a machine turns it on; derived states that override
/// <see cref="Awake"/> call this one.
/// </summary>
public abstract class State : Behaviour
{
    /// <summary>The machine that last turned this state on.</summary>
    public StateMachine? stateMachine { get; set; }

    /// <summary>For the state to announce that its work is done; the base class never raises it.</summary>
    public GameEvent onFinished { get; private set; } = new();

    protected override void Awake() => Enabled = false;

    /// <summary>Editor-only drawing while the object is selected.</summary>
    public virtual void OnStateDrawGizmosSelected()
    {
    }
}
