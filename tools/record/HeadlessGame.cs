using DMW;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Prefs;

namespace Record;

/// <summary>
/// The game as the launcher starts a headless run (same world seed, same content, 1/60 s frames), with an
/// in-memory preference store so a run saves nothing on disk. Stepped by the caller, one frame at a time.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The preference the game saves the scene to continue from under.</summary>
    public const string SavedSceneKey = "m_SceneName";

    private readonly List<LogEntry> _problems = new();

    /// <param name="contentRoot">The content folder to run.</param>
    /// <param name="options">The command line of the run (start scene, replay, record); the run is always headless.</param>
    /// <param name="level">The level the run is for, named in every failure.</param>
    public HeadlessGame(string contentRoot, LaunchOptions options, string level)
    {
        Level = level;
        World = new World();
        World.Log.MessageLogged += e =>
        {
            if (e.Level >= LogLevel.Warning)
            {
                lock (_problems)
                    _problems.Add(e);
            }
        };
        Prefs = PreferenceStore.InMemory();
        World.Services.Set(Prefs);
        World.Services.Set(options with { Headless = true });
        World.Services.Set(new AssetDatabase(contentRoot));
        try
        {
            GameModule.LoadContent(World);
        }
        catch (Exception e)
        {
            World.Shutdown();
            throw new SolutionException($"{level}: the game could not start: {e.Message}", e);
        }
    }

    public string Level { get; }

    public World World { get; }

    public PreferenceStore Prefs { get; }

    public InputSystem Input => World.Services.Get<InputSystem>();

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>The scene saved as the place to continue from ("" before anything was saved).</summary>
    public string SavedScene => Prefs.GetString(SavedSceneKey);

    /// <summary>Frames run since <see cref="Start"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Every warning and error logged so far, in the order written, each with its frame.</summary>
    public IReadOnlyList<LogEntry> Problems
    {
        get
        {
            lock (_problems)
                return _problems.ToArray();
        }
    }

    /// <summary>The errors among <see cref="Problems"/>.</summary>
    public IReadOnlyList<string> Errors => Problems.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>Checks that the named scenes are scenes of the game, then loads build index 0 as the launcher does.</summary>
    public void Start(params string[] scenes)
    {
        var list = World.Scenes.BuildList;
        foreach (var scene in scenes)
        {
            if (list.IndexOf(scene) < 0)
                throw new SolutionException($"{Level}: '{scene}' is not a scene of the game; the scenes are {string.Join(", ", list.Entries.Select(e => e.Name))}.");
        }
        var first = World.Scenes.LoadScene(0);
        if (first.IsFaulted)
            throw new SolutionException($"{Level}: the first scene could not start: {first.Error}");
    }

    public void Frame()
    {
        World.Frame(HeadlessHost.FrameTime);
        FramesRun++;
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Where the player stands, for failure messages and traces.</summary>
    public string PlayerPosition() =>
        World.FindWithTag("Player")?.Transform.Position is { } p ? FormattableString.Invariant($"({p.X:0.00}, {p.Y:0.00})") : "(no player)";

    public void Dispose() => World.Shutdown();
}
