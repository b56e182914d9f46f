/*
 * Checks how text is broken into lines, placed around an anchor point and measured. Most tests use
 * `NarrowMeasurer`, whose fixed widths let the expected numbers be worked out by counting
 * characters. `TextLayout.Layout` fills a list of lines that refer to the text by start and
 * length, and returns the bounds of the block. `TextLayout.Measure` has to agree with the size of
 * those bounds. The other tests cover which measurer a world uses and the numbers of the fallback
 * one.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class TextLayoutTests
{
    // A measurer of 4 pixels a character and 8 a line, whatever the size.
    private const float Size = 8f;
    private static readonly Font s_Font = TestFonts.Minimal();
    private static readonly ITextMeasurer s_Measurer = new NarrowMeasurer();

    /// <summary>
    /// Columns are a label, the text, the wrap width (0 for none) and the lines expected. At 40
    /// pixels ten characters fit: "the quick" takes 36, and adding " brown" would make 60. At 16
    /// pixels four fit, so the long word is cut into fours, and "ij xy" at 20 is too wide to share
    /// a line. A final line break yields one more, empty line.
    /// </summary>
    public static TheoryData<string, string, float, string[]> Breaks => new()
    {
        { "one line", "hello world", 0f, ["hello world"] },
        { "line breaks", "one\ntwo\r\nthree", 0f, ["one", "two", "three"] },
        { "empty lines count", "a\n\nb\n", 0f, ["a", "", "b", ""] },
        { "wraps before the word that passes the width", "the quick brown fox", 40f, ["the quick", "brown fox"] },
        { "a word that ends exactly at the width stays", "aaaaa bbbbb", 20f, ["aaaaa", "bbbbb"] },
        { "spaces at a break are dropped", "ab    cd", 12f, ["ab", "cd"] },
        { "a word too long alone is cut between characters", "abcdefghij xy", 16f, ["abcd", "efgh", "ij", "xy"] },
        { "a width under one character still shows one a line", "abc", 1f, ["a", "b", "c"] },
        { "wrapping keeps hard breaks", "aa bb\ncc", 12f, ["aa", "bb", "cc"] },
        { "leading spaces of the text are kept", "  ab", 0f, ["  ab"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Text_breaks_into_lines(string what, string text, float wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(s_Measurer, s_Font, Size, text, Vector2.Zero, TextAnchor.UpperLeft, wrap, lines);
        // Lines carry positions in the text and not strings, so they are cut out here. The
        // comparison also shows that neither "\r" nor "\n" ends up in a line.
        Assert.True(expected.SequenceEqual(lines.Select(l => text.Substring(l.Start, l.Length))), $"{what}: {string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length)))}");
        Assert.All(lines, l => Assert.Equal(l.Length * 4f, l.Width));
        // One-character lines are exempt: with a wrap width of 1, a 4-pixel character still has to
        // go somewhere, or the layout would never get on.
        if (wrap > 0f)
            Assert.All(lines.Where(l => l.Length > 1), l => Assert.True(l.Width <= wrap, $"{what}: line of {l.Width} past {wrap}"));
    }

    /// <summary>
    /// The block is 16x16. Centring moves the lines left by half their own widths, to 100-8=92 and
    /// 100-4=96. Vertically the whole block moves: the middle anchor gives 50-8=42 and the lower
    /// one 50-16=34.
    /// </summary>
    public static TheoryData<TextAnchor, float, float, float, float> Anchors => new()
    {
        // the first line ("abcd", 16 px) and second line ("ab", 8 px) x, then the block's top; anchor point (100, 50)
        { TextAnchor.UpperLeft, 100f, 100f, 50f, 100f },
        { TextAnchor.UpperCenter, 92f, 96f, 50f, 92f },
        { TextAnchor.UpperRight, 84f, 92f, 50f, 84f },
        { TextAnchor.MiddleCenter, 92f, 96f, 42f, 92f },
        { TextAnchor.LowerRight, 84f, 92f, 34f, 84f },
        { TextAnchor.LowerLeft, 100f, 100f, 34f, 100f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Lines_align_on_the_anchor_point_and_the_bounds_fit_the_widest(TextAnchor anchor, float firstX, float secondX, float top, float boundsX)
    {
        var lines = new List<TextLine>();
        var bounds = TextLayout.Layout(s_Measurer, s_Font, Size, "abcd\nab", new Vector2(100f, 50f), anchor, 0f, lines);
        // Each line is aligned by its own width, while the bounds start where the widest line
        // does.
        Assert.Equal([new Vector2(firstX, top), new Vector2(secondX, top + 8f)], lines.Select(l => l.Position));
        Assert.Equal(new Rect(boundsX, top, 16f, 16f), bounds);
        Assert.Equal(new Vector2(16f, 16f), TextLayout.Measure(s_Measurer, s_Font, Size, "abcd\nab"));
    }

    /// <summary>
    /// Negative, NaN and infinite spacing count as none, so lines cannot overlap or land at
    /// positions that are not finite.
    /// </summary>
    public static TheoryData<float, float> Spacings => new()
    {
        // the spacing asked for, and the air it puts between lines 8 px tall
        { 3f, 3f },
        { 0f, 0f },
        { -2f, 0f },
        { float.NaN, 0f },
        { float.PositiveInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void Line_spacing_puts_air_between_lines_but_not_around_the_block(float spacing, float air)
    {
        var lines = new List<TextLine>();
        var bounds = TextLayout.Layout(s_Measurer, s_Font, Size, "ab\ncd\nef", new Vector2(0f, 100f), TextAnchor.LowerLeft, 0f, lines, spacing);
        // Three lines have two gaps. With spacing 3 the block is 24+6=30 tall, and since its lower
        // edge is anchored at y=100, the lines start at 70, 81 and 92.
        var height = 3 * 8f + 2 * air;
        Assert.Equal([100f - height, 100f - height + 8f + air, 100f - height + 16f + 2 * air], lines.Select(l => l.Position.Y));
        Assert.Equal(new Rect(0f, 100f - height, 8f, height), bounds);
        Assert.Equal(new Vector2(8f, height), TextLayout.Measure(s_Measurer, s_Font, Size, "ab\ncd\nef", 0f, spacing));
        Assert.Equal(new Vector2(8f, 8f), TextLayout.Measure(s_Measurer, s_Font, Size, "ab", 0f, spacing)); // one line: no air
    }

    [Fact]
    public void Lines_start_on_whole_pixels()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(s_Measurer, s_Font, Size, "abc", new Vector2(10.3f, 5.6f), TextAnchor.UpperCenter, 0f, lines);
        // Rounds to the nearest pixel instead of cutting off: x goes from 4.3 down to 4, and y
        // from 5.6 up to 6.
        Assert.Equal(new Vector2(4f, 6f), lines[0].Position); // 10.3 - 6 = 4.3
    }

    [Fact]
    public void The_world_measures_with_the_hosts_measurer_or_else_the_fallback()
    {
        using var s = new Scenario();
        // Asked before a measurer is set, then again after, so the lookup must not hold on to its
        // first answer.
        Assert.Same(FallbackTextMeasurer.Instance, TextLayout.MeasurerOf(s.World));
        var wide = new WideMeasurer();
        s.World.Services.Set<ITextMeasurer>(wide);
        Assert.Same(wide, TextLayout.MeasurerOf(s.World));
        // The widest line counts, 3*10=30, and the two lines add up to 20.
        Assert.Equal(new Vector2(30f, 20f), TextLayout.Measure(wide, s_Font, Size, "abc\nd"));
    }

    /// <summary>
    /// Both values scale with the size: 0.75 of it for a character and 1.25 for a line, so size 10
    /// gives 7.5 and 12.5. Sizes that are not positive and finite give 0, which keeps NaN out of
    /// the layout.
    /// </summary>
    [Theory]
    [InlineData(8f, 6f, 10f)]
    [InlineData(16f, 12f, 20f)]
    [InlineData(10f, 7.5f, 12.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void The_fallback_is_6_pixels_a_character_and_10_a_line_per_8_of_size_with_or_without_a_font(float size, float width, float line)
    {
        Assert.Equal(width, FallbackTextMeasurer.Instance.MeasureWidth(s_Font, size, "x"));
        Assert.Equal(line, FallbackTextMeasurer.Instance.LineHeight(s_Font, size));
        Assert.Equal(width, FallbackTextMeasurer.Instance.MeasureWidth(null, size, "x"));
        Assert.Equal(line, FallbackTextMeasurer.Instance.LineHeight(null, size));
    }

    [Fact]
    public void Text_whose_font_could_not_be_loaded_is_laid_out_by_the_measurer_without_one()
    {
        var lines = new List<TextLine>();
        // At size 8 a character is 6 pixels, so "ab cd" would need 30 and breaks at 20 into two
        // lines of 12. The null font must pass through to the measurer untouched.
        TextLayout.Layout(FallbackTextMeasurer.Instance, null, Size, "ab cd", Vector2.Zero, TextAnchor.UpperLeft, 20f, lines);
        Assert.Equal([12f, 12f], lines.Select(l => l.Width));
    }

    private sealed class NarrowMeasurer : ITextMeasurer
    {
        public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text) => text.Length * 4f;

        public float LineHeight(Font? font, float size) => 8f;
    }

    /// <summary>
    /// Gives "abc" 30 pixels where the fallback at size 8 gives 18, so the measured width shows
    /// which of the two was used.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text) => text.Length * 10f;

        public float LineHeight(Font? font, float size) => 10f;
    }
}
