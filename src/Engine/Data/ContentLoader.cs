using Engine.Assets;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Data;

/// <summary>
/// The content of one world: scene and prefab files, the project settings, the build list, the component
/// types content may name and the assets it refers to. Every load either succeeds completely or throws a
/// <see cref="ContentException"/> listing the errors, leaving the world as it was.
/// </summary>
public sealed class ContentLoader
{
    public const string BuildFile = "build.yaml";

    public ContentLoader(World world, IContentFiles files, ComponentTypeRegistry types, AssetDatabase? assets = null, ProjectSettings? settings = null)
    {
        World = world;
        Files = files;
        Types = types;
        Assets = assets;
        Settings = settings ?? ProjectSettings.Default;
        Prefabs = new PrefabLibrary(this);
    }

    /// <summary>A loader over the asset database's content folder, with the settings of its <c>project.yaml</c> (defaults without one).</summary>
    public static ContentLoader Open(World world, AssetDatabase assets, ComponentTypeRegistry types)
    {
        var files = new DirectoryContentFiles(assets);
        var settings = files.Exists(ProjectSettings.DefaultFile)
            ? ProjectSettings.Parse(Read(files, ProjectSettings.DefaultFile), ProjectSettings.DefaultFile)
            : ProjectSettings.Default;
        return new ContentLoader(world, files, types, assets, settings);
    }

    public World World { get; }

    public IContentFiles Files { get; }

    public ComponentTypeRegistry Types { get; }

    /// <summary>Where asset fields load from; without one, content that names an asset is an error.</summary>
    public AssetDatabase? Assets { get; }

    public ProjectSettings Settings { get; }

    public PrefabLibrary Prefabs { get; }

    /// <summary>The build list of <c>build.yaml</c>; every scene file it names must exist.</summary>
    public BuildList LoadBuildList(string path = BuildFile) => BuildListReader.Read(Read(Files, path), path, Files);

    /// <summary>The template roots of a scene file, ready for the scene manager to bring to life.</summary>
    public IReadOnlyList<GameObject> LoadScene(string path) => ParseScene(Read(Files, path), path);

    /// <summary>The template roots of scene text, as if it were the file <paramref name="fileName"/>.</summary>
    public IReadOnlyList<GameObject> ParseScene(string yaml, string fileName)
    {
        var session = new LoadSession(this);
        var roots = session.LoadScene(yaml, fileName);
        session.Finish();
        return roots;
    }

    /// <summary>
    /// Makes this loader the world's content: its scene source, the build list of <c>build.yaml</c>, and the
    /// loader, settings and prefab library as world services. Throws <see cref="ContentException"/> before
    /// changing anything if the build list is broken.
    /// </summary>
    public void Install()
    {
        var buildList = LoadBuildList();
        World.Scenes.BuildList = buildList;
        World.Scenes.Source = new YamlSceneSource(this);
        World.Services.Set(this);
        World.Services.Set(Settings);
        World.Services.Set(Prefabs);
    }

    internal bool TryReadText(string path, out string text, out Exception? error)
    {
        text = string.Empty;
        error = null;
        try
        {
            text = Files.ReadText(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AssetException)
        {
            error = e;
            return false;
        }
    }

    private static string Read(IContentFiles files, string path)
    {
        try
        {
            return files.ReadText(path);
        }
        catch (FileNotFoundException)
        {
            throw new ContentException(new ContentError(path, 0, null, null, "the file does not exist"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AssetException)
        {
            throw new ContentException(new ContentError(path, 0, null, null, $"the file cannot be read: {e.Message}"));
        }
    }
}
