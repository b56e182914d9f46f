/*
 * Checks a finished picture of the fixture scene pixel by pixel, along with the exit code and
 * printed output of the run that made it. The shared WindowRunFixture starts the game lazily, so
 * the first test to read Run or Shot pays for the run and the later ones reuse its result. Three
 * tables give points in window pixels, world units or screen pixels. World and screen points are
 * converted to window pixels with Left, Top and Scale, then go through AssertPixel to IsColour,
 * which compares against the colours in FixtureColors.
 */
using Engine.Mathematics;
using static Desktop.Tests.FixtureColors;

namespace Desktop.Tests;

/// <summary>
/// xUnit makes a new instance of this class for every test case but hands them all the same
/// fixture, so the tests must only read from it.
/// </summary>
public class WindowTests(WindowRunFixture window) : IClassFixture<WindowRunFixture>
{
    // A 1123×631 window shows the 480×270 screen twice as large at (81, 45): bars of 81 and 82 pixels at the
    // sides, 45 and 46 above and below.
    private const int Left = 81;
    /// <summary>
    /// 631 - 2 × 270 leaves 91 rows, and the odd one goes to the bottom bar: 45 above, 46 below.
    /// </summary>
    private const int Top = 45;
    /// <summary>
    /// The largest whole factor that fits: 1123 / 480 and 631 / 270 are both a little over 2.3.
    /// </summary>
    private const int Scale = 2;

    /// <summary>
    /// Needs a display; without one the attribute skips the test and the fixture's run is not
    /// started from here.
    /// </summary>
    [WindowFact]
    public void The_window_runs_the_frames_and_the_screenshot_is_the_whole_window()
    {
        // Checked first, with the whole run as the message, so a crash is reported as such and not
        // as a missing screenshot.
        Assert.True(window.Run.ExitCode == 0, window.Run.ToString());
        Assert.Contains($"frames: {WindowRunFixture.Frames}", window.Run.Output);
        // The size must be that of the window, bars included, and not the 960×540 of the picture
        // inside it.
        Assert.Equal((WindowRunFixture.WindowWidth, WindowRunFixture.WindowHeight), (window.Shot.Width, window.Shot.Height));
        // No temporary file may remain beside the screenshot. GetFiles throws when the folder is
        // missing, but reading Shot above has already shown that it exists.
        Assert.Empty(System.IO.Directory.GetFiles(Path.Combine(window.Directory, "shots"), "*.tmp"));
    }

    /// <summary>
    /// Positions in raw window pixels, mostly in pairs on either side of a border. The picture
    /// covers columns 81 to 81 + 960 - 1 = 1040 and rows 45 to 45 + 540 - 1 = 584, so a shift of
    /// one pixel fails a case.
    /// </summary>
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

    /// <summary>
    /// The coordinates go to the screenshot unconverted, so these cases check the placing and
    /// scaling that the other two tables rely on.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(WindowPixels))]
    public void Window_pixel(string where, int x, int y, string colour) => AssertPixel(where, x, y, colour);

