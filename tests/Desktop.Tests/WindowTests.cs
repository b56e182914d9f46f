using Engine.Mathematics;
using static Desktop.Tests.FixtureColors;

namespace Desktop.Tests;

public class WindowTests(WindowRunFixture window) : IClassFixture<WindowRunFixture>
{
    // A 1123×631 window shows the 480×270 screen twice as large at (81, 45): bars of 81 and 82 pixels at the
    // sides, 45 and 46 above and below.
    private const int Left = 81;
    private const int Top = 45;
    private const int Scale = 2;

    [WindowFact]
    public void The_window_runs_the_frames_and_the_screenshot_is_the_whole_window()
    {
        Assert.True(window.Run.ExitCode == 0, window.Run.ToString());
        Assert.Contains($"frames: {WindowRunFixture.Frames}", window.Run.Output);
        Assert.Equal((WindowRunFixture.WindowWidth, WindowRunFixture.WindowHeight), (window.Shot.Width, window.Shot.Height));
        Assert.Empty(System.IO.Directory.GetFiles(Path.Combine(window.Directory, "shots"), "*.tmp"));
    }

    public static TheoryData<string, int, int, string> WindowPixels => new()
    {
        { "left bar", 0, 300, "black" },
        { "last of the left bar", 80, 300, "black" },
        { "first of the picture", 81, 300, "background" },
        { "last of the picture", 1040, 300, "background" },
        { "first of the right bar", 1041, 300, "black" },
        { "right edge", 1122, 300, "black" },
        { "top bar", 560, 0, "black" },
        { "last of the top bar", 560, 44, "black" },
        { "top row of the picture", 560, 45, "background" },
        { "bottom row of the picture", 560, 584, "background" },
        { "first of the bottom bar", 560, 585, "black" },
        { "bottom edge", 560, 630, "black" },
        // The sheet cell covers screen pixels 88..103 × 191..206: window pixels 257..288 × 427..458, sharp.
        { "sheet cell's left column", 257, 440, "yellow" },
        { "left of the sheet cell", 256, 440, "background" },
        { "sheet cell's right column", 288, 440, "yellow" },
        { "right of the sheet cell", 289, 440, "background" },
        { "sheet cell's top row", 270, 427, "yellow" },
        { "above the sheet cell", 270, 426, "background" },
    };

    [WindowTheory]
    [MemberData(nameof(WindowPixels))]
    public void Window_pixel(string where, int x, int y, string colour) => AssertPixel(where, x, y, colour);

    public static TheoryData<string, float, float, string> WorldPoints => new()
    {
        // Front over interactables over floor, although the orders (-5, 0, 10) say the opposite.
        { "front layer in the middle of the stack", -9f, 3f, "blue" },
        { "interactables layer around it", -7.75f, 3f, "green" },
        { "floor layer outside", -7.25f, 3f, "red" },
        { "beside the stack", -6.75f, 3f, "background" },
        // Interactables: the lower square is in front of the upper one, though made first.
        { "y-sorted overlap", 0.25f, 0f, "cyan" },
        { "upper square alone", -0.75f, 1.25f, "magenta" },
        { "lower square alone", 1.25f, -1.25f, "cyan" },
        // Front: no y-sorting, the square made last is in front.
        { "front-layer overlap", 8.25f, 0f, "magenta" },
        { "cell 3 of the sheet", -9f, -4f, "yellow" },
        { "white tinted orange", 9f, -4f, "orange" },
        { "mirrored sprite's left half", 3.75f, -4f, "green" },
        { "mirrored sprite's right half", 4.25f, -4f, "white" },
        { "texture that cannot be decoded", -4f, -4f, "background" },
    };

    [WindowTheory]
    [MemberData(nameof(WorldPoints))]
    public void World_point(string what, float worldX, float worldY, string colour)
    {
        // Camera at the origin, 16 screen pixels a unit, y up; sample the middle of the window pixel block.
        var screenX = (int)MathF.Floor(240 + worldX * 16);
        var screenY = (int)MathF.Floor(135 - worldY * 16);
        AssertPixel(what, Left + screenX * Scale + 1, Top + screenY * Scale + 1, colour);
    }

    [WindowFact]
    public void A_texture_that_cannot_be_decoded_is_reported_once_and_the_rest_is_drawn()
    {
        Assert.True(window.Run.ExitCode == 0, window.Run.ToString());
        var reports = window.Run.Errors.Split('\n').Count(l => l.Contains($"Texture '{FixtureScene.BrokenTexture}' cannot be drawn", StringComparison.Ordinal));
        Assert.Equal(1, reports);
    }

    private void AssertPixel(string where, int x, int y, string colour)
    {
        var expected = Bytes(Named(colour));
        var (r, g, b) = window.Shot[x, y];
        var close = Math.Abs(r - expected.R) <= 1 && Math.Abs(g - expected.G) <= 1 && Math.Abs(b - expected.B) <= 1;
        Assert.True(close, $"{where} at ({x}, {y}): expected {colour} {expected}, got ({r}, {g}, {b})");
    }

    private static Color Named(string colour) => colour switch
    {
        "black" => Black,
        "background" => Background,
        "red" => Red,
        "green" => Green,
        "blue" => Blue,
        "yellow" => Yellow,
        "magenta" => Magenta,
        "cyan" => Cyan,
        "white" => White,
        "orange" => Orange,
        _ => throw new ArgumentOutOfRangeException(nameof(colour), colour, null),
    };
}
