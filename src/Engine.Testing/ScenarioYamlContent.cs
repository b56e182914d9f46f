using Engine.Assets;
using Engine.Data;

namespace Engine.Testing;

/// <summary>
/// The content a scenario's YAML scenes read: files in memory (prefabs under <c>prefabs/</c>), the component
/// types content may name, an asset database for test loaders and the project settings. One per scenario,
/// from <see cref="ScenarioYaml.Content"/>; the loader and its prefab cache are made on first use.
/// </summary>
public sealed class ScenarioYamlContent
{
    private readonly Scenario _scenario;
    private ProjectSettings _settings = ProjectSettings.Default;
    private ContentLoader? _loader;

    internal ScenarioYamlContent(Scenario scenario)
    {
        _scenario = scenario;
        Assets = scenario.World.Services.TryGet<AssetDatabase>()
            ?? new AssetDatabase(Path.Combine(Path.GetTempPath(), "scenario-content"));
    }

    public MemoryContentFiles Files { get; } = new();

    /// <summary>The engine's component types and those of the assemblies that called into the harness.</summary>
    public ComponentTypeRegistry Types { get; } = new();

    public AssetDatabase Assets { get; }

    public ProjectSettings Settings => _settings;

    public ContentLoader Loader => _loader ??= new ContentLoader(_scenario.World, Files, Types, Assets, _settings);

    /// <summary>Uses the tags and layers of this <c>project.yaml</c> text; prefabs loaded so far are forgotten.</summary>
    public ScenarioYamlContent UseProject(string yaml)
    {
        _settings = ProjectSettings.Parse(yaml);
        _loader = null;
        return this;
    }

    public ScenarioYamlContent AddPrefab(string name, string yaml)
    {
        Files.Set(PrefabLibrary.PathOf(name), yaml);
        return this;
    }

    public ScenarioYamlContent AddFile(string path, string text)
    {
        Files.Set(path, text);
        return this;
    }
}
