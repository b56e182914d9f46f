using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// One running game: its objects, scenes, clocks, random numbers, log and systems, and the frame that drives
/// them. A world belongs to the thread that made it; that thread's <see cref="Current"/> is what the static
/// helpers (<see cref="Time"/>, <see cref="Log"/>, <c>new GameObject()</c>) use.
/// <para>Frame order: clocks advance; early frame systems (input); asynchronous scene loads complete;
/// first-frame steps; for each due physics step: first-frame steps, <c>FixedUpdate</c>, fixed-step systems
/// (physics and contacts); first-frame steps; <c>Update</c>; timed routines; <c>LateUpdate</c>; frame systems; end-of-frame
/// destruction; synchronous scene loads.</para>
/// <para>Within each of the three system steps, systems run by the order they declare when added
/// (<see cref="SystemOrder"/>), never by the order they were first used.</para>
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? t_Current;

    private readonly OrderedSystems<IEarlyFrameSystem> _earlySystems = new();
    private readonly OrderedSystems<IFixedStepSystem> _fixedSystems = new();
    private readonly OrderedSystems<IFrameSystem> _frameSystems = new();
    private readonly List<object> _systems = new();
    private bool _quitRaised;

    public World(int randomSeed = 0)
    {
        Clock = new GameClock();
        Log = new Logger(Clock);
        Random = new SeededRandom(randomSeed);
        Lifecycle = new LifecycleDispatcher(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The current thread's world.</summary>
    public static World Current => t_Current ?? throw new InvalidOperationException("There is no world on this thread.");

    public static bool TryGetCurrent([NotNullWhen(true)] out World? world)
    {
        world = t_Current;
        return world is not null;
    }

    public GameClock Clock { get; }

    public Logger Log { get; }

    public SeededRandom Random { get; }

    public SceneManager Scenes { get; }

    /// <summary>Services the host offers to systems and content (assets, preferences, launch options), by type.</summary>
    public WorldServices Services { get; } = new();

    internal LifecycleDispatcher Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Set by the host when the game asks to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Raised once, by the first <see cref="Shutdown"/>, while every object and system is still alive: the game's
    /// last chance to store what it keeps in memory. Hosts shut the world down when the run ends in any way short
    /// of the process being killed (the window closed, a quit asked for, the frame limit reached). A listener that
    /// throws is logged and the others still run.
    /// </summary>
    public event Action? Quitting;

    public void MakeCurrent() => t_Current = this;

    /// <summary>
    /// Adds a system to every step it implements (<see cref="IEarlyFrameSystem"/>, <see cref="IFixedStepSystem"/>,
    /// <see cref="IFrameSystem"/>), at <paramref name="order"/> within each (lower first, ties in the order added;
    /// the engine's own orders are <see cref="SystemOrder"/>). A system added during a step joins that pass when its
    /// order comes after the running system's, else it first runs next frame. A system that is
    /// <see cref="IDisposable"/> is disposed by <see cref="Shutdown"/>.
    /// </summary>
    public void AddSystem(object system, int order)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system is not (IEarlyFrameSystem or IFixedStepSystem or IFrameSystem))
            throw new ArgumentException($"{system.GetType().Name} is neither an early-frame, a fixed-step nor a frame system.", nameof(system));
        if (_systems.Contains(system))
            throw new ArgumentException($"{system.GetType().Name} is already one of the world's systems.", nameof(system));
        _systems.Add(system);
        if (system is IEarlyFrameSystem early)
            _earlySystems.Add(early, order);
        if (system is IFixedStepSystem f)
            _fixedSystems.Add(f, order);
        if (system is IFrameSystem l)
            _frameSystems.Add(l, order);
    }

    /// <summary>
    /// The world's one <typeparamref name="T"/>: the one in <see cref="Services"/>, or else the one
    /// <paramref name="create"/> makes for this world, which is stored in the services and, when it is a system,
    /// added at <paramref name="order"/> (see <see cref="AddSystem"/>). <paramref name="create"/> runs at most once
    /// per world and may itself get other services this way. With a static lambda, finding the existing one
    /// allocates nothing, so this may be called every frame.
    /// </summary>
    public T GetOrAdd<T>(Func<World, T> create, int order = 0) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return Services.TryGet<T>() ?? Add(create(this), order);
    }

    /// <summary>As <see cref="GetOrAdd{T}(Func{World, T}, int)"/>, handing <paramref name="argument"/> to <paramref name="create"/>.</summary>
    public T GetOrAdd<T, TArgument>(Func<World, TArgument, T> create, TArgument argument, int order = 0) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return Services.TryGet<T>() ?? Add(create(this, argument), order);
    }

    private T Add<T>(T made, int order) where T : class
    {
        if (Services.TryGet<T>() is not null)
            throw new InvalidOperationException($"Making {typeof(T).Name} made another one.");
        return Install(made, order);
    }

    /// <summary>Stores <paramref name="service"/> in <see cref="Services"/> and, when it is a system, adds it at <paramref name="order"/>.</summary>
    public T Install<T>(T service, int order = 0) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Services.Set(service);
        if (service is IEarlyFrameSystem or IFixedStepSystem or IFrameSystem)
            AddSystem(service, order);
        return service;
    }

    /// <summary>The world's systems in the order they run within each step: early frame, fixed step, then late frame.</summary>
    public IReadOnlyList<object> SystemsInOrder =>
        _earlySystems.Systems.Cast<object>().Concat(_fixedSystems.Systems).Concat(_frameSystems.Systems).ToArray();

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds; see the class summary for the order.</summary>
    public void Frame(float deltaTime)
    {
        if (IsInFrame)
            throw new InvalidOperationException("A frame is already running.");
        MakeCurrent();
        IsInFrame = true;
        try
        {
            Clock.BeginFrame(deltaTime);
            _earlySystems.Run(static (system, dt) => system.EarlyFrame(dt), Clock.FrameDeltaTime, Log);
            Scenes.ProcessAsyncLoads();
            Lifecycle.FlushStarts();
            var steps = 0;
            while (Clock.TryBeginFixedStep(ref steps))
            {
                try
                {
                    Lifecycle.FlushStarts();
                    Lifecycle.RunFixedUpdate();
                    _fixedSystems.Run(static (system, dt) => system.FixedStep(dt), Clock.FixedDeltaTime, Log);
                }
                finally
                {
                    Clock.EndFixedStep();
                }
            }
            Lifecycle.FlushStarts();
            Lifecycle.RunUpdate();
            Routines.ResumePass();
            Lifecycle.RunLateUpdate();
            // A system made during this pass (say, on the first enable of its component) joins it if it comes later.
            _frameSystems.Run(static (system, dt) => system.LateFrame(dt), Clock.FrameDeltaTime, Log);
            Lifecycle.ProcessDestroyQueue();
        }
        finally
        {
            IsInFrame = false;
        }
        Scenes.ProcessSyncLoads();
        Lifecycle.Compact();
    }

    /// <summary>
    /// Clones an object tree (a template or a live object) into the active scene, or under <paramref name="parent"/>
    /// and into its scene. The clone's <c>Awake</c>/<c>OnEnable</c> run before this returns. References inside the
    /// tree point to the clone's own objects; data-wired listeners are remapped, code listeners are not copied.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var clone = ObjectCloner.Clone(original);
        return parent is not null && worldPositionStays
            ? Place(clone, parent, original.Transform.Position, original.Transform.Rotation)
            : Place(clone, parent, null, null);
    }

    /// <summary>Clones an object tree and places the clone at a world position and z rotation (degrees).</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null) =>
        Place(ObjectCloner.Clone(original), parent, position, rotation);

    /// <summary>Clones the object tree of a component and returns the clone's matching component.</summary>
    public T Instantiate<T>(T original, Vector3 position, float rotation, Transform? parent = null) where T : Component
    {
        var index = IndexOf(original);
        var clone = Instantiate(original.GameObject, position, rotation, parent);
        return (T)clone.Components[index];
    }

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var index = IndexOf(original);
        var clone = Instantiate(original.GameObject, parent);
        return (T)clone.Components[index];
    }

    private static int IndexOf(Component c)
    {
        var components = c.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == c)
                return i;
        }
        throw new InvalidOperationException("The component is not on its object.");
    }

    private GameObject Place(GameObject clone, Transform? parent, Vector3? position, float? rotation)
    {
        if (parent is not null && !parent.GameObject.IsLive)
            throw new InvalidOperationException($"Cannot instantiate under '{parent.Name}': it is not in a scene.");
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        if (parent is null)
            scene.AddRoot(clone);
        else
            parent.LinkChild(clone.Transform);
        clone.SetSceneRecursive(scene);
        if (position is { } p)
            clone.Transform.Position = p;
        if (rotation is { } r)
            clone.Transform.Rotation = r;
        Lifecycle.BringToLife(clone);
        return clone;
    }

    /// <summary>Live objects of the kept and active scenes, depth first in scene order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
            }
        }
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.KeptScene;
        yield return Scenes.ActiveScene;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go._activeInHierarchy))
            yield break;
        yield return go;
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            foreach (var d in Walk(child.GameObject, includeInactive))
                yield return d;
        }
    }

    /// <summary>The first active object with the tag (kept scene first, then the active scene), or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                if (FindTag(root, tag) is { } found)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go._activeInHierarchy || go.IsDestroyed)
            return null;
        if (go.CompareTag(tag))
            return go;
        foreach (var child in go.Transform.ChildList)
        {
            if (FindTag(child.GameObject, tag) is { } found)
                return found;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag) => AllObjects().Where(go => go.CompareTag(tag)).ToArray();

    /// <summary>The first object with that name, active ones only unless asked.</summary>
    public GameObject? Find(string name, bool includeInactive = false) => AllObjects(includeInactive).FirstOrDefault(go => go.Name == name);

    /// <summary>Every component of the type among loaded objects (on active objects only, unless asked).</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            go.GetComponents(results);
        return results.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            if (go.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Raises <see cref="Quitting"/> (the first time only), destroys every live object at once, then disposes the
    /// systems that hold resources (an input recording is closed here), each once, in the order they were added.
    /// </summary>
    public void Shutdown()
    {
        if (!_quitRaised)
        {
            _quitRaised = true;
            RaiseQuitting();
        }
        foreach (var scene in LoadedScenes().ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
                Lifecycle.DestroyNow(root);
        }
        var systems = _systems.OfType<IDisposable>().ToArray();
        foreach (var system in systems)
        {
            try
            {
                system.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void RaiseQuitting()
    {
        if (Quitting is not { } quitting)
            return;
        MakeCurrent();
        foreach (var listener in quitting.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
