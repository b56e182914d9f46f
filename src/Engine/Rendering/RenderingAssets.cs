using System.Globalization;
using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Registers the loaders of textures, sprites, slice files and fonts.
/// <list type="bullet">
/// <item>"x.png" as a sprite is the whole image.</item>
/// <item>"x.png#W,H,I" is the I-th cell of W×H pixels of a grid laid over the image, counted row by row from the
/// top left (pixels left over at the right or bottom edge belong to no cell).</item>
/// <item>"x.png#name" is the slice of that name in the image's slice file "x.png.yaml"
/// (<see cref="SpriteSheetReader"/>).</item>
/// </list>
/// When an image has a slice file, its pixels per unit hold for every sprite cut from the image; otherwise
/// sprites have 16 pixels per unit and, unless a slice says otherwise, their pivot in the centre. Every sprite
/// of one file shares that file's texture.
/// </summary>
public static class RenderingAssets
{
    public static void Register(AssetDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        database.RegisterLoader(LoadTexture);
        database.RegisterLoader(LoadSprite);
        database.RegisterLoader(LoadSheet);
        database.RegisterLoader(Font.Load);
    }

    private static Texture LoadTexture(AssetDatabase database, string path)
    {
        if (path.Contains('#', StringComparison.Ordinal))
            throw new AssetException($"Texture '{path}' cannot have a '#' part; cells of a sheet are loaded as sprites.");
        var file = database.FullPath(path);
        var (width, height) = PngHeader.ReadSize(file);
        return new Texture(width, height, file);
    }

    private static SpriteSheet LoadSheet(AssetDatabase database, string path)
    {
        var texture = database.Load<Texture>(path);
        var file = path + SpriteSheet.FileSuffix;
        var full = database.FullPath(file);
        if (!File.Exists(full))
            throw new AssetException($"Image '{path}' has no slice file '{file}'.");
        return SpriteSheetReader.Read(File.ReadAllText(full), file, texture.Width, texture.Height);
    }

    private static Sprite LoadSprite(AssetDatabase database, string path)
    {
        var hash = path.IndexOf('#', StringComparison.Ordinal);
        var image = hash < 0 ? path : path[..hash];
        var texture = database.Load<Texture>(image);
        var sheet = database.Exists(image + SpriteSheet.FileSuffix) ? database.Load<SpriteSheet>(image) : null;
        var pixelsPerUnit = sheet?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit;
        if (hash < 0)
            return new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), pixelsPerUnit: pixelsPerUnit);
        var part = path[(hash + 1)..];
        if (part.Contains(',', StringComparison.Ordinal) || part.Length == 0)
            return new Sprite(texture, GridCell(path, part, texture), pixelsPerUnit: pixelsPerUnit);
        if (sheet is null)
            throw new AssetException($"Sprite '{path}': '{image}' has no slice file '{image}{SpriteSheet.FileSuffix}' to name slice '{part}' (a grid cell is 'width,height,index', as in 'sheet.png#16,16,3').");
        if (!sheet.TryGetSlice(part, out var slice))
            throw new AssetException($"Sprite '{path}': '{image}{SpriteSheet.FileSuffix}' has no slice '{part}'.");
        return new Sprite(texture, slice.Rect, slice.Pivot, pixelsPerUnit);
    }

    private static RectInt GridCell(string path, string cell, Texture texture)
    {
        var parts = cell.Split(',');
        if (parts.Length != 3 || !TryParse(parts[0], out var w) || !TryParse(parts[1], out var h) || !TryParse(parts[2], out var index))
            throw new AssetException($"Sprite '{path}': the part after '#' must be 'width,height,index' in whole pixels, as in 'sheet.png#16,16,3', or the name of a slice.");
        if (w == 0 || h == 0)
            throw new AssetException($"Sprite '{path}': a cell cannot be {w}x{h} pixels.");
        var columns = texture.Width / w;
        var rows = texture.Height / h;
        if (columns == 0 || rows == 0)
            throw new AssetException($"Sprite '{path}': a {w}x{h} cell is larger than the {texture.Width}x{texture.Height} image.");
        if (index >= columns * rows)
            throw new AssetException($"Sprite '{path}': cell {index} is past the last of the image's {columns * rows} cells ({columns} by {rows}).");
        return new RectInt(index % columns * w, index / columns * h, w, h);
    }

    private static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
