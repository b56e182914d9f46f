using Engine.Assets;
using Engine.Data;
using Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace DMW;

/// <summary>
/// Loads the sheet pictures, <see cref="SheetRepository"/> assets, from small YAML files such as
/// <c>sheets/sheets.yaml</c>:
/// <code>
/// pictures:                              # in the order the sheets show them
///   - sprites/sheets/picture_00.png
///   - sprites/sheets/picture_01.png
/// </code>
/// Each entry is a sprite path and becomes one <see cref="SheetSO"/>. Anything else (another key, an entry that is
/// not a path, a picture that does not load, broken YAML) is an <see cref="AssetException"/> naming the file and
/// the line; nothing of the file is kept then.
/// </summary>
public static class SheetAssets
{
    private const string PICTURES_KEY = "pictures";

    /// <summary>Registers the loader; sprites must already load (register the renderer's loaders first).</summary>
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader(Load);
    }

    private static SheetRepository Load(AssetDatabase assets, string path) =>
        Parse(YamlListFile.ReadText(assets, path, "Sheet pictures"), path, picture => assets.Load<Sprite>(picture));

    /// <summary>Reads a sheet file's text; <paramref name="path"/> only names the file in errors.</summary>
    public static SheetRepository Parse(string text, string path, Func<string, Sprite> loadSprite)
    {
        var pictures = YamlListFile.ReadList(text, path, "Sheet pictures", PICTURES_KEY, "sprite paths");

        var repository = new SheetRepository();
        foreach (var entry in pictures.Children)
        {
            var line = entry.Start.Line;
            if (entry is not YamlScalarNode { Value: { Length: > 0 } picture })
                throw new AssetException($"Sheet pictures '{path}' line {line}: each picture must be a sprite path.");
            Sprite sprite;
            try
            {
                sprite = loadSprite(picture);
            }
            catch (AssetException e)
            {
                throw new AssetException($"Sheet pictures '{path}' line {line}: {e.Message}", e);
            }
            repository.List.Add(new SheetSO(sprite));
        }
        return repository;
    }
}
