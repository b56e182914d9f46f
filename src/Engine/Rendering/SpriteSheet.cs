using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// The slice file beside a PNG sheet ("sprites/player.png.yaml" for "sprites/player.png"): named rectangles with
/// pivots, and the pixels per unit of every sprite cut from that image. Loaded under the image's own path;
/// sprites refer to a slice as "sprites/player.png#idle_down_0".
/// </summary>
public sealed class SpriteSheet : Asset
{
    /// <summary>The slice file of an image: the image's path with this added.</summary>
    public const string FileSuffix = ".yaml";

    private readonly Dictionary<string, SpriteSlice> _slices;

    internal SpriteSheet(float pixelsPerUnit, IEnumerable<SpriteSlice> slices)
    {
        PixelsPerUnit = pixelsPerUnit;
        _slices = slices.ToDictionary(static s => s.Name, StringComparer.Ordinal);
    }

    public float PixelsPerUnit { get; }

    public IReadOnlyCollection<SpriteSlice> Slices => _slices.Values;

    public bool TryGetSlice(string name, out SpriteSlice slice) => _slices.TryGetValue(name, out slice);
}
