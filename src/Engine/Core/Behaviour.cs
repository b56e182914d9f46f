using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag, life-cycle steps and timed routines.
/// <para>Order, per behaviour: <see cref="Awake"/> once, when its object is first active in a live scene;
/// <see cref="OnEnable"/> each time it starts running (enabled and its object active); <see cref="Start"/> once,
/// before its first <see cref="FixedUpdate"/> or <see cref="Update"/>; then every frame <see cref="FixedUpdate"/>
/// per physics step, <see cref="Update"/>, timed routines, <see cref="LateUpdate"/>; <see cref="OnDisable"/> each
/// time it stops running; <see cref="OnDestroy"/> once, at destruction, if it was awake.</para>
/// <para>Disabling a behaviour stops its per-frame steps but not its routines; deactivating or destroying its
/// object ends them.</para>
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Life-cycle bookkeeping, owned by the world's dispatcher.
    internal bool _awoken;
    internal bool _running;
    internal bool _started;
    internal bool _startQueued;
    internal int _enableSequence;
    internal int _fixedSlot = -1;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal List<Routine>? _routines;

    /// <summary>The behaviour's own switch; it runs only while this is true and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObjectOrNull is { } go)
                go.World.Lifecycle.Sync(this);
        }
    }

    /// <summary>Whether the behaviour is running now: enabled, awake and its object active in a live scene.</summary>
    public bool IsActiveAndEnabled => _running;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a timed routine; its first step runs inside this call. The routine's name is the name of the
    /// iterator method that made it, so <see cref="StopRoutine(string)"/> can stop it by that name.
    /// On an inactive object nothing runs: an error is logged and a finished routine returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, RoutineNames.Of(routine));

    /// <summary>Starts a routine under an explicit name.</summary>
    public Routine StartRoutine(string name, IEnumerator routine) => World.Routines.Start(this, routine, name);

    /// <summary>Starts the parameterless iterator method of this behaviour with the given name.</summary>
    public Routine StartRoutine(string methodName) => World.Routines.Start(this, RoutineNames.Invoke(this, methodName, null, false), methodName);

    /// <summary>Starts the one-parameter iterator method of this behaviour with the given name.</summary>
    public Routine StartRoutine(string methodName, object? argument) =>
        World.Routines.Start(this, RoutineNames.Invoke(this, methodName, argument, true), methodName);

    /// <summary>Stops every running routine of this behaviour with that name.</summary>
    public void StopRoutine(string name) => World.Routines.StopByName(this, name);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    /// <summary>Stops the routine running this iterator, if any.</summary>
    public void StopRoutine(IEnumerator? routine) => World.Routines.StopByEnumerator(this, routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);
}
