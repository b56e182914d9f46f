using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using static Desktop.Tests.FixtureColors;

namespace Desktop.Tests;

/// <summary>
/// A small scene whose screenshot shows whether drawing is right: squares stacked on the three sorting layers
/// (with orders that would put them the other way round), overlapping squares on the interactables layer
/// (y-sorted) and on the front layer (not), a cell of a sprite sheet, a tint, a mirrored sprite and a texture
/// that cannot be decoded. The camera looks at the origin.
/// </summary>
public static class FixtureScene
{
    public const string BrokenTexture = "broken.png";

    public static readonly Vector2 StackAt = new(-9f, 3f);
    public static readonly Vector2 YSortUpper = new(0f, 0.5f);
    public static readonly Vector2 YSortLower = new(0.5f, -0.5f);
    public static readonly Vector2 FrontUpper = new(8f, 0.5f);
    public static readonly Vector2 FrontLower = new(8.5f, -0.5f);
    public static readonly Vector2 SheetCellAt = new(-9f, -4f);
    public static readonly Vector2 TintAt = new(9f, -4f);
    public static readonly Vector2 MirroredAt = new(4f, -4f);

    /// <summary>Writes the scene's images into the content folder.</summary>
    public static void WriteContent(string contentRoot)
    {
        Directory.CreateDirectory(contentRoot);
        WriteSolid(contentRoot, "red.png", Red);
        WriteSolid(contentRoot, "green.png", Green);
        WriteSolid(contentRoot, "blue.png", Blue);
        WriteSolid(contentRoot, "magenta.png", Magenta);
        WriteSolid(contentRoot, "cyan.png", Cyan);
        WriteSolid(contentRoot, "white.png", White);
        // 2×2 cells of 16 px: red, green / blue, yellow.
        WriteImage(contentRoot, "sheet.png", 32, 32, (x, y) => (x < 16, y < 16) switch
        {
            (true, true) => Red,
            (false, true) => Green,
            (true, false) => Blue,
            _ => Yellow,
        });
        // Left half white, right half green: mirrored, the green is on the left.
        WriteImage(contentRoot, "halves.png", 16, 16, (x, _) => x < 8 ? White : Green);
        // A good header over pixel data that is not a PNG stream.
        var broken = new byte[64];
        using (var ms = new MemoryStream())
        {
            PngEncoder.Write(ms, 16, 16, new byte[16 * 16 * 4]);
            ms.ToArray().AsSpan(0, 33).CopyTo(broken);
        }
        File.WriteAllBytes(Path.Combine(contentRoot, BrokenTexture), broken);
    }

    /// <summary>Builds the scene in the world's active scene; <paramref name="quitAtFrame"/> makes the game ask to quit then.</summary>
    public static void Build(World world, AssetDatabase assets, int? quitAtFrame)
    {
        world.MakeCurrent();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;

        // Made front first, so creation order would stack them the wrong way; the orders would too.
        Square(assets, "front", "blue.png", StackAt, 2f, SortingLayers.Front, -5);
        Square(assets, "middle", "green.png", StackAt, 3f, SortingLayers.Interactables, 0);
        Square(assets, "floor", "red.png", StackAt, 4f, SortingLayers.Floor, 10);

        // The lower square is made first: only y-sorting puts it in front.
        Square(assets, "lower", "cyan.png", YSortLower, 2f, SortingLayers.Interactables, 0);
        Square(assets, "upper", "magenta.png", YSortUpper, 2f, SortingLayers.Interactables, 0);
        // The same pair on the front layer keeps creation order: the upper one, made last, is in front.
        Square(assets, "front lower", "cyan.png", FrontLower, 2f, SortingLayers.Front, 0);
        Square(assets, "front upper", "magenta.png", FrontUpper, 2f, SortingLayers.Front, 0);

        Place("sheet cell", assets.Load<Sprite>("sheet.png#16,16,3"), SheetCellAt, 1f, SortingLayers.Interactables, 0);
        var tinted = Square(assets, "tinted", "white.png", TintAt, 1f, SortingLayers.Interactables, 0);
        tinted.Color = Orange;
        var mirrored = Square(assets, "mirrored", "halves.png", MirroredAt, 1f, SortingLayers.Interactables, 0);
        mirrored.FlipX = true;
        Square(assets, "broken", BrokenTexture, new Vector2(-4f, -4f), 1f, SortingLayers.Interactables, 0);

        if (quitAtFrame is { } frame)
            new GameObject("quitter").AddComponent<QuitAtFrame>().Frame = frame;
    }

    private static SpriteRenderer Square(AssetDatabase assets, string name, string image, Vector2 at, float size, string layer, int order) =>
        Place(name, assets.Load<Sprite>(image), at, size, layer, order);

    private static SpriteRenderer Place(string name, Sprite sprite, Vector2 at, float size, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void WriteSolid(string root, string name, Color color) => WriteImage(root, name, 16, 16, (_, _) => color);

    private static void WriteImage(string root, string name, int width, int height, Func<int, int, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = Bytes(pixel(x, y));
                var i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        }
        using var file = File.Create(Path.Combine(root, name));
        PngEncoder.Write(file, width, height, rgba);
    }
}
