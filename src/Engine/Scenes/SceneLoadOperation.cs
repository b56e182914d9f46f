namespace Engine.Scenes;

/// <summary>
/// A requested scene load. It completes on the main thread, during a later frame for asynchronous loads;
/// <see cref="Completed"/> is raised after the new scene's objects are awake and enabled and before their first frame.
/// A listener added after completion is called at once.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(int buildIndex, bool isAsync, int requestFrame)
    {
        BuildIndex = buildIndex;
        IsAsync = isAsync;
        RequestFrame = requestFrame;
    }

    public int BuildIndex { get; }

    public bool IsAsync { get; }

    internal int RequestFrame { get; }

    public bool IsDone { get; private set; }

    /// <summary>The scene content failed to build; the previous scene stays. The error is in <see cref="Error"/> and the log.</summary>
    public bool IsFaulted => Error is not null;

    public string? Error { get; private set; }

    public Scene? Scene { get; private set; }

    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(Scene? scene, string? error)
    {
        Scene = scene;
        Error = error;
        IsDone = true;
        var listeners = _completed;
        _completed = null;
        listeners?.Invoke(this);
    }
}