    /// <summary>
    /// Positions in world units, chosen where overlapping sprites or tiles would show another
    /// colour if the drawing order were wrong. The point (-9, -4) falls in the same sheet cell
    /// whose edges WindowPixels checks.
    /// </summary>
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
        // Tiles draw beneath the sprites of their layer whatever the orders, and over lower layers.
        { "a tile alone", -4.5f, 2.5f, "yellow" },
        { "a sprite of the tiles' layer over a tile", -3.5f, 2.5f, "green" },
        { "a tile over a floor sprite", -2.5f, 2.5f, "yellow" },
        { "past the row of tiles", -1.5f, 2.5f, "background" },
        { "a named slice of a sheet", 3.5f, 2.5f, "magenta" },
        { "left of the slice's pivot corner", 2.75f, 2.5f, "background" },
    };

    /// <summary>
    /// Converts world units to screen pixels and those to window pixels. For (-9, 3): screen (240 -
    /// 144, 135 - 48) = (96, 87), window (81 + 192 + 1, 45 + 174 + 1) = (274, 220).
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(WorldPoints))]
    public void World_point(string what, float worldX, float worldY, string colour)
    {
        // Camera at the origin, 16 screen pixels a unit, y up; sample the middle of the window pixel block.
        var screenX = (int)MathF.Floor(240 + worldX * 16);
        // Subtracted because world y grows upwards while screen rows count downwards.
        var screenY = (int)MathF.Floor(135 - worldY * 16);
        // A screen pixel is a 2×2 block in the window; adding 1 picks its lower right pixel.
        AssertPixel(what, Left + screenX * Scale + 1, Top + screenY * Scale + 1, colour);
    }

    /// <summary>
    /// Positions in pixels of the 480×270 screen, independent of the camera. The panel's cases are
    /// fixed; those of the radial fills are computed from the same FixtureInterface values that
    /// name their places and amounts.
    /// </summary>
    public static TheoryData<string, int, int, string> ScreenPixels()
    {
        // With 3-pixel borders the corners end at column 302 and start again at 337, so 303 and
        // 336 are the first and last columns of the stretched edges.
        var data = new TheoryData<string, int, int, string>
        {
            // The nine-slice panel over (300, 4) to (339, 33), from a 9×9 sprite with 3-pixel borders.
            { "panel's top-left corner", 300, 4, "red" },
            { "panel's top-left corner, inner pixel", 302, 6, "red" },
            { "panel's top edge", 303, 4, "green" },
            { "panel's left edge", 300, 15, "green" },
            { "panel's centre", 320, 20, "blue" },
            { "panel's bottom edge", 336, 33, "green" },
            { "panel's bottom-right corner", 337, 31, "red" },
            { "panel's last pixel", 339, 33, "red" },
            { "left of the panel", 299, 15, "background" },
            { "right of the panel", 340, 15, "background" },
            { "below the panel", 320, 34, "background" },
        };
        // Radial fills clockwise from the top: each quadrant's middle is white once the fill has passed it.
        (string Name, int Dx, int Dy, float After)[] quadrants = [("top right", 24, 8, 0f), ("bottom right", 24, 24, 0.25f), ("bottom left", 8, 24, 0.5f), ("top left", 8, 8, 0.75f)];
        // FillX and FillAmounts are read by the same index, so every position needs an amount.
        // Each fill adds four cases.
        for (var i = 0; i < FixtureInterface.FillX.Length; i++)
        {
            // At 0.5 the two right quadrants expect white, and the bottom left expects background
            // because 0.5 > 0.5 is false. The rule suits whole quarters: a quadrant's middle lies
            // an eighth of a turn past its start, so 0.1 would expect white too early.
            var amount = FixtureInterface.FillAmounts[i];
            foreach (var q in quadrants)
                data.Add($"{amount:P0} fill, {q.Name}", FixtureInterface.FillX[i] + q.Dx, FixtureInterface.FillY + q.Dy, amount > q.After ? "white" : "background");
        }
        return data;
    }

    /// <summary>
    /// Uses the window mapping of World_point without the camera step: (300, 4) is sampled at (682,
    /// 54).
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(ScreenPixels))]
    public void Screen_pixel(string what, int screenX, int screenY, string colour) =>
        AssertPixel(what, Left + screenX * Scale + 1, Top + screenY * Scale + 1, colour);

    /// <summary>
    /// Compares the box the fixture printed with where white pixels really are, so measuring and
    /// drawing the text must agree.
    /// </summary>
    [WindowFact]
    public void Text_draws_inside_its_measured_box_and_nowhere_around_it()
    {
        // Without this line there is nothing to compare with, so the test fails with the run's
        // output.
        var line = window.Run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("text box: ", StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"The fixture did not print its text box.\n{window.Run}");
        // Four numbers separated by single spaces: x, y, width and height. The invariant culture
        // keeps the decimal point readable on any machine, and the cast drops fractions.
        var box = line["text box: ".Length..].Trim().Split(' ').Select(v => (int)float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var (x, y, w, h) = (box[0], box[1], box[2], box[3]);
        // The bundled font is 8 pixels a character and a line at size 8.
        Assert.Equal((8 * FixtureInterface.Text.Length, 8), (w, h));
        var inside = 0;
        const int margin = 4;
        // Scans the box and 4 screen pixels around it, so the fixture must keep other white things
        // out of that margin.
        for (var sy = y - margin; sy < y + h + margin; sy++)
        {
            for (var sx = x - margin; sx < x + w + margin; sx++)
            {
                var white = IsColour(Left + sx * Scale + 1, Top + sy * Scale + 1, "white");
                // The right and bottom ends are exclusive: a box at x = 10 and 80 wide owns
                // columns 10 to 89.
                var within = sx >= x && sx < x + w && sy >= y && sy < y + h;
                if (within)
                    inside += white ? 1 : 0;
                else
                    Assert.False(white, $"text pixel outside its box at ({sx}, {sy})");
            }
        }
        // A low bound that only rules out missing text; the shapes of the letters are not checked.
        Assert.True(inside >= 10, $"only {inside} text pixels inside the box");
    }

    [WindowFact]
    public void A_texture_that_cannot_be_decoded_is_reported_once_and_the_rest_is_drawn()
    {
        Assert.True(window.Run.ExitCode == 0, window.Run.ToString());
        // The run draws several frames, so a count of 1 also shows that the report is not repeated
        // per frame. That the texture's place stays empty is a case of World_point.
        var reports = window.Run.Errors.Split('\n').Count(l => l.Contains($"Texture '{FixtureScene.BrokenTexture}' cannot be drawn", StringComparison.Ordinal));
        Assert.Equal(1, reports);
    }

    private void AssertPixel(string where, int x, int y, string colour) =>
        Assert.True(IsColour(x, y, colour), $"{where} at ({x}, {y}): expected {colour} {Bytes(Named(colour))}, got {window.Shot[x, y]}");

    /// <summary>
    /// Allows a difference of 1 in each channel for rounding, so an expected 128 accepts 127 to
    /// 129.
    /// </summary>
    private bool IsColour(int x, int y, string colour)
    {
        var expected = Bytes(Named(colour));
        // The first read of Shot may start the whole run, and it fails the test when no screenshot
        // was written.
        var (r, g, b) = window.Shot[x, y];
        return Math.Abs(r - expected.R) <= 1 && Math.Abs(g - expected.G) <= 1 && Math.Abs(b - expected.B) <= 1;
    }

    /// <summary>
    /// Turns the names in the tables into colours; a misspelt name throws instead of passing for
    /// some default.
    /// </summary>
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
