/*
 * Checks text measuring and wrapping with the bundled font, and the fallback measurer used when a
 * font is missing or unreadable. Each test gets its own world and font cache, whose log errors are
 * gathered in a list, so a test can assert how often a failure was reported.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class FontMeasureTests : IDisposable
{
    private readonly World _world = new(1);
    private readonly List<string> _errors = new();
    private readonly FontCache _fonts;

    public FontMeasureTests()
    {
        // Subscribed before the cache gets the log, so no error it reports can be missed.
        _world.Log.MessageLogged += e =>
        {
            if (e.Level == LogLevel.Error)
                _errors.Add(e.Message);
        };
        _fonts = new FontCache(_world.Log);
    }

    private static Font BundledFont() => new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FixtureScene.FontFile)));

    /// <summary>
    /// The font advances one full size per character: "Hello" at 16 is 5 × 16 = 80 wide. Empty text
    /// has no width but keeps its line height.
    /// </summary>
    [Theory]
    [InlineData("HI!", 8f, 24f, 8f)]
    [InlineData("", 8f, 0f, 8f)]
    [InlineData("Hello", 16f, 80f, 16f)]
    public void The_real_font_is_measured_without_a_window(string text, float size, float width, float lineHeight)
    {
        var measurer = new FontStashTextMeasurer(_fonts);
        var font = BundledFont();
        Assert.Equal(width, measurer.MeasureWidth(font, size, text));
        Assert.Equal(lineHeight, measurer.LineHeight(font, size));
    }

    [Fact]
    public void Layout_wraps_by_the_real_widths()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(new FontStashTextMeasurer(_fonts), BundledFont(), 8f, "one two three", System.Numerics.Vector2.Zero, TextAnchor.UpperLeft, 60f, lines);
        // At 8 per character "one two" takes 56 of the 60 allowed, and adding " three" would take
        // 104. The space at index 7 belongs to neither line, so the second starts at 8.
        Assert.Equal([(0, 7), (8, 5)], lines.Select(l => (l.Start, l.Length)));
    }

    [Fact]
    public void A_font_file_that_cannot_be_read_is_reported_once_and_measured_by_the_fallback()
    {
        // A TrueType signature over nothing a font reader can use.
        var broken = new byte[64];
        broken[1] = 1;
        var font = new Font(broken);
        var measurer = new FontStashTextMeasurer(_fonts);
        Assert.Equal(FallbackTextMeasurer.Instance.MeasureWidth(font, 8f, "abc"), measurer.MeasureWidth(font, 8f, "abc"));
        Assert.Equal(FallbackTextMeasurer.Instance.LineHeight(font, 8f), measurer.LineHeight(font, 8f));
        Assert.Null(_fonts.Get(font));
        // The font was looked up several times by now, so a single message shows that the failure
        // is remembered.
        Assert.Single(_errors, m => m.Contains("cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_without_a_font_is_measured_by_the_fallback_and_reports_nothing()
    {
        var measurer = new FontStashTextMeasurer(_fonts);
        // The fallback gives 18 for three characters at size 8, where the bundled font would give
        // 24.
        Assert.Equal((18f, 10f), (measurer.MeasureWidth(null, 8f, "abc"), measurer.LineHeight(null, 8f)));
        Assert.Empty(_errors);
    }

    public void Dispose()
    {
        _fonts.Clear();
        _world.Shutdown();
    }
}
