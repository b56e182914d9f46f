using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Tilemaps;

/// <summary>
/// One kind of tile: what it shows and whether it is solid. Loaded from a content file (see
/// <see cref="TilemapAssets"/>) or made in code; shared by every cell that holds it.
/// </summary>
public sealed class Tile : Asset
{
    /// <summary>The content path of the tile's picture, as the file gave it; null for an invisible tile.</summary>
    public string? SpritePath { get; set; }

    /// <summary>The picture itself, for the renderer to draw; filled by the sprite resolver given at registration, or later by the renderer.</summary>
    public Asset? Sprite { get; set; }

    public TileColliderType ColliderType { get; set; }

    /// <summary>A tint multiplied into the picture.</summary>
    public Color Color { get; set; } = Color.White;
}
