/*
 * Checks the list of images and texts that game code draws straight onto the screen for one frame.
 * `ScreenDrawList.Of` gives the list that belongs to a world, and `Scenario.Step` moves that world
 * on a frame. Draw calls add commands, and `GetCommands` returns those of the current frame sorted
 * by depth. The remaining tests cover input that is dropped or clamped before it gets that far.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class ScreenDrawListTests
{
    private static readonly Font s_Font = TestFonts.Minimal();

    [Fact]
    public void Commands_last_one_frame_and_the_first_of_a_new_frame_drops_the_old_ones()
    {
        using var s = new Scenario();
        var list = ScreenDrawList.Of(s.World);
        Assert.Same(list, ScreenDrawList.Of(s.World));
        s.Step();
        list.DrawRect(new RectInt(0, 0, 4, 4), Color.Red);
        list.DrawText(s_Font, "hi", new Vector2(1, 2), 8f, Color.White);
        // A plain rectangle is stored as an `Image` command; its missing sprite, checked further
        // down, is what sets it apart.
        Assert.Equal([ScreenCommandKind.Image, ScreenCommandKind.Text], list.GetCommands().ToArray().Select(c => c.Kind));

        s.Step();
        Assert.True(list.GetCommands().IsEmpty); // nothing was drawn this frame: the health bar is gone

        // This first draw after the step must clear the two older commands. Without that,
        // `Assert.Single` would find three.
        list.DrawRect(new RectInt(0, 0, 2, 2), Color.Blue);
        var only = Assert.Single(list.GetCommands().ToArray());
        Assert.Equal(Color.Blue, only.Color);
        Assert.Null(only.Sprite);
    }

    [Fact]
    public void Lower_depths_draw_first_and_equal_depths_in_the_order_added()
    {
        using var s = new Scenario();
        // The sort has to be stable: "a" and "e" share depth 0 and "b" and "c" share depth 1, and
        // both pairs keep the order they were added in. With "d" at -2 in front, the result is d,
        // a, e, b, c.
        var list = ScreenDrawList.Of(s.World);
        string[] names = ["b", "a", "c", "d", "e"];
        int[] depths = [1, 0, 1, -2, 0];
        for (var i = 0; i < names.Length; i++)
            list.DrawText(s_Font, names[i], Vector2.Zero, 8f, Color.White, depth: depths[i]);
        Assert.Equal(["d", "a", "e", "b", "c"], list.GetCommands().ToArray().Select(c => c.Text));
    }

    /// <summary>
    /// Covers sizes of zero or less, missing text and numbers that are not finite. Each entry is a
    /// delegate because the list it draws on exists only once the test has made its scenario.
    /// </summary>
    public static TheoryData<string, Action<ScreenDrawList>> Dropped => new()
    {
        { "empty rectangle", l => l.DrawRect(new RectInt(5, 5, 0, 3), Color.Red) },
        { "negative size", l => l.DrawImage(null, new RectInt(5, 5, -3, 3), Color.Red) },
        { "empty nine-slice", l => l.DrawNineSlice(Sprites.UnitSquare(), new RectInt(5, 5, 3, 0), NineSliceBorders.All(1), Color.Red) },
        { "empty text", l => l.DrawText(s_Font, "", Vector2.Zero, 8f, Color.White) },
        { "null text", l => l.DrawText(s_Font, null, Vector2.Zero, 8f, Color.White) },
        { "zero size", l => l.DrawText(s_Font, "x", Vector2.Zero, 0f, Color.White) },
        { "NaN size", l => l.DrawText(s_Font, "x", Vector2.Zero, float.NaN, Color.White) },
        { "infinite position", l => l.DrawText(s_Font, "x", new Vector2(float.PositiveInfinity, 0f), 8f, Color.White) },
    };

    [Theory]
    [MemberData(nameof(Dropped))]
    public void A_command_that_can_show_nothing_is_dropped(string what, Action<ScreenDrawList> draw)
    {
        using var s = new Scenario();
        var list = ScreenDrawList.Of(s.World);
        draw(list);
        Assert.True(list.GetCommands().IsEmpty, what);
    }

    /// <summary>
    /// Amounts are held between 0 and 1, and NaN becomes 0. With `FillMethod.None` the amount is
    /// ignored and the result is 1, so an image without a fill method shows whole even when its
    /// amount is 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Horizontal, -1f, 0f)]
    [InlineData(FillMethod.Vertical, 7f, 1f)]
    [InlineData(FillMethod.Horizontal, float.NaN, 0f)]
    [InlineData(FillMethod.None, 0f, 1f)]
    public void Fill_amounts_are_clamped(FillMethod method, float amount, float clamped) =>
        Assert.Equal(clamped, new ImageFill(method, FillOrigin.Left, amount).ClampedAmount);

    [Fact]
    public void A_wrap_width_that_is_not_finite_means_no_wrapping()
    {
        using var s = new Scenario();
        var list = ScreenDrawList.Of(s.World);
        // Infinity is stored as 0, the value that `TextLayout` takes as no wrapping, so later code
        // has one case to handle.
        list.DrawText(s_Font, "x", Vector2.Zero, 8f, Color.White, wrapWidth: float.PositiveInfinity);
        Assert.Equal(0f, list.GetCommands()[0].WrapWidth);
    }
}
