/*
 * Draws two flashed sprites under a half-opaque screen cover in a real window, and checks single
 * pixels of the screenshot. Run builds the world, plays one FeedbackSequence holding the flashes
 * and the cover, and hands the world to a DesktopHost for three frames. ScreenX and ScreenY turn
 * the sprites' world positions into the pixels to sample, and Half works out what the cover leaves
 * of a colour. AssertNear allows for rounding in the blending.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Desktop;
using Engine.Feedback;
using Engine.Hosting;
using Engine.Rendering;
using static Desktop.Tests.FixtureColors;

namespace Desktop.Tests;

/// <summary>
/// Flashes and the screen cover as the window draws them: a sprite whose opaque middle is a red square inside a
/// clear border, flashed fully white and, beside it, half white, all under a black cover at half opacity. The
/// window runs in this process (one window at a time, hence the collection of its own) at the virtual screen's
/// size, so a screen pixel is a window pixel.
/// </summary>
[Collection(nameof(FeedbackWindowTests))]
[CollectionDefinition(nameof(FeedbackWindowTests), DisableParallelization = true)]
public sealed class FeedbackWindowTests : IDisposable
{
    // 16×16 images with an opaque red 8×8 middle, at scale 4: screen pixels 16..47 around each centre are opaque.
    private static readonly Vector2 FullFlashAt = new(-4f, 0f);
    /// <summary>
    /// On the other side of the screen's centre, so the two sprites stand clear of each other.
    /// </summary>
    private static readonly Vector2 HalfFlashAt = new(4f, 0f);

    private readonly string _dir = Directory.CreateTempSubdirectory("otb-feedback-").FullName;

    [WindowFact]
    public void A_flash_covers_the_sprites_shape_only_and_a_half_cover_darkens_everything_by_half()
    {
        var shot = Run();

        // Half black over everything: each channel halved.
        AssertNear("full flash, inside the shape", Half(White), shot[ScreenX(FullFlashAt.X), ScreenY(FullFlashAt.Y)]);
        // The red middle reaches 16 pixels from the centre and the whole image 32, so 20 pixels
        // out is in the clear border. A flash that ignored the sprite's alpha would turn this
        // pixel white.
        AssertNear("full flash, in the clear border", Half(Background), shot[ScreenX(FullFlashAt.X) - 20, ScreenY(FullFlashAt.Y)]);
        // Half white over pure red leaves red at 255 and lifts green and blue to about 128; the
        // cover then brings these to about 127, 64 and 64.
        AssertNear("half flash, inside the shape", Half(Rgb(255, 128, 128)), shot[ScreenX(HalfFlashAt.X), ScreenY(HalfFlashAt.Y)]);
        AssertNear("half flash, in the clear border", Half(Background), shot[ScreenX(HalfFlashAt.X) + 20, ScreenY(HalfFlashAt.Y)]);
        // Midway across and near the top, away from both sprites, so the cover alone acts on the
        // background.
        AssertNear("background", Half(Background), shot[240, 20]);
    }

    private Screenshot Run()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(content);
        WriteBordered(Path.Combine(content, "bordered.png"));
        var world = new World(1);
        var assets = new AssetDatabase(content);
        // The database has to know the rendering asset types before a sprite can be loaded from
        // it.
        RenderingAssets.Register(assets);
        world.Services.Set(assets);
        // The objects below are created without being given a world, so the current one must be
        // set first.
        world.MakeCurrent();
        new GameObject("camera").AddComponent<Camera>().BackgroundColor = Background;
        var sprite = assets.Load<Sprite>("bordered.png");
        var feedback = new GameObject("feedback").AddComponent<FeedbackSequence>();
        Flash(feedback, Sprite(sprite, FullFlashAt), 1f);
        Flash(feedback, Sprite(sprite, HalfFlashAt), 0.5f);
        var cover = feedback.GameObject.AddComponent<ScreenFadeStep>();
        cover.ToAlpha = 0.5f;
        // With no duration the cover is at its half opacity at once, not still fading when the
        // screenshot is taken.
        cover.Duration = 0f;
        // Play comes after the steps are added and set up, so the sequence has them all when it
        // starts.
        feedback.Play();

        var file = Path.Combine(_dir, "shot.png");
        var options = new LaunchOptions { Frames = 3, ScreenshotFile = file };
        // Opening the window at the virtual screen's size rules out scaling and bars, which
        // ScreenX and ScreenY don't account for.
        var code = new DesktopHost(new DesktopHostSettings("feedback") { WindowWidth = VirtualScreen.Width, WindowHeight = VirtualScreen.Height }).Run(world, options);
        // The host reports its troubles in the world's log, so warnings and errors are put into
        // the failure message.
        var errors = string.Join("\n", world.Log.Recent.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        Assert.True(code == 0 && File.Exists(file), $"exit {code}\n{errors}");
        return new Screenshot(file);
    }

    private static SpriteRenderer Sprite(Sprite sprite, Vector2 at)
    {
        var go = new GameObject("flashing");
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }

    private static void Flash(FeedbackSequence feedback, SpriteRenderer target, float amount)
    {
        // Each call adds another step to the sequence's own object, so the two sprites get
        // separate flashes with their own amounts.
        var step = feedback.GameObject.AddComponent<MaterialSwapStep>();
        step.Target = target;
        step.FlashColor = Engine.Mathematics.Color.White;
        step.FlashAmount = amount;
        // Far longer than the three frames of the run, so the flash is still on in the screenshot.
        step.Duration = 60f;
    }

    private static void WriteBordered(string file)
    {
        // A new array is all zero, which is fully transparent, so the border needs no writing.
        var rgba = new byte[16 * 16 * 4];
        for (var y = 4; y < 12; y++)
        {
            for (var x = 4; x < 12; x++)
            {
                // Four bytes a pixel, row by row: the first red pixel, at (4, 4), starts at (4 *
                // 16 + 4) * 4 = 272. Green and blue stay 0.
                var i = (y * 16 + x) * 4;
                rgba[i] = 255;
                rgba[i + 3] = 255;
            }
        }
        using var stream = File.Create(file);
        PngEncoder.Write(stream, 16, 16, rgba);
    }

    private static int ScreenX(float worldX) => (int)(VirtualScreen.Width / 2 + worldX * VirtualScreen.PixelsPerUnit);

    /// <summary>
    /// World y grows upwards and screen y downwards, hence the subtraction.
    /// </summary>
    private static int ScreenY(float worldY) => (int)(VirtualScreen.Height / 2 - worldY * VirtualScreen.PixelsPerUnit);

    /// <summary>
    /// What black at half opacity leaves of a colour. The division rounds down, 255 giving 127
    /// where the window may draw 128.
    /// </summary>
    private static (byte R, byte G, byte B) Half(Engine.Mathematics.Color c)
    {
        var (r, g, b, _) = Bytes(c);
        return ((byte)(r / 2), (byte)(g / 2), (byte)(b / 2));
    }

    /// <summary>
    /// Each channel may be off by two, enough for rounding in two blends but far less than the gaps
    /// between the colours told apart here.
    /// </summary>
    private static void AssertNear(string what, (byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2,
            $"{what}: expected {expected}, got {actual}");

    public void Dispose()
    {
        // A failed delete leaves the folder behind and doesn't fail the test.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
