using Engine.Testing;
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
/// (y-sorted) and on the front layer (not), a cell of a sprite sheet, a named slice of a sheet, a tint, a
/// mirrored sprite, a texture that cannot be decoded, a row of tiles under a sprite of their layer and over one
/// of the floor, and the screen-space interface of <see cref="FixtureInterface"/>. The camera looks at the origin.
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
    public static readonly Vector2 SliceAt = new(3f, 2f);
    public const int TileRowY = 2;
    public const string FontFile = "fonts/C-64-Regular.ttf";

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

        WriteSolid(contentRoot, "yellow.png", Yellow);
        // Left half cyan, right half magenta; the slice file names the right half, pivot at its bottom-left corner.
        WriteImage(contentRoot, "sliced.png", 32, 16, (x, _) => x < 16 ? Cyan : Magenta);
        File.WriteAllText(Path.Combine(contentRoot, "sliced.png.yaml"), "slices:\n  right: { rect: [16, 0, 16, 16], pivot: [0, 0] }\n");
        // 9×9 with 3-pixel borders: red corners, green edges, a blue centre.
        WriteImage(contentRoot, "panel.png", 9, 9, (x, y) => (x is < 3 or >= 6, y is < 3 or >= 6) switch
        {
            (true, true) => Red,
            (false, false) => Blue,
            _ => Green,
        });
        var fonts = Path.Combine(contentRoot, "fonts");
        Directory.CreateDirectory(fonts);
        File.Copy(Path.Combine(AppContext.BaseDirectory, FontFile), Path.Combine(contentRoot, FontFile), overwrite: true);
    }

    /// <summary>Builds the scene in the world's active scene; <paramref name="quitAtFrame"/> makes the game ask to quit then.</summary>
    public static void Build(World world, AssetDatabase assets, int? quitAtFrame)
    {
        world.MakeCurrent();
        Layers.Use(world);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;

        // Made front first, so creation order would stack them the wrong way; the orders would too.
        Square(assets, "front", "blue.png", StackAt, 2f, Layers.Front, -5);
        Square(assets, "middle", "green.png", StackAt, 3f, Layers.Interactables, 0);
        Square(assets, "floor", "red.png", StackAt, 4f, Layers.Floor, 10);

        // The lower square is made first: only y-sorting puts it in front.
        Square(assets, "lower", "cyan.png", YSortLower, 2f, Layers.Interactables, 0);
        Square(assets, "upper", "magenta.png", YSortUpper, 2f, Layers.Interactables, 0);
        // The same pair on the front layer keeps creation order: the upper one, made last, is in front.
        Square(assets, "front lower", "cyan.png", FrontLower, 2f, Layers.Front, 0);
        Square(assets, "front upper", "magenta.png", FrontUpper, 2f, Layers.Front, 0);

        Place("sheet cell", assets.Load<Sprite>("sheet.png#16,16,3"), SheetCellAt, 1f, Layers.Interactables, 0);
        var tinted = Square(assets, "tinted", "white.png", TintAt, 1f, Layers.Interactables, 0);
        tinted.Color = Orange;
        var mirrored = Square(assets, "mirrored", "halves.png", MirroredAt, 1f, Layers.Interactables, 0);
        mirrored.FlipX = true;
        Square(assets, "broken", BrokenTexture, new Vector2(-4f, -4f), 1f, Layers.Interactables, 0);

        Place("slice", assets.Load<Sprite>("sliced.png#right"), SliceAt, 1f, Layers.Interactables, 0);

        // Tiles in cells x = -5..-3 of row 2, on interactables with a high order: the interactables sprite
        // over cell -4 (low order) still covers them, and they cover the floor sprite under cell -3.
        var tiles = new GameObject("tiles").AddComponent<FixtureTiles>();
        tiles.Sprite = assets.Load<Sprite>("yellow.png");
        tiles.SortingOrder = 100;
        for (var x = -5; x <= -3; x++)
            tiles.Cells.Add(new Vector2Int(x, TileRowY));
        Square(assets, "over the tiles", "green.png", new Vector2(-3.5f, TileRowY + 0.5f), 1f, Layers.Interactables, -100);
        Square(assets, "under the tiles", "red.png", new Vector2(-2.5f, TileRowY + 0.5f), 1f, Layers.Floor, 100);

        var ui = new GameObject("interface").AddComponent<FixtureInterface>();
        ui.PanelSprite = assets.Load<Sprite>("panel.png");
        ui.FillSprite = assets.Load<Sprite>("white.png");
        ui.Font = assets.Load<Font>(FontFile);

        if (quitAtFrame is { } frame)
            new GameObject("quitter").AddComponent<QuitAtFrame>().Frame = frame;
    }

    /// <summary>Adds <paramref name="sprites"/> sprites spread over the view on all layers, moved by a <see cref="StressProbe"/>.</summary>
    public static void AddStress(World world, AssetDatabase assets, int sprites)
    {
        world.MakeCurrent();
        var probe = new GameObject("stress").AddComponent<StressProbe>();
        probe.Sprite = assets.Load<Sprite>("white.png");
        probe.Font = assets.Load<Font>(FontFile);
        string[] layers = [Layers.Floor, Layers.Interactables, Layers.Front];
        string[] images = ["red.png", "green.png", "blue.png", "cyan.png"];
        for (var i = 0; i < sprites; i++)
        {
            var r = Square(assets, $"s{i}", images[i % images.Length], new Vector2(i % 29 - 14, i % 17 - 8), 0.5f, layers[i % 3], i % 5);
            probe.Moving.Add(r.Transform);
        }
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
