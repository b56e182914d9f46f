/*
 * Checks how a clip rectangle in virtual-screen pixels is scaled, moved and cut to a viewport in
 * window pixels.
 */
using Engine.Desktop;
using Engine.Mathematics;
using Microsoft.Xna.Framework;

namespace Desktop.Tests;

public class ScissorTests
{
    /// <summary>
    /// At twice the size, x is 81 + 10 * 2 = 101 and the width 100 * 2 = 200. In the near-edge case
    /// the clip spans 61 to 121 across, so cutting at 81 leaves a width of 40. A clip wholly
    /// outside ends as an empty rectangle on the viewport's edge, never with a negative size.
    /// </summary>
    public static TheoryData<string, RectInt, int, int, int, int, Rectangle> Cases => new()
    {
        { "the virtual-screen target itself", new RectInt(10, 20, 100, 35), 0, 0, 480, 270, new Rectangle(10, 20, 100, 35) },
        { "a letterboxed window at twice the size", new RectInt(10, 20, 100, 35), 81, 45, 960, 540, new Rectangle(101, 85, 200, 70) },
        { "cut at the viewport's far edges", new RectInt(400, 250, 200, 100), 0, 0, 480, 270, new Rectangle(400, 250, 80, 20) },
        { "cut at the viewport's near edges", new RectInt(-10, -5, 30, 15), 81, 45, 960, 540, new Rectangle(81, 45, 40, 20) },
        { "wholly outside: nothing", new RectInt(500, 300, 10, 10), 0, 0, 480, 270, new Rectangle(480, 270, 0, 0) },
        { "of no area: nothing", new RectInt(50, 60, 0, 0), 0, 0, 480, 270, new Rectangle(50, 60, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_clip_becomes_the_scissor_of_the_viewport_it_is_drawn_in(string what, RectInt clip, int x, int y, int width, int height, Rectangle expected) =>
        Assert.True(expected == ScreenRenderer.Scissor(clip, x, y, width, height), $"{what}: got {ScreenRenderer.Scissor(clip, x, y, width, height)}");
}
