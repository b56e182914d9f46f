using System.Globalization;
using Engine.Core;

namespace Cobaltine.AI;

/// <summary>
/// A machine whose states are <see cref="State"/> components on its own object. Switching disables the old
/// state completely before the new one is enabled; the new state's <see cref="State.stateMachine"/> is set first.
/// </summary>
public class StateMachine : Behaviour
{
    private const string MISSING_STATE_FORMAT = "{0}.{1}: {2} does not have {3} state.";

    private State? currentState;

    /// <summary>Whether the current state is a <typeparamref name="T"/> (or derives from it).</summary>
    public bool CurrentStateIs<T>() where T : State => currentState is T;

    /// <summary>Starts the machine in the first <typeparamref name="T"/> on the object; an earlier state is left as it is.</summary>
    public void TurnOn<T>() where T : State
    {
        var state = Find<T>(nameof(TurnOn));
        currentState = state;
        state.stateMachine = this;
        state.Enabled = true;
    }

    /// <summary>Switches to the first <typeparamref name="T"/> on the object; to the same type, the state restarts.</summary>
    public void TransitionTo<T>() where T : State
    {
        var state = Find<T>(nameof(TransitionTo));
        currentState!.Enabled = false;
        currentState = state;
        state.stateMachine = this;
        state.Enabled = true;
    }

    protected override void OnEnable()
    {
        if (currentState is not null)
            currentState.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (currentState is null)
            return;
        currentState.StopAllRoutines();
        currentState.Enabled = false;
    }

    private T Find<T>(string operation) where T : State =>
        GetComponent<T>() ?? throw new InvalidOperationException(string.Format(
            CultureInfo.InvariantCulture, MISSING_STATE_FORMAT, nameof(StateMachine), operation, GameObject.Name, typeof(T).FullName));
}
