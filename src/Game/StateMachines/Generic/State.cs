using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Keelhaul.FSM;

/// <summary>
/// A state of a <see cref="StateMachine{TClassType, TEnumState, TEnumTransition}"/>, authored as a data asset.
/// Each machine works on its own copy, so the asset itself never changes. A state lists its outgoing
/// transitions in <see cref="BuildTransitions"/> and moves the machine with <see cref="MakeTransition"/>.
/// </summary>
public abstract class State<TClassType, TEnumState, TEnumTransition> : Asset
    where TClassType : Behaviour
    where TEnumState : struct, Enum
    where TEnumTransition : struct, Enum
{
    private TClassType? m_Parent;
    private StateMachine<TClassType, TEnumState, TEnumTransition>? m_FSM;

    [EditorField]
    private TEnumState m_StateID;

    private Dictionary<TEnumTransition, TEnumState> m_TransitionDictionary = new();

    protected TClassType Parent => m_Parent ?? throw new InvalidOperationException($"{GetType().Name} is not initialized.");

    public StateMachine<TClassType, TEnumState, TEnumTransition>? FSM => m_FSM;

    public TEnumState StateID
    {
        get => m_StateID;
        protected set => m_StateID = value;
    }

    protected GameObject GameObject => Parent.GameObject;

    protected Transform Transform => Parent.Transform;

    public abstract void Enter();

    public abstract void Update();

    public abstract void FixedUpdate();

    public abstract void Exit();

    /// <summary>Where the state adds its transitions; called once, after <see cref="Initialize"/>.</summary>
    public abstract void BuildTransitions();

    // Contact handlers, forwarded by the machine from its owner's contact callbacks; they do nothing unless a
    // state overrides them. The engine's physics is two-dimensional, so these are the 2D contacts.
    public virtual void OnCollisionEnter2D(Collision collision)
    {
    }

    public virtual void OnCollisionExit2D(Collision collision)
    {
    }

    public virtual void OnTriggerEnter2D(Collider other)
    {
    }

    public virtual void OnTriggerExit2D(Collider other)
    {
    }

    public void Initialize(StateMachine<TClassType, TEnumState, TEnumTransition> fsm, TClassType parent)
    {
        m_FSM = fsm;
        m_Parent = parent;
        m_TransitionDictionary = new Dictionary<TEnumTransition, TEnumState>();
    }

    /// <summary>A copy of this asset for one machine; override when a state holds data that must not be shared.</summary>
    public virtual State<TClassType, TEnumState, TEnumTransition> Copy() => (State<TClassType, TEnumState, TEnumTransition>)MemberwiseClone();

    public bool AddTransition(TEnumTransition enumTransition, TEnumState enumState, bool overwriteIfExists = true)
    {
        var debug = m_FSM?.Debug == true;
        var text = $"{StateID} - State.AddTransition({FsmNames.Id(enumTransition)}, {FsmNames.Id(enumState)}, {overwriteIfExists}): ";
        if (overwriteIfExists)
        {
            if (debug)
                Log.Info(text + "transition " + (m_TransitionDictionary.ContainsKey(enumTransition) ? "overwritten." : "added."));
            m_TransitionDictionary[enumTransition] = enumState;
            return true;
        }
        if (debug)
            Log.Info(text + "transition added.");
        if (!m_TransitionDictionary.TryAdd(enumTransition, enumState))
        {
            Log.Error("ERROR! " + text + "trying to add transition that already exists.");
            return false;
        }
        return true;
    }

    public bool RemoveTransition(TEnumTransition enumTransition)
    {
        if (m_TransitionDictionary.Remove(enumTransition))
            return true;
        Log.Error($"ERROR! {StateID} State.RemoveTransition({FsmNames.Id(enumTransition)}): trying to remove a transition that does not exist.");
        return false;
    }

    /// <summary>The state the transition leads to; this state's own id when it has no such transition.</summary>
    public TEnumState GetTransitionState(TEnumTransition enumTransition) =>
        m_TransitionDictionary.TryGetValue(enumTransition, out var target) ? target : StateID;

    protected bool MakeTransition(TEnumTransition transition) =>
        m_FSM?.MakeTransition(transition) ?? throw new InvalidOperationException($"{GetType().Name} is not initialized.");

    protected Routine StartCoroutine(IEnumerator routine) => Parent.StartRoutine(routine);

    protected Routine StartCoroutine(string methodName) => Parent.StartRoutine(methodName);

    protected Routine StartCoroutine(string methodName, object? value) => Parent.StartRoutine(methodName, value);

    protected void StopCoroutine(string methodName) => Parent.StopRoutine(methodName);

    protected void StopCoroutine(IEnumerator routine) => Parent.StopRoutine(routine);

    protected void StopCoroutine(Routine routine) => Parent.StopRoutine(routine);

    protected void StopAllCoroutines() => Parent.StopAllRoutines();
}
