using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How the user interface measures its text: the one rendering path, so layout and drawing agree. A style's
/// font name (an asset path, or null for the default font) is resolved by the world's <see cref="UIFonts"/> and
/// measured by the world's <see cref="ITextMeasurer"/> (<see cref="TextLayout.MeasurerOf"/>: the window host's
/// real fonts, else <see cref="FallbackTextMeasurer"/>); lines are broken by <see cref="TextLayout"/>, as the
/// renderer breaks them. Without a world (<see cref="Standalone"/>), or when the font cannot be loaded,
/// <see cref="FallbackTextMeasurer"/> measures, so headless layout is the same every time. The services are looked
/// up on every call: a host may install its measurer after the UI was made. Allocation-free.
/// </summary>
public sealed class UITextMeasurer
{
    /// <summary>Measures every text with <see cref="FallbackTextMeasurer"/>: for panels laid out without a world.</summary>
    public static readonly UITextMeasurer Standalone = new();

    private readonly World? _world;
    private readonly UIFonts? _fonts;

    private UITextMeasurer()
    {
    }

    public UITextMeasurer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _fonts = UIFonts.Of(world);
    }

    /// <summary>The measurer and font a text in the named font is measured with (the font is null when none loads).</summary>
    public (ITextMeasurer Measurer, Font? Font) Resolve(string? font)
    {
        if (_world is null || _fonts!.Resolve(font) is not { } resolved)
            return (FallbackTextMeasurer.Instance, null);
        return (TextLayout.MeasurerOf(_world), resolved);
    }

    /// <summary>One line of text (no line break in it): its advance width, and the distance from its top to the next line's.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, string? font, float size)
    {
        var (measurer, resolved) = Resolve(font);
        var width = text.IsEmpty ? 0f : measurer.MeasureWidth(resolved, size, text);
        return new Vector2(width, measurer.LineHeight(resolved, size));
    }
}
