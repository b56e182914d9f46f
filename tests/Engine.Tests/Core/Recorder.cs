/*
 * Each override notes its step before it runs the optional callback, so whatever the callback sets
 * off appears after the step's own entry.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes every life-cycle step it receives to a shared journal, as "name.Step".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Has to be set while the object is inactive, because on an active one Awake is over when
    /// AddComponent returns.
    /// </summary>
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnEnabled;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;

    private void Note(string step)
    {
        // Recorders share the static list, so the lock keeps concurrent appends from damaging it.
        lock (Journal)
            Journal.Add($"{GameObject.Name}.{step}");
    }

    protected override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Note("OnEnable");
        OnEnabled?.Invoke(this);
    }

    protected override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
