using Engine.Desktop;
using Engine.Rendering;

namespace Desktop.Tests;

public class FontMeasureTests
{
    private static Font BundledFont() => new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FixtureScene.FontFile)));

    [Theory]
    [InlineData("HI!", 8f, 24f, 8f)]
    [InlineData("", 8f, 0f, 8f)]
    [InlineData("Hello", 16f, 80f, 16f)]
    public void The_real_font_is_measured_without_a_window(string text, float size, float width, float lineHeight)
    {
        var fonts = new FontCache();
        try
        {
            var measurer = new FontStashTextMeasurer(fonts);
            var font = BundledFont();
            Assert.Equal(width, measurer.MeasureWidth(font, size, text));
            Assert.Equal(lineHeight, measurer.LineHeight(font, size));
        }
        finally
        {
            fonts.Clear();
        }
    }

    [Fact]
    public void Layout_wraps_by_the_real_widths()
    {
        var fonts = new FontCache();
        try
        {
            var lines = new List<TextLine>();
            TextLayout.Layout(new FontStashTextMeasurer(fonts), BundledFont(), 8f, "one two three", System.Numerics.Vector2.Zero, TextAnchor.UpperLeft, 60f, lines);
            Assert.Equal([(0, 7), (8, 5)], lines.Select(l => (l.Start, l.Length)));
        }
        finally
        {
            fonts.Clear();
        }
    }
}
