using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The world's scenes: the build list, the active scene, and the scene of objects kept across loads.
/// Every load replaces the active scene (its objects are destroyed, kept objects stay).
/// <para>Timing: an asynchronous load requested in frame N completes at the start of frame N+1 or later, before
/// any first-frame step of that frame. A synchronous load requested inside a frame completes at the end of that
/// frame, after end-of-frame destruction; requested outside a frame it completes before the call returns.</para>
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneLoadOperation> _pendingAsync = new();
    private readonly List<SceneLoadOperation> _pendingSync = new();
    private Scene _active = new("untitled", -1, null);

    internal SceneManager(World world)
    {
        _world = world;
    }

    public BuildList BuildList { get; set; } = new([]);

    /// <summary>Where scene content comes from; content files in the game, code in tests.</summary>
    public ISceneSource? Source { get; set; }

    public Scene ActiveScene => _active;

    internal Scene? ActiveSceneOrNull => _active;

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public Scene KeptScene { get; } = new("kept_across_loads", -1, null);

    public int SceneCountInBuildList => BuildList.Count;

    /// <summary>Raised after a loaded scene's objects are awake and enabled, before the load's own completion.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a load fails (the scene is not in the build list, or its content could not be built), after the
    /// error is logged and after the load's own completion (its <see cref="SceneLoadOperation.Error"/> says why); the
    /// current scene stays.
    /// </summary>
    public event Action<SceneLoadOperation>? LoadFailed;

    public bool HasPendingLoads => _pendingAsync.Count > 0 || _pendingSync.Count > 0;

    public int GetBuildIndexByName(string name) => BuildList.IndexOf(name);

    public SceneLoadOperation LoadScene(int buildIndex) => Request(buildIndex, isAsync: false);

    public SceneLoadOperation LoadScene(string name) => Request(BuildList.IndexOf(name), isAsync: false, name);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Request(buildIndex, isAsync: true);

    public SceneLoadOperation LoadSceneAsync(string name) => Request(BuildList.IndexOf(name), isAsync: true, name);

    private SceneLoadOperation Request(int buildIndex, bool isAsync, string? name = null)
    {
        var op = new SceneLoadOperation(buildIndex, isAsync, _world.Clock.FrameCount);
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            var what = name is null ? $"build index {buildIndex}" : $"'{name}'";
            Fail(op, $"Scene {what} is not in the build list ({BuildList.Count} scenes); the current scene stays.");
            return op;
        }
        if (isAsync)
            _pendingAsync.Add(op);
        else if (_world.IsInFrame)
            _pendingSync.Add(op);
        else
            Perform(op);
        return op;
    }

    /// <summary>
    /// Marks an object as kept across scene loads. The whole hierarchy it belongs to is kept, since an object
    /// cannot outlive its parent.
    /// </summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (!go.IsLive)
            throw new InvalidOperationException($"'{go.Name}' is a template or destroyed and cannot be kept across loads.");
        var root = go.Transform.Root.GameObject;
        if (root.Scene == KeptScene)
            return;
        root.Scene!.RemoveRoot(root);
        KeptScene.AddRoot(root);
        root.SetSceneRecursive(KeptScene);
    }

    internal void ProcessAsyncLoads()
    {
        var frame = _world.Clock.FrameCount;
        while (_pendingAsync.Count > 0 && _pendingAsync[0].RequestFrame < frame)
        {
            var op = _pendingAsync[0];
            _pendingAsync.RemoveAt(0);
            Perform(op);
        }
    }

    internal void ProcessSyncLoads()
    {
        while (_pendingSync.Count > 0)
        {
            var op = _pendingSync[0];
            _pendingSync.RemoveAt(0);
            Perform(op);
        }
    }

    private void Perform(SceneLoadOperation op)
    {
        var entry = BuildList[op.BuildIndex];
        IReadOnlyList<GameObject> roots;
        try
        {
            roots = Source?.BuildRoots(_world, entry) ?? throw new InvalidOperationException("No scene source is set.");
            CheckLoad(roots);
        }
        catch (Exception e)
        {
            Fail(op, $"Scene '{entry.Name}' could not be loaded: {e.Message}");
            return;
        }

        Unload(_active);
        var scene = new Scene(entry.Name, op.BuildIndex, entry.Path);
        _active = scene;
        foreach (var root in roots)
        {
            root.SetSceneRecursive(scene);
            scene.AddRoot(root);
        }
        _world.Lifecycle.BringToLife(roots);
        _world.Log.Info($"Scene '{entry.Name}' (#{op.BuildIndex}) loaded.");

        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e);
        }
        try
        {
            op.Complete(scene, null);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e);
        }
    }

    private static void CheckLoad(IReadOnlyList<GameObject> roots)
    {
        var checks = new List<ISceneLoadCheck>();
        foreach (var root in roots)
            root.GetComponentsInChildren(checks, includeInactive: true);
        foreach (var check in checks)
            check.CheckSceneLoad();
    }

    private void Fail(SceneLoadOperation op, string message)
    {
        _world.Log.Error(message);
        op.Complete(null, message);
        LoadFailed?.Invoke(op);
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
            _world.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
    }
}
