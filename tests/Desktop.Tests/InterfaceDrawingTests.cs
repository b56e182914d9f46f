/*
 * Compares pixels of a screenshot from a real run with the colours and rectangles of the fixture
 * document. The class fixture starts the program lazily, once, and the tests share its exit code,
 * output and image. Coordinates are virtual-screen pixels, which ScreenPixel maps to the doubled
 * window.
 */
using Engine.Mathematics;
using static Desktop.Tests.FixtureColors;

namespace Desktop.Tests;

public class InterfaceDrawingTests(InterfaceRunFixture window) : IClassFixture<InterfaceRunFixture>
{
    private static readonly RectInt s_Button = FixtureDocument.Button;
    private static readonly RectInt s_Box = FixtureDocument.ScrollBox;

    [WindowFact]
    public void The_run_with_a_document_succeeds_without_warnings()
    {
        Assert.True(window.Run.ExitCode == 0, window.Run.ToString());
        Assert.DoesNotContain("Warning", window.Run.Output, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// XMax and YMax are exclusive: the last pixel inside is at XMax - 1, and the one at XMax must
    /// already show the background. The rows below the scroll view fail if its content is drawn
    /// unclipped.
    /// </summary>
    public static TheoryData<string, int, int, string> Pixels => new()
    {
        { "button's top-left corner", s_Button.X, s_Button.Y, "red" },
        { "button's bottom-right corner", s_Button.XMax - 1, s_Button.YMax - 1, "red" },
        { "left of the button", s_Button.X - 1, s_Button.Y + 5, "background" },
        { "below the button", s_Button.X + 5, s_Button.YMax, "background" },
        { "scroll view's first row", s_Box.X + 10, s_Box.Y, "green" },
        { "scroll view's last row", s_Box.X + 10, s_Box.YMax - 1, "green" },
        { "just below the scroll view, where its content goes on", s_Box.X + 10, s_Box.YMax, "background" },
        { "well below the scroll view, still over its content", s_Box.X + 10, s_Box.Y + FixtureDocument.ContentHeight - 4, "background" },
        { "right of the scroll view", s_Box.XMax, s_Box.Y + 4, "background" },
    };

    [WindowTheory]
    [MemberData(nameof(Pixels))]
    public void Screen_pixel(string what, int x, int y, string colour)
    {
        // Names other than "red" and "green" fall through to the background colour.
        var expected = Bytes(colour switch
        {
            "red" => Red,
            "green" => Green,
            _ => Background,
        });
        var (r, g, b) = window.ScreenPixel(x, y);
        // Each channel may be one level off, which absorbs rounding in drawing.
        Assert.True(Math.Abs(r - expected.R) <= 1 && Math.Abs(g - expected.G) <= 1 && Math.Abs(b - expected.B) <= 1,
            $"{what} at ({x}, {y}): expected {colour} {expected}, got {(r, g, b)}");
    }

    [WindowFact]
    public void The_button_label_is_drawn_in_white_in_the_middle_of_the_button_only()
    {
        // "HI" in the 8 px font is 16 px wide: centred on the button, its glyphs lie within the middle 16 columns.
        var middle = s_Button.X + s_Button.Width / 2;
        var white = Bytes(White);
        int inside = 0, outside = 0;
        for (var y = s_Button.Y; y < s_Button.YMax; y++)
        {
            for (var x = s_Button.X; x < s_Button.XMax; x++)
            {
                // Only exact white counts as part of a glyph; blended shades are skipped.
                if (window.ScreenPixel(x, y) != (white.R, white.G, white.B))
                    continue;
                // Measures from the pixel's centre: with middle at 100, columns 92 to 107 count as
                // inside, while 91 and 108 are 8.5 away and count as outside.
                if (Math.Abs(x + 0.5f - middle) <= 8f)
                    inside++;
                else
                    outside++;
            }
        }
        // Without this minimum, a label that was never drawn would pass the check for stray
        // pixels.
        Assert.True(inside >= 10, $"{inside} white pixels in the label's place");
        Assert.Equal(0, outside);
    }
}
