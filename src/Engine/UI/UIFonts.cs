using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The fonts the user interface names, by asset path, loaded through the world's <see cref="AssetDatabase"/>
/// service: measuring and drawing look fonts up here so both use the same one. A null or empty path is
/// <see cref="DefaultFontPath"/>. A font that cannot be loaded is reported once and then answers null, so its
/// text is measured by <see cref="FallbackTextMeasurer"/> and not drawn. Lives in the world's services, made
/// on first use; looking a font up again allocates nothing. Main thread only.
/// </summary>
public sealed class UIFonts
{
    /// <summary>The font used where a style names none, until the game sets another.</summary>
    public const string StandardDefaultFontPath = "fonts/C-64-Regular.ttf";

    private readonly World _world;
    private readonly Dictionary<string, Font?> _byPath = new(StringComparer.Ordinal);
    private string _defaultPath = StandardDefaultFontPath;

    private UIFonts(World world) => _world = world;

    public static UIFonts Of(World world) => world.GetOrAdd(static w => new UIFonts(w));

    /// <summary>The content path of the font for texts whose style names none.</summary>
    public string DefaultFontPath
    {
        get => _defaultPath;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _defaultPath = value;
        }
    }

    /// <summary>
    /// The font at the path (null or empty: the default font), or null when the world has no asset database or
    /// the font cannot be loaded (reported once per path as a warning).
    /// </summary>
    public Font? Resolve(string? path)
    {
        var key = string.IsNullOrEmpty(path) ? _defaultPath : path;
        if (_byPath.TryGetValue(key, out var known))
            return known;
        // Without a database nothing is remembered: one may be set later.
        if (_world.Services.TryGet<AssetDatabase>() is not { } assets)
            return null;
        Font? font = null;
        try
        {
            font = assets.Load<Font>(key);
        }
        catch (AssetException e)
        {
            _world.Log.Warning($"The interface font '{key}' cannot be used, its text is not drawn: {e.Message}");
        }
        _byPath[key] = font;
        return font;
    }
}
