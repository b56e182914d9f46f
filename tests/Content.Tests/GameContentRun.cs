using DMW;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Engine.Testing;

namespace Content.Tests;

/// <summary>A headless world with the game's real content loaded, as the executable starts it.</summary>
public sealed class GameContentRun : IDisposable
{
    /// <param name="contentRoot">A content folder to use instead of the game's own (a broken copy, say).</param>
    public GameContentRun(LaunchOptions? options = null, string? contentRoot = null)
    {
        // A new game has seen no device yet; the scheme is one for the whole process.
        DMW.Input.InputControlSchemeManager.CurrentControlScheme = string.Empty;
        Scenario = new Scenario(frameTime: 1f / 60f);
        Prefs = PreferenceStore.InMemory();
        World.Services.Set(options ?? new LaunchOptions { Headless = true });
        World.Services.Set(Prefs);
        World.Services.Set(new AssetDatabase(contentRoot ?? ContentRoot));
        GameModule.LoadContent(World);
    }

    /// <summary>The game's content as built next to the tests.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public Scenario Scenario { get; }

    public World World => Scenario.World;

    public PreferenceStore Prefs { get; }

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    public void Dispose() => Scenario.Dispose();
}
