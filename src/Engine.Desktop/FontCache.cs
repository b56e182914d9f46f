using Engine.Core;
using FontStashSharp;
using EngineFont = Engine.Rendering.Font;

namespace Engine.Desktop;

/// <summary>
/// FontStashSharp's glyph atlases for the game's fonts, one font system per font, kept in the font's backend
/// slot. Measuring needs no graphics device, so the window host measures text with these before the window
/// opens; the atlases' textures are made on the GPU the first time glyphs are drawn. Glyphs are rasterized
/// crisp (each pixel on or off), as pixel art wants.
/// <para>A font file that FontStashSharp cannot read (or that fails while measuring or drawing) is reported
/// once and then given up: <see cref="Get"/> returns null for it, and its text is measured by the fallback
/// measurer and not drawn.</para>
/// </summary>
internal sealed class FontCache(Logger log)
{
    private readonly List<EngineFont> _prepared = new();
    private readonly HashSet<EngineFont> _failed = new();

    public FontSystem? Get(EngineFont font)
    {
        if (font.BackendFont is FontSystem ready)
            return ready;
        if (_failed.Contains(font))
            return null;
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            GlyphRenderer = CrispGlyphs.Render,
            TextureWidth = 512,
            TextureHeight = 512,
        });
        try
        {
            system.AddFont(font.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            Fail(font, e);
            return null;
        }
        font.BackendFont = system;
        _prepared.Add(font);
        return system;
    }

    /// <summary>Gives up a font that failed in use: reported once, its slot emptied.</summary>
    public void Fail(EngineFont font, Exception error)
    {
        if (!_failed.Add(font))
            return;
        log.Error($"Font '{font.Path}' cannot be used: {error.GetType().Name}: {error.Message}");
        if (font.BackendFont is FontSystem system)
        {
            font.BackendFont = null;
            _prepared.Remove(font);
            system.Dispose();
        }
    }

    public bool HasFailed(EngineFont font) => _failed.Contains(font);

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
