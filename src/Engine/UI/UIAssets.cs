using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// Registers the loaders of UI documents (<see cref="UIDocumentAsset"/>, "ui/main_menu.xml") and style sheets
/// (<see cref="StyleSheet"/>, "ui/menu.style"). Sprites that documents and sheets name are loaded as
/// <see cref="Rendering.Sprite"/> assets, so the rendering loaders must be registered too.
/// </summary>
public static class UIAssets
{
    public static void Register(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader((db, path) => UIDocumentAsset.Parse(ReadText(db, path, "UI document", UIDocumentReader.MaxLength), path, db));
        assets.RegisterLoader((db, path) => StyleSheet.Parse(ReadText(db, path, "Style sheet", StyleSheetParser.MaxLength), path, p => db.Load<Rendering.Sprite>(p)));
    }

    private static string ReadText(AssetDatabase db, string path, string what, int maxLength)
    {
        if (path.Contains('#', StringComparison.Ordinal))
            throw new AssetException($"{what} '{path}' cannot have a '#' part.");
        var file = db.FullPath(path);
        if (!File.Exists(file))
            throw new AssetException($"{what} '{path}' is not in the content folder.");
        // Characters are at most as many as bytes in UTF-8; a file far past the limit is refused before it is read.
        if (new FileInfo(file).Length > maxLength * 4L)
            throw new AssetException($"{what} '{path}' is too large to be one.");
        return File.ReadAllText(file);
    }
}
