namespace Driftmoor;

/// <summary>The older set of tag constants, kept for content that still names them.</summary>
public enum Tag
{
    Player = 0,
    base_tilemap = 1,
    walls_tilemap = 2,
}
