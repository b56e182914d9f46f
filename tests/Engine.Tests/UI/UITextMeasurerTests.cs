/*
 * Checks that UITextMeasurer uses the ITextMeasurer registered in the world's services with a font
 * from the asset database, and falls back to approximate figures when either is missing. The tests
 * register _real, which remembers the last font it was given, so they can tell which measurer
 * answered and with what font. Calling _content.Serve gives the world its fonts; a test without a
 * database leaves that call out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UITextMeasurerTests : IDisposable
{
    private readonly Scenario _scenario = new();
    private readonly FontContent _content = new();
    private readonly CountingTextMeasurer _real = new();

    private World World => _scenario.World;

    /// <summary>
    /// A null and an empty font name both mean the default font.
    /// </summary>
    [Theory]
    [InlineData(FontContent.OtherFont, FontContent.OtherFont)]
    [InlineData(null, UIFonts.StandardDefaultFontPath)]
    [InlineData("", UIFonts.StandardDefaultFontPath)]
    public void Text_is_measured_by_the_rendering_measurer_in_the_named_or_default_font(string? font, string loaded)
    {
        _content.Serve(World);
        World.Services.Set<ITextMeasurer>(_real);

        var size = new UITextMeasurer(World).Measure("abcd", font, 8f);

        Assert.Equal(new Vector2(28f, 11f), size);
        Assert.Equal(loaded, _real.LastFont?.Path);
    }

    [Fact]
    public void The_game_can_name_another_default_font()
    {
        _content.Serve(World);
        World.Services.Set<ITextMeasurer>(_real);
        UIFonts.Of(World).DefaultFontPath = FontContent.OtherFont;

        new UITextMeasurer(World).Measure("a", null, 8f);

        Assert.Equal(FontContent.OtherFont, _real.LastFont?.Path);
    }

    /// <summary>
    /// Each row holds the reason shown on failure, whether to serve the database, whether to
    /// register the rendering measurer, and the font. The last two rows have both services, so
    /// there it is the font that forces the fallback.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Fallbacks => new()
    {
        { "no rendering measurer", true, false, null },
        { "no asset database", false, true, null },
        { "a font that is not there", true, true, "fonts/missing.ttf" },
        { "a path outside the content", true, true, "../outside.ttf" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Without_a_rendering_measurer_or_font_the_fallback_measurer_stands_in(string why, bool database, bool rendering, string? font)
    {
        if (database)
            _content.Serve(World);
        if (rendering)
            World.Services.Set<ITextMeasurer>(_real);

        var size = new UITextMeasurer(World).Measure("abcd", font, 8f);

        // The fallback counts 6 for each of the four letters. Assert.True is used because it takes
        // a message, which names the failing row.
        Assert.True(new Vector2(24f, 10f) == size, why);
        Assert.Null(_real.LastFont);
    }

    [Fact]
    public void A_font_that_cannot_be_loaded_is_reported_once()
    {
        _content.Serve(World);
        World.Services.Set<ITextMeasurer>(_real);
        var measurer = new UITextMeasurer(World);

        // The two texts differ but the font is the same, so the warning has to be remembered by
        // font and not by text.
        measurer.Measure("a", "fonts/missing.ttf", 8f);
        measurer.Measure("b", "fonts/missing.ttf", 8f);

        var warning = Assert.Single(_scenario.Messages(LogLevel.Warning));
        Assert.Contains("fonts/missing.ttf", warning);
    }

    [Fact]
    public void A_rendering_measurer_installed_later_is_used_from_then_on()
    {
        _content.Serve(World);
        var measurer = new UITextMeasurer(World);
        Assert.Equal(UITextMeasurer.Standalone.Measure("ab", null, 8f), measurer.Measure("ab", null, 8f));

        // The measurer above was created and used before this, so it must look the service up
        // again and not hold on to its first answer. The width then goes to 14, 7 for each letter.
        World.Services.Set<ITextMeasurer>(_real);

        Assert.Equal(new Vector2(14f, 11f), measurer.Measure("ab", null, 8f));
    }

    [Fact]
    public void Layout_and_drawing_measure_through_the_one_rendering_measurer()
    {
        _content.Serve(World);
        World.Services.Set<ITextMeasurer>(_real);
        Assert.Equal(new Vector2(7f, 11f), UIRegistry.Of(World).Measurer.Measure("x", null, 8f));

        // A label breaks its text exactly as the renderer lays out the same text at the same width.
        var panel = new UIPanel();
        // The 15 letters alone need 105 at 7 each, so a width of 60 forces the label to break its
        // text.
        UIDocumentAsset.Parse("<UI><Label name=\"l\" text=\"one two three four\" style=\"width: 60\"/></UI>", "test.xml").CloneTree(panel.Root);
        panel.Update(UIRegistry.Of(World).Measurer);
        var lines = new List<TextLine>();
        // The label sets no font or size, so this call has to match its defaults: the default font
        // at size 8. A change to those defaults breaks the comparison.
        TextLayout.Layout(_real, UIFonts.Of(World).Resolve(null), 8f, "one two three four", Vector2.Zero, TextAnchor.UpperLeft, 60f, lines);
        var text = "one two three four";
        Assert.Equal(lines.Select(l => text.Substring(l.Start, l.Length)), Layouts.LinesOf(panel, "l"));
        // The label must be exactly its lines high, 11 for each, with nothing added around them.
        Assert.Equal(lines.Count * 11f, panel.Root.Q("l")!.Layout.Height);
    }

    [Fact]
    public void Measuring_again_allocates_nothing()
    {
        _content.Serve(World);
        World.Services.Set<ITextMeasurer>(_real);
        var measurer = new UITextMeasurer(World);
        // These first calls cover one-time costs such as loading the two fonts, which would
        // otherwise be counted below.
        measurer.Measure("warm", FontContent.OtherFont, 8f);
        measurer.Measure("warm", null, 8f);

        // The counter belongs to the current thread, so tests running in parallel do not disturb
        // it. The measuring must stay on this thread for the same reason.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            measurer.Measure("some text", FontContent.OtherFont, 8f);
            measurer.Measure("some text", null, 8f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose()
    {
        _scenario.Dispose();
        _content.Dispose();
    }
}
