namespace DMW;

/// <summary>Scene tags as flags; each member's name is the tag string itself.</summary>
[Flags]
public enum DMWTag
{
    Player = 1,
    floor_tilemap = 2,
    walls_tilemap = 4,
    follow_camera = 8,
    trigger_effects = 16,
}
