using FontStashSharp;
using EngineFont = Engine.Rendering.Font;

namespace Engine.Desktop;

/// <summary>
/// FontStashSharp's glyph atlases for the game's fonts, one font system per font, kept in the font's backend
/// slot. Measuring needs no graphics device, so the window host measures text with these before the window
/// opens; the atlases' textures are made on the GPU the first time glyphs are drawn. Glyphs are rasterized
/// crisp (each pixel on or off), as pixel art wants.
/// </summary>
internal sealed class FontCache
{
    private readonly List<EngineFont> _prepared = new();

    public FontSystem Get(EngineFont font)
    {
        if (font.BackendFont is FontSystem ready)
            return ready;
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            GlyphRenderer = CrispGlyphs.Render,
            TextureWidth = 512,
            TextureHeight = 512,
        });
        system.AddFont(font.Data);
        font.BackendFont = system;
        _prepared.Add(font);
        return system;
    }

    /// <summary>Disposes every font system made (with its atlas textures) and empties the fonts' slots.</summary>
    public void Clear()
    {
        foreach (var font in _prepared)
        {
            (font.BackendFont as FontSystem)?.Dispose();
            font.BackendFont = null;
        }
        _prepared.Clear();
    }
}
