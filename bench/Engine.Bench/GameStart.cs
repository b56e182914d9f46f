using System.Reflection;
using DMW;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;

namespace Engine.Bench;

/// <summary>
/// Starts the real game headless, as the executable does with --scene, and runs it until the asked-for scene is the
/// active one, so a benchmark measures a level as a player meets it. Shared by every benchmark that plays a level.
/// </summary>
internal static class GameStart
{
    /// <summary>A world past start-up (two seconds of frames at <paramref name="step"/>) with <paramref name="scene"/> active.</summary>
    public static World At(string scene, float step = 1f / 60f)
    {
        var world = new World(0);
        world.Services.Set(new LaunchOptions { Headless = true, StartScene = scene });
        world.Services.Set(PreferenceStore.InMemory());
        world.Services.Set(new AssetDatabase(Path.Combine(AppContext.BaseDirectory, "content")));
        GameModule.LoadContent(world);
        world.Scenes.LoadScene(0);
        for (var i = 0; i < 120; i++)
            world.Frame(step);
        if (world.Scenes.ActiveScene.Name != scene)
            throw new InvalidOperationException($"Start-up did not reach {scene}.");
        return world;
    }

    /// <summary>Sets an editor field the way scene data would, for rooms a benchmark builds around a level.</summary>
    public static void SetField(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);
}
