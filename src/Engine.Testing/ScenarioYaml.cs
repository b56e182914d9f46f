using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Data;
using Engine.Scenes;

namespace Engine.Testing;

/// <summary>Builds scenes of a <see cref="Scenario"/> from YAML text, as the game loads its scene files.</summary>
public static class ScenarioYaml
{
    private static readonly ConditionalWeakTable<Scenario, ScenarioYamlContent> s_Content = new();

    /// <summary>The scenario's YAML content; the calling assembly's component types become nameable.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ScenarioYamlContent Content(this Scenario scenario) => ContentFor(scenario, Assembly.GetCallingAssembly());

    /// <summary>
    /// Builds a scene from YAML text and loads it as the active scene, replacing the current one; its objects
    /// are awake and enabled when this returns. <paramref name="prefabs"/> maps prefab names to their file text.
    /// Component types of the calling assembly can be named. Call it between frames. On a content error this
    /// throws the <see cref="ContentException"/> and the current scene stays.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Scene LoadSceneYaml(this Scenario scenario, string yaml, IReadOnlyDictionary<string, string>? prefabs = null,
        string fileName = "scenes/test.yaml")
    {
        var content = ContentFor(scenario, Assembly.GetCallingAssembly());
        var world = scenario.World;
        if (world.IsInFrame)
            throw new InvalidOperationException("Load YAML scenes between frames.");
        if (world.Scenes.Source != scenario.Scenes)
            throw new InvalidOperationException("The scenario's scene source was replaced; YAML scenes load through the scenario's own.");
        foreach (var (name, text) in prefabs ?? new Dictionary<string, string>())
            content.AddPrefab(name, text);

        var sceneName = BuildList.NameOf(fileName);
        ContentException? failure = null;
        scenario.Scenes.Add(sceneName, (_, roots) =>
        {
            try
            {
                roots.AddRange(content.Loader.ParseScene(yaml, fileName));
            }
            catch (ContentException e)
            {
                failure = e;
                throw;
            }
        });
        var list = world.Scenes.BuildList;
        if (list.IndexOf(sceneName) < 0)
            world.Scenes.BuildList = new BuildList(list.Entries.Append(new BuildListEntry(sceneName, fileName)));

        world.MakeCurrent();
        var op = world.Scenes.LoadScene(sceneName);
        if (failure is not null)
            throw failure;
        return op.Scene ?? throw new InvalidOperationException(op.Error ?? $"Scene '{sceneName}' did not load.");
    }

    private static ScenarioYamlContent ContentFor(Scenario scenario, Assembly caller)
    {
        var content = s_Content.GetValue(scenario, static s => new ScenarioYamlContent(s));
        content.Types.Register(caller);
        return content;
    }
}
