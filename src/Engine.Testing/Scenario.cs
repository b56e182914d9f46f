using Engine.Core;
using Engine.Scenes;

namespace Engine.Testing;

/// <summary>
/// A headless world for tests: build objects or scenes, step frames or seconds at a fixed frame time, and read
/// the log. The frame time defaults to the physics step, so every frame runs exactly one physics step.
/// </summary>
public sealed class Scenario : IDisposable
{
    private readonly List<LogEntry> _log = new();

    public Scenario(float frameTime = GameClock.DefaultFixedDeltaTime, int seed = 1)
    {
        FrameTime = frameTime;
        World = new World(seed);
        World.Log.MessageLogged += e =>
        {
            lock (_log)
                _log.Add(e);
        };
        Scenes = new CodeSceneSource();
        World.Scenes.Source = Scenes;
    }

    public World World { get; }

    public CodeSceneSource Scenes { get; }

    public float FrameTime { get; }

    /// <summary>Every log entry since the scenario began.</summary>
    public IReadOnlyList<LogEntry> LogEntries
    {
        get
        {
            lock (_log)
                return _log.ToArray();
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => LogEntries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    /// <summary>Sets the build list from scene names whose content the <see cref="Scenes"/> builders make.</summary>
    public void SetBuildList(params string[] names) =>
        World.Scenes.BuildList = new BuildList(names.Select(n => new BuildListEntry(n, n)));

    /// <summary>Makes a live object in the active scene with the given components added in order.</summary>
    public GameObject Spawn(string name, params Type[] components)
    {
        World.MakeCurrent();
        var go = new GameObject(name);
        foreach (var t in components)
            go.AddComponent(t);
        return go;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Frame(FrameTime);
    }

    /// <summary>Steps whole frames until at least this much unscaled time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void Dispose() => World.Shutdown();
}
