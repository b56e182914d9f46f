namespace Driftmoor;

/// <summary>Build indices of an earlier build order; a record only, never used to load scenes.</summary>
public enum DMWScene
{
    bootstrap = 1,
    main_menu = 2,
    glitch_demo = 14,
    glitch = 25,
    settings_menu = 26,
    credits_menu = 27,
}
