/*
 * Checks a state machine whose states are components on the same game object, with the current one
 * enabled and the others off. Machine() adds the wanted states to a "guard" object, joins them to
 * one journal and adds the machine last. The tests then turn states on, change them or toggle the
 * machine itself, and compare the journal to see in which order states were enabled and disabled.
 * The caller owns the returned scenario and disposes it.
 */
using System.Collections;
using Cobaltine.AI;
using Engine.Core;
using Engine.Testing;

namespace Game.Tests.StateMachines;

public class ComponentStateMachineTests
{
    /// <summary>A state that writes its enable and disable steps, and whether it could reach its machine, to a journal.</summary>
    private class Noting : State
    {
        public List<string> Journal = new();
        public int RoutineSteps;

        protected override void OnEnable()
        {
            // GetType().Name gives the concrete class, so a FastChase writes "FastChase.enable".
            // The suffix would show up in the journal if a state were enabled before its machine
            // was assigned.
            Journal.Add($"{GetType().Name}.enable{(stateMachine is null ? " (no machine)" : string.Empty)}");
            StartRoutine(Tick());
        }

        protected override void OnDisable() => Journal.Add($"{GetType().Name}.disable");

        private IEnumerator Tick()
        {
            // Has no end of its own; RoutineSteps stops rising just when the routine is stopped
            // from outside.
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Idle : Noting
    {
    }

    private class Chase : Noting
    {
    }

    private sealed class FastChase : Chase
    {
    }

    private static (Scenario S, StateMachine Machine, List<string> Journal) Machine(params Type[] states)
    {
        var s = new Scenario();
        var go = s.Spawn("guard");
        var journal = new List<string>();
        foreach (var t in states)
            ((Noting)go.AddComponent(t)).Journal = journal;
        return (s, go.AddComponent<StateMachine>(), journal);
    }

    [Fact]
    public void States_stay_off_until_a_machine_turns_them_on()
    {
        var (s, machine, journal) = Machine(typeof(Idle));
        using var _ = s;
        Assert.False(machine.GetComponent<Idle>()!.Enabled);
        Assert.Empty(journal);

        machine.TurnOn<Idle>();

        Assert.Equal(["Idle.enable"], journal); // its machine was set before it ran
        Assert.True(machine.CurrentStateIs<Idle>());
    }

    [Fact]
    public void A_transition_disables_the_old_state_before_enabling_the_new_one()
    {
        var (s, machine, journal) = Machine(typeof(Idle), typeof(FastChase));
        using var _ = s;
        machine.TurnOn<Idle>();

        machine.TransitionTo<FastChase>();

        Assert.Equal(["Idle.enable", "Idle.disable", "FastChase.enable"], journal);
        Assert.True(machine.CurrentStateIs<Chase>()); // a base type of the current state counts
        Assert.False(machine.CurrentStateIs<Idle>());
    }

    [Fact]
    public void A_transition_to_the_current_type_restarts_the_state()
    {
        var (s, machine, journal) = Machine(typeof(Idle));
        using var _ = s;
        machine.TurnOn<Idle>();
        machine.TransitionTo<Idle>();
        // The request is not skipped because the type is already current; the state goes off and
        // on again, which also starts its routine anew.
        Assert.Equal(["Idle.enable", "Idle.disable", "Idle.enable"], journal);
    }

    [Fact]
    public void With_two_states_of_a_type_the_first_is_used_every_time()
    {
        var (s, machine, _) = Machine(typeof(Chase), typeof(Chase), typeof(Idle));
        using var __ = s;
        // The state added first, which is the one a lookup by type has to pick both times.
        var first = machine.GameObject.GetComponents<Chase>()[0];

        machine.TurnOn<Chase>();
        machine.TransitionTo<Idle>();
        machine.TransitionTo<Chase>();

        Assert.True(first.Enabled);
        // Stays off even after Chase has been left and entered again.
        Assert.False(machine.GameObject.GetComponents<Chase>()[1].Enabled);
    }

    [Fact]
    public void A_missing_state_fails_and_changes_nothing()
    {
        var (s, machine, _) = Machine(typeof(Idle));
        using var __ = s;
        machine.TurnOn<Idle>();

        var e = Assert.Throws<InvalidOperationException>(() => machine.TransitionTo<Chase>());

        // The message starts with the method called, then names the game object and the full type
        // name, which for a nested class includes the enclosing test class.
        Assert.Equal($"StateMachine.TransitionTo: guard does not have {typeof(Chase).FullName} state.", e.Message);
        Assert.True(machine.CurrentStateIs<Idle>());
        // The lookup must come before the old state is disabled, or the failure would leave the
        // machine with no running state.
        Assert.True(machine.GetComponent<Idle>()!.Enabled);
        Assert.StartsWith("StateMachine.TurnOn: guard", Assert.Throws<InvalidOperationException>(() => machine.TurnOn<Chase>()).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Disabling_the_machine_stops_the_current_state_and_enabling_restarts_it()
    {
        var (s, machine, journal) = Machine(typeof(Idle));
        using var _ = s;
        machine.TurnOn<Idle>();
        var idle = machine.GetComponent<Idle>()!;
        s.Step(3);

        machine.Enabled = false;
        // Taken after the disable, so three further frames must leave the count unchanged.
        var stepsWhenStopped = idle.RoutineSteps;
        s.Step(3);
        Assert.Equal(stepsWhenStopped, idle.RoutineSteps); // its routines were stopped with it
        Assert.False(idle.Enabled);

        // No TurnOn is needed: the machine still knows its current state and enables it again.
        machine.Enabled = true;
        Assert.Equal(["Idle.enable", "Idle.disable", "Idle.enable"], journal);
        Assert.True(idle.Enabled);
    }
}
