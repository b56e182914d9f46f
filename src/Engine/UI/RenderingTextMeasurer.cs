using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Measures user-interface text with the world's rendering <see cref="ITextMeasurer"/> service (the one the
/// window host installs, which measures with the real fonts), so layout and drawing agree. Fonts come from
/// <see cref="UIFonts"/>. When the world has no rendering measurer, or the font cannot be loaded,
/// <see cref="FixedWidthTextMeasurer"/> measures instead, so headless layout stays the same every time.
/// The services are looked up on every call: a host may install its measurer after the UI was made.
/// Allocation-free.
/// </summary>
public sealed class RenderingTextMeasurer : IUITextMeasurer
{
    private readonly World _world;
    private readonly UIFonts _fonts;

    public RenderingTextMeasurer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _fonts = UIFonts.Of(world);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, string? font, float size)
    {
        if (_world.Services.TryGet<ITextMeasurer>() is not { } measurer || _fonts.Resolve(font) is not { } resolved)
            return FixedWidthTextMeasurer.Instance.Measure(text, font, size);
        if (!float.IsFinite(size) || size <= 0f)
            return Vector2.Zero;
        var width = text.IsEmpty ? 0f : measurer.MeasureWidth(resolved, size, text);
        return new Vector2(width, measurer.LineHeight(resolved, size));
    }
}
