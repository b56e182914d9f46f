using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one picture: its region in texture pixels, the pivot it is placed and
/// rotated by, and how many of its pixels make one world unit.
/// </summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 16f;

    public static readonly Vector2 CenterPivot = new(0.5f, 0.5f);

    /// <param name="region">Pixels of the texture, measured from its top-left corner (y down); must lie inside it.</param>
    /// <param name="pivot">Normalized within the region: (0, 0) its bottom-left corner, (1, 1) its top-right; the centre by default.</param>
    public Sprite(Texture texture, RectInt region, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0 || region.XMax > texture.Width || region.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"Region {region} does not lie inside the {texture.Width}x{texture.Height} texture.");
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be a positive number.");
        var p = pivot ?? CenterPivot;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            throw new ArgumentOutOfRangeException(nameof(pivot), "The pivot must be finite.");
        Texture = texture;
        Region = region;
        Pivot = p;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    public RectInt Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The pivot in pixels from the region's top-left corner (y down), as drawing backends take it.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Region.Width, (1f - Pivot.Y) * Region.Height);
}
