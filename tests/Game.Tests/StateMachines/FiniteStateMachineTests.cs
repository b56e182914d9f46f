/*
 * Checks a state machine built from state assets, with ids of type Pose and transition triggers of
 * type Move. The machine copies the assets, lets each state add its transitions and enters the
 * initial state in its constructor, so a test finds "enter Stand" in the journal before it does
 * anything. States write to a shared journal, while refused or odd calls are checked through the
 * scenario's log. The exact message texts are part of what is tested, so rewording one in the
 * machine breaks tests here.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Testing;
using Keelhaul.FSM;

namespace Game.Tests.StateMachines;

public enum Pose
{
    Stand,
    Walk,
    Run,
    /// <summary>
    /// No test registers a state for this id, so it serves as the unknown target.
    /// </summary>
    Fly,
}

public enum Move
{
    Step,
    /// <summary>
    /// Missing from the transitions in Ladder(); a test that needs it supplies its own state.
    /// </summary>
    Dash,
    Stop,
}

/// <summary>
/// The owner type; its name is the one in "StateMachine&lt;Walker&gt;" in the expected messages.
/// </summary>
public sealed class Walker : Behaviour
{
}

/// <summary>A state asset that writes its enter and exit to a journal and adds the transitions it was given.</summary>
public class PoseState : State<Walker, Pose, Move>
{
    /// <summary>
    /// Kept aside until BuildTransitions runs, so a state that no machine has taken up has an empty
    /// transition table.
    /// </summary>
    private readonly (Move, Pose)[] _transitions;

    public PoseState(Pose id, List<string> journal, params (Move, Pose)[] transitions)
    {
        StateID = id;
        Journal = journal;
        _transitions = transitions;
    }

    public List<string> Journal { get; }

    public override void Enter() => Journal.Add($"enter {StateID}");

    public override void Exit() => Journal.Add($"exit {StateID}");

    public override void Update()
    {
    }

    public override void FixedUpdate()
    {
    }

    /// <summary>
    /// Called for the machine's copy, not for the asset the test created.
    /// </summary>
    public override void BuildTransitions()
    {
        foreach (var (move, pose) in _transitions)
            AddTransition(move, pose);
    }

    public override void OnTriggerEnter2D(Engine.Physics.Collider other) => Journal.Add($"{StateID} touched {other.Name}");

    /// <summary>
    /// Lets a test ask for a transition from within a state, the other way besides calling the
    /// machine.
    /// </summary>
    public bool Follow(Move move) => MakeTransition(move);
}

/// <summary>
/// Same behaviour as PoseState under another class name, so that checks by type and the class names
/// in messages can tell the two apart.
/// </summary>
public sealed class Standing : PoseState
{
    public Standing(List<string> journal, params (Move, Pose)[] transitions)
        : base(Pose.Stand, journal, transitions)
    {
    }
}

/// <summary>
/// An asset of the wrong kind, for the check on what the machine accepts.
/// </summary>
public sealed class NotAState : Asset
{
}

/// <summary>
/// xUnit creates a new instance for each test, so scenario, owner and journal start fresh.
/// </summary>
public class FiniteStateMachineTests : IDisposable
{
    private readonly Scenario _s = new();
    private readonly Walker _owner;
    private readonly List<string> _journal = new();

    public FiniteStateMachineTests() => _owner = _s.Spawn("walker").AddComponent<Walker>();

    public void Dispose() => _s.Dispose();

    private IEnumerable<string> Lines(LogLevel level) => _s.Messages(level);

    /// <summary>Stand → Walk → Run by "Step", back to Stand by "Stop".</summary>
    private Asset[] Ladder() =>
    [
        new Standing(_journal, (Move.Step, Pose.Walk)),
        new PoseState(Pose.Walk, _journal, (Move.Step, Pose.Run), (Move.Stop, Pose.Stand)),
        new PoseState(Pose.Run, _journal, (Move.Stop, Pose.Stand)),
    ];

    /// <summary>
    /// Without a given list the machine gets the three states of Ladder(). Debug and history
    /// tracking are off unless asked for.
    /// </summary>
    private StateMachine<Walker, Pose, Move> Machine(Pose initial = Pose.Stand, bool debug = false, bool track = false, Asset[]? states = null) =>
        new(_owner, states ?? Ladder(), initial, debug, track);

    [Fact]
    public void The_initial_state_is_entered_at_construction_and_transitions_follow_the_states_tables()
    {
        var fsm = Machine();
        Assert.Equal(["enter Stand"], _journal);

        Assert.True(fsm.MakeTransition(Move.Step));
        // The first step goes through the machine and the second through the Walk state; both must
        // end in the same change.
        Assert.True(fsm.GetState<PoseState>(Pose.Walk).Follow(Move.Step));

        Assert.Equal(["enter Stand", "exit Stand", "enter Walk", "exit Walk", "enter Run"], _journal);
        Assert.True(fsm.IsInState(Pose.Run));
        Assert.Empty(_s.Errors);
    }

    [Fact]
    public void Contacts_forwarded_by_the_owner_reach_only_the_current_state()
    {
        var fsm = Machine();
        var sensor = _s.Spawn("sensor").AddComponent<Engine.Physics.BoxCollider>();
        fsm.MakeTransition(Move.Step);
        fsm.OnTriggerEnter2D(sensor);
        // With no current state the second contact is dropped without failing, which leaves one
        // "touched" entry from two calls.
        fsm.ClearCurrentState();
        fsm.OnTriggerEnter2D(sensor);
        Assert.Single(_journal, "Walk touched sensor");
    }

    [Fact]
    public void Each_machine_works_on_its_own_copies_of_the_assets()
    {
        var assets = Ladder();
        var fsm = Machine(states: assets);
        // The copy still writes to the list its asset was given, which is why journal checks work
        // on copies.
        Assert.NotSame(assets[0], fsm.CurrentState);
        Assert.Equal(Pose.Walk, ((PoseState)assets[1]).GetTransitionState(Move.Step)); // the asset got no transitions: its own id
    }

    [Fact]
    public void With_debug_every_change_is_traced()
    {
        var fsm = Machine(debug: true);
        _s.World.Log.ClearRecent();
        // Lines logged during construction are still listed, as the last two checks rely on them.
        // The count marks where the lines of the transition begin.
        var before = Lines(LogLevel.Info).Count();

        fsm.MakeTransition(Move.Step);

        // The lines name classes, not ids: Walk appears as PoseState and Stand as Standing.
        Assert.Equal(
        [
            "StateMachine<Walker>.InternalChangeState(PoseState).",
            "StateMachine<Walker>.InternalChangeState(PoseState): leaving current state Standing.",
            "StateMachine<Walker>.InternalChangeState(PoseState): entering new state PoseState.",
        ], Lines(LogLevel.Info).Skip(before));
        Assert.Contains("StateMachine<Walker>.AddState(Pose.Stand, Standing, True): state added.", Lines(LogLevel.Info));
        Assert.Contains("Stand - State.AddTransition(Move.Step, Pose.Walk, True): transition added.", Lines(LogLevel.Info));
    }

    [Fact]
    public void Two_assets_with_one_id_keep_the_later()
    {
        // Both have the id Stand, so a check by id could not tell which one was kept; the check by
        // type can.
        var fsm = Machine(states: [new Standing(_journal), new PoseState(Pose.Stand, _journal)]);
        Assert.True(fsm.IsInState(typeof(PoseState)));
    }

    [Fact]
    public void An_asset_that_is_not_a_state_is_reported_and_skipped()
    {
        var fsm = Machine(states: [new NotAState(), new Standing(_journal)]);

        Assert.Equal($"State {typeof(NotAState)} is not subclass of {typeof(State<Walker, Pose, Move>)}", Assert.Single(_s.Errors));
        // The valid state after the rejected one is still added and entered.
        Assert.True(fsm.IsInState(Pose.Stand));
    }

    [Fact]
    public void An_unregistered_initial_state_leaves_no_current_state_and_cannot_be_set_again()
    {
        var fsm = Machine(initial: Pose.Fly);

        Assert.Null(fsm.CurrentState);
        Assert.Equal(string.Empty, fsm.CurrentStateName);
        // The failed attempt with Fly already counts as setting the initial state, so even the
        // registered Stand is refused now.
        fsm.SetInitialState(Pose.Stand);
        Assert.Null(fsm.CurrentState);
        Assert.Equal(
        [
            "ERROR! StateMachine<Walker>.ChangeState(Pose.Fly): state not found in FSM.",
            "ERROR! StateMachine<Walker>.SetInitialState(Pose.Stand): initial state already set.",
        ], _s.Errors);
        Assert.False(fsm.MakeTransition(Move.Step));
        Assert.EndsWith("MakeTransition(Move.Step): current state is null. Did you forget to set the initial state?", _s.Errors.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_transition_the_state_does_not_have_is_refused()
    {
        var fsm = Machine();
        // Stand has no entry for Dash, and a missing entry yields the state's own id. That is why
        // one message covers both an invalid transition and one that leads back to the current
        // state.
        Assert.False(fsm.MakeTransition(Move.Dash));
        Assert.Equal("ERROR! StateMachine<Walker>.MakeTransition(Move.Dash): transition leads to current state OR the transition is probably invalid.", Assert.Single(_s.Errors));
        Assert.True(fsm.IsInState(Pose.Stand));
    }

    [Fact]
    public void A_transition_to_an_unregistered_state_logs_but_counts_as_made()
    {
        var fsm = Machine(states: [new Standing(_journal, (Move.Dash, Pose.Fly))]);
        // The result tells whether the state's table had a target, not whether the target was
        // entered. Dash leads to Fly, which is not registered, so the call returns true while
        // Stand stays current.
        Assert.True(fsm.MakeTransition(Move.Dash));
        Assert.Equal("ERROR! StateMachine<Walker>.ChangeState(Pose.Fly): state not found in FSM.", Assert.Single(_s.Errors));
        Assert.True(fsm.IsInState(Pose.Stand));
    }

    [Fact]
    public void The_history_goes_back_one_state_at_a_time()
    {
        // After two steps the history holds Stand and then Walk. The reverts take Walk, then
        // Stand, and the third finds nothing. A revert does not record the state it leaves, or the
        // third would have had somewhere to go.
        var fsm = Machine(track: true);
        fsm.MakeTransition(Move.Step);
        fsm.MakeTransition(Move.Step);

        fsm.RevertToPreviousState();
        Assert.True(fsm.IsInState(Pose.Walk));
        fsm.RevertToPreviousState();
        Assert.True(fsm.IsInState(Pose.Stand));
        fsm.RevertToPreviousState();

        Assert.True(fsm.IsInState(Pose.Stand));
        Assert.Equal("WARNING! StateMachine<Walker>.RevertToPreviousState(): state stack is empty. Current state: Standing.", Assert.Single(Lines(LogLevel.Warning)));
        Assert.False(fsm.HasHistory());
    }

    [Fact]
    public void History_switched_on_later_starts_empty()
    {
        var fsm = Machine();
        fsm.RevertToPreviousState();
        fsm.ClearHistory();
        // One warning from the revert and one from the clear.
        Assert.Equal(2, Lines(LogLevel.Warning).Count(w => w.Contains("stack is not enabled", StringComparison.Ordinal)));

        // The state current at this moment is not put on the stack. After the two steps below,
        // Stand and Walk are recorded, so one revert from Run gives Walk.
        fsm.TrackStates = true;
        fsm.RevertToPreviousState();
        Assert.EndsWith("state stack is empty. Current state: Standing.", Lines(LogLevel.Warning).Last(), StringComparison.Ordinal);

        fsm.MakeTransition(Move.Step);
        fsm.MakeTransition(Move.Step);
        fsm.RevertToPreviousState();
        Assert.True(fsm.IsInState(Pose.Walk));
    }

    [Fact]
    public void IsInState_by_type_matches_the_exact_class_only()
    {
        var fsm = Machine();
        Assert.True(fsm.IsInState(typeof(Standing)));
        // Standing derives from PoseState, but a base class does not match here, unlike
        // CurrentStateIs in the component-based machine.
        Assert.False(fsm.IsInState(typeof(PoseState)));
        Assert.False(fsm.IsInState(Pose.Walk));
    }

    [Fact]
    public void Removing_the_current_state_needs_force_and_does_not_exit_it()
    {
        var fsm = Machine(track: true);

        Assert.False(fsm.RemoveState(Pose.Stand));
        Assert.Equal("ERROR! StateMachine<Walker>.RemoveState(Pose.Stand, False): trying to remove current state.", Assert.Single(_s.Errors));
        Assert.False(fsm.RemoveState(Pose.Fly));

        Assert.True(fsm.RemoveState(Pose.Stand, forceIfCurrent: true));

        Assert.Null(fsm.CurrentState);
        // No "exit Stand" follows, so clean-up placed in Exit does not run on a forced removal.
        Assert.Equal(["enter Stand"], _journal);
        Assert.Equal(
        [
            "WARNING! StateMachine<Walker>.RemoveState(Pose.Stand, True): removing current state.",
            "WARNING! StateMachine<Walker>.RemoveState(Pose.Stand, True): removed state is in state stack.",
        ], Lines(LogLevel.Warning));
    }

    [Fact]
    public void Adding_without_overwrite_refuses_what_exists()
    {
        var fsm = Machine();
        var walk = fsm.GetState<PoseState>(Pose.Walk);

        Assert.False(fsm.AddState(new PoseState(Pose.Walk, _journal), overwriteIfExists: false));
        Assert.Same(walk, fsm.GetState<PoseState>(Pose.Walk));
        Assert.False(fsm.AddState(null));
        // Walk already maps Stop to Stand; the refused call must not turn that into Run.
        Assert.False(walk.AddTransition(Move.Stop, Pose.Run, overwriteIfExists: false));
        Assert.Equal(Pose.Stand, walk.GetTransitionState(Move.Stop));
        Assert.True(walk.RemoveTransition(Move.Stop));
        // The first removal succeeded, so the same call now finds no entry and reports it.
        Assert.False(walk.RemoveTransition(Move.Stop));

        // Four refusals in the order of the calls; the successful removal logs no error. The null
        // state has neither id nor class to print, and its True is the default for overwriting.
        Assert.Equal(
        [
            "ERROR! StateMachine<Walker>.AddState(Pose.Walk, PoseState, False): trying to add state that already exists.",
            "ERROR! StateMachine<Walker>.AddState(null, null, True): called with null state.",
            "ERROR! Walk - State.AddTransition(Move.Stop, Pose.Run, False): trying to add transition that already exists.",
            "ERROR! Walk State.RemoveTransition(Move.Stop): trying to remove a transition that does not exist.",
        ], _s.Errors);
    }

    [Fact]
    public void Destroy_exits_the_current_state_and_lets_go_of_everything()
    {
        var fsm = Machine(track: true);
        fsm.MakeTransition(Move.Step);

        fsm.Destroy();

        // Unlike a forced removal, destroying the machine does exit the current state, here Walk
        // after one step.
        Assert.Equal("exit Walk", _journal[^1]);
        Assert.Null(fsm.CurrentState);
        Assert.False(fsm.HasHistory());
        fsm.Update(); // nothing to forward to
    }
}
