using Engine.Assets;
using Engine.Data;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Registers the loader of animator controllers: YAML files such as <c>animations/player.controller.yaml</c>
/// (format in docs/content-format.md) whose clips name their frames by sprite asset path, loaded through the
/// same database. A file with errors fails to load with an <see cref="AssetException"/> that lists every
/// error with its line.
/// </summary>
public static class AnimationAssets
{
    public static void Register(AssetDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        database.RegisterLoader(LoadController);
    }

    /// <summary>A controller from YAML text, as if read from <paramref name="file"/>; throws <see cref="ContentException"/> on errors.</summary>
    public static AnimatorController ParseController(string yaml, string file, Func<string, Sprite> loadSprite) =>
        AnimatorControllerReader.Parse(yaml, file, loadSprite);

    private static AnimatorController LoadController(AssetDatabase database, string path)
    {
        if (path.Contains('#', StringComparison.Ordinal))
            throw new AssetException($"Animator controller '{path}' cannot have a '#' part.");
        var text = File.ReadAllText(database.FullPath(path));
        try
        {
            return AnimatorControllerReader.Parse(text, path, database.Load<Sprite>);
        }
        catch (ContentException e)
        {
            // The asset database and the fields that load assets report asset errors; the message keeps every line.
            throw new AssetException(e.Message, e);
        }
    }
}
