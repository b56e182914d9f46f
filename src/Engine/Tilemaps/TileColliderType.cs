namespace Engine.Tilemaps;

/// <summary>What a tile gives a tilemap collider: nothing, or its whole cell.</summary>
public enum TileColliderType
{
    None,
    Grid,
}
