using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;

namespace Keelhaul.FSM;

/// <summary>
/// A finite-state machine whose states are identified by <typeparamref name="TEnumState"/> values and moved by
/// <typeparamref name="TEnumTransition"/> values, with an optional history for going back. It is a plain object
/// owned by a component, which forwards its per-frame and physics-step calls. Misuse is logged, never thrown:
/// the operation returns false or does nothing, and the machine is unchanged (except a forced removal of the
/// current state). With <see cref="Debug"/> every change is traced.
/// </summary>
[Serializable]
public class StateMachine<TClassType, TEnumState, TEnumTransition>
    where TClassType : Behaviour
    where TEnumState : struct, Enum
    where TEnumTransition : struct, Enum
{
    private TClassType? m_Parent;
    private Dictionary<TEnumState, State<TClassType, TEnumState, TEnumTransition>>? m_StatesDictionary;
    private State<TClassType, TEnumState, TEnumTransition>? m_CurrentState;
    private Stack<State<TClassType, TEnumState, TEnumTransition>>? m_StateStack;
    private bool m_DidSetInitialState;
    private bool m_TrackStates;
    private bool m_Debug;

    /// <summary>
    /// Copies every state asset (logging and skipping assets that are not states of this kind), builds their
    /// transitions and enters <paramref name="initialState"/>, whose <c>Enter</c> runs inside the constructor.
    /// Two assets with one id: the later one is kept.
    /// </summary>
    public StateMachine(TClassType parent, Asset?[] states, TEnumState initialState, bool debug = false, bool trackStates = false)
    {
        m_Parent = parent;
        m_StatesDictionary = new Dictionary<TEnumState, State<TClassType, TEnumState, TEnumTransition>>();
        m_Debug = debug;
        m_TrackStates = trackStates;
        if (trackStates)
            m_StateStack = new Stack<State<TClassType, TEnumState, TEnumTransition>>();
        foreach (var asset in states)
        {
            if (asset is State<TClassType, TEnumState, TEnumTransition> state)
            {
                var copy = state.Copy();
                AddState(copy, true);
                copy.Initialize(this, parent);
                copy.BuildTransitions();
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "State {0} is not subclass of {1}",
                    asset?.GetType().ToString() ?? "null", typeof(State<TClassType, TEnumState, TEnumTransition>)));
            }
        }
        SetInitialState(initialState);
    }

    /// <summary>Switching on makes the history if there is none; switching off keeps it as it is.</summary>
    public bool TrackStates
    {
        get => m_TrackStates;
        set
        {
            m_TrackStates = value;
            if (value)
                m_StateStack ??= new Stack<State<TClassType, TEnumState, TEnumTransition>>();
        }
    }

    public bool Debug
    {
        get => m_Debug;
        set => m_Debug = value;
    }

    public State<TClassType, TEnumState, TEnumTransition>? CurrentState => m_CurrentState;

    /// <summary>The current state's class name; empty without a current state.</summary>
    public string CurrentStateName => m_CurrentState?.GetType().Name ?? string.Empty;

    private string Owner => m_Parent?.GetType().Name ?? "null";

    private string Prefix => "StateMachine<" + Owner + ">.";

    /// <summary>The registered state with that id; throws <see cref="KeyNotFoundException"/> for an id never registered.</summary>
    public T GetState<T>(TEnumState state) where T : State<TClassType, TEnumState, TEnumTransition> => (T)States[state];

    private Dictionary<TEnumState, State<TClassType, TEnumState, TEnumTransition>> States =>
        m_StatesDictionary ?? throw new InvalidOperationException(Prefix + "the machine was destroyed.");

    public void SetInitialState(TEnumState enumState)
    {
        if (m_DidSetInitialState)
        {
            Log.Error("ERROR! " + Prefix + "SetInitialState(" + FsmNames.Id(enumState) + "): initial state already set.");
            return;
        }
        ChangeState(enumState);
        m_DidSetInitialState = true;
    }

    public void SetInitialState(State<TClassType, TEnumState, TEnumTransition>? state)
    {
        if (m_DidSetInitialState)
        {
            Log.Error("ERROR! " + Prefix + "SetInitialState(" + ClassOf(state) + "): initial state already set.");
            return;
        }
        ChangeState(state);
        m_DidSetInitialState = true;
    }

    /// <summary>Follows a transition of the current state; false (with an error) when there is none to follow.</summary>
    public bool MakeTransition(TEnumTransition enumTransition)
    {
        if (m_CurrentState is null)
        {
            Log.Error("ERROR! " + Prefix + "MakeTransition(" + FsmNames.Id(enumTransition) + "): current state is null. Did you forget to set the initial state?");
            return false;
        }
        var target = m_CurrentState.GetTransitionState(enumTransition);
        if (!EqualityComparer<TEnumState>.Default.Equals(target, m_CurrentState.StateID))
        {
            ChangeState(target); // an unregistered target only logs; the transition still counts as made
            return true;
        }
        Log.Error("ERROR! " + Prefix + "MakeTransition(" + FsmNames.Id(enumTransition) + "): transition leads to current state OR the transition is probably invalid.");
        return false;
    }

    public bool AddState(State<TClassType, TEnumState, TEnumTransition>? newState, bool overwriteIfExists = true)
    {
        if (newState is null)
        {
            Log.Error("ERROR! " + Prefix + "AddState(null, null, " + overwriteIfExists + "): called with null state.");
            return false;
        }
        var states = States;
        var text = Prefix + "AddState(" + FsmNames.Id(newState.StateID) + ", " + ClassOf(newState) + ", " + overwriteIfExists + "): ";
        if (overwriteIfExists)
        {
            if (m_Debug)
                Log.Info(text + "state " + (states.ContainsKey(newState.StateID) ? "overwritten." : "added."));
            states[newState.StateID] = newState;
            return true;
        }
        if (m_Debug)
            Log.Info(text + "state added.");
        if (!states.TryAdd(newState.StateID, newState))
        {
            Log.Error("ERROR! " + text + "trying to add state that already exists.");
            return false;
        }
        return true;
    }

    public bool RemoveState(TEnumState enumState, bool forceIfCurrent = false)
    {
        var states = States;
        var text = Prefix + "RemoveState(" + FsmNames.Id(enumState) + ", " + forceIfCurrent + "): ";
        if (!states.TryGetValue(enumState, out var state))
        {
            Log.Error("ERROR! " + text + "trying to remove a state that does not exist.");
            return false;
        }
        if (state == m_CurrentState)
        {
            if (!forceIfCurrent)
            {
                Log.Error("ERROR! " + text + "trying to remove current state.");
                return false;
            }
            Log.Warning("WARNING! " + text + "removing current state.");
            m_CurrentState = null; // forced: left without a current state, and without calling its Exit
        }
        if (m_TrackStates && m_StateStack is not null && m_StateStack.Contains(state))
            Log.Warning("WARNING! " + text + "removed state is in state stack.");
        states.Remove(enumState);
        return true;
    }

    /// <summary>Exits the current state, if any, and leaves the machine without one; the history stays.</summary>
    public void ClearCurrentState()
    {
        m_CurrentState?.Exit();
        m_CurrentState = null;
    }

    /// <summary>Goes back one step in the history, without recording the step.</summary>
    public void RevertToPreviousState()
    {
        if (!m_TrackStates || m_StateStack is null)
        {
            Log.Warning("WARNING! " + Prefix + "RevertToPreviousState(): stack is not enabled. Please enable before calling this method.");
            return;
        }
        if (m_StateStack.Count > 0)
            m_StateStack.Pop();
        if (m_StateStack.Count == 0)
        {
            Log.Warning("WARNING! " + Prefix + "RevertToPreviousState(): state stack is empty. Current state: " + ClassOf(m_CurrentState) + ".");
            return;
        }
        var previous = m_StateStack.Peek();
        if (m_Debug)
            Log.Info(Prefix + "RevertToPreviousState(): " + ClassOf(previous));
        InternalChangeState(previous, isNewState: false);
    }

    public bool HasHistory() => m_StateStack is { Count: > 0 };

    public void ClearHistory()
    {
        if (m_TrackStates && m_StateStack is not null)
            m_StateStack.Clear();
        else
            Log.Warning("WARNING! " + Prefix + "ClearHistory(): stack is not enabled. No changes.");
    }

    /// <summary>Whether there is a current state and it is the one registered under the id (false for an id never registered).</summary>
    public bool IsInState(TEnumState enumState) =>
        m_CurrentState is not null && States.TryGetValue(enumState, out var state) && state == m_CurrentState;

    /// <summary>Whether the current state's class is exactly <paramref name="stateType"/>; a derived class does not match.</summary>
    public bool IsInState(Type stateType) => m_CurrentState is not null && m_CurrentState.GetType() == stateType;

    /// <summary>Exits the current state, empties the history and lets go of the states and the owner.</summary>
    public void Destroy()
    {
        ClearCurrentState();
        if (m_TrackStates)
            m_StateStack?.Clear();
        m_StatesDictionary = null;
        m_Parent = null;
    }

    /// <summary>The owner calls this from its own per-frame step.</summary>
    public void Update() => m_CurrentState?.Update();

    /// <summary>The owner calls this from its own physics step.</summary>
    public void FixedUpdate() => m_CurrentState?.FixedUpdate();

    /// <summary>The owner forwards its contact callbacks; each reaches the current state, if there is one.</summary>
    public void OnCollisionEnter2D(Collision collision) => m_CurrentState?.OnCollisionEnter2D(collision);

    public void OnCollisionExit2D(Collision collision) => m_CurrentState?.OnCollisionExit2D(collision);

    public void OnTriggerEnter2D(Collider other) => m_CurrentState?.OnTriggerEnter2D(other);

    public void OnTriggerExit2D(Collider other) => m_CurrentState?.OnTriggerExit2D(other);

    private void ChangeState(TEnumState enumState)
    {
        if (!States.TryGetValue(enumState, out var state))
        {
            Log.Error("ERROR! " + Prefix + "ChangeState(" + FsmNames.Id(enumState) + "): state not found in FSM.");
            return;
        }
        if (state == m_CurrentState)
        {
            Log.Error("ERROR! " + Prefix + "ChangeState(" + FsmNames.Id(enumState) + "): new state is the same as the current state.");
            return;
        }
        InternalChangeState(state, isNewState: true);
    }

    private void ChangeState(State<TClassType, TEnumState, TEnumTransition>? state)
    {
        if (state is null)
        {
            Log.Error("ERROR! " + Prefix + "ChangeState(null): called with null state.");
            return;
        }
        if (state == m_CurrentState)
        {
            Log.Error("ERROR! " + Prefix + "ChangeState(" + ClassOf(state) + "): new state is the same as the current state.");
            return;
        }
        InternalChangeState(state, isNewState: true);
    }

    private void InternalChangeState(State<TClassType, TEnumState, TEnumTransition> newState, bool isNewState)
    {
        var text = Prefix + "InternalChangeState(" + ClassOf(newState) + ")";
        if (m_Debug)
            Log.Info(text + ".");
        if (m_CurrentState is not null)
        {
            if (m_Debug)
                Log.Info(text + ": leaving current state " + ClassOf(m_CurrentState) + ".");
            m_CurrentState.Exit();
        }
        m_CurrentState = newState;
        if (m_Debug)
            Log.Info(text + ": entering new state " + ClassOf(newState) + ".");
        newState.Enter();
        if (isNewState && m_TrackStates)
            m_StateStack?.Push(newState);
    }

    private static string ClassOf(object? state) => state?.GetType().Name ?? "null";
}
