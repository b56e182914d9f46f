using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace DMW.NInteractables.Input;

/// <summary>One button prompt: the picture shown for <see cref="Name"/> while <see cref="ControlScheme"/> is current.</summary>
public class ActionerSpriteSO : Asset
{
    /// <summary>The snake-case key: of an actionable's class (south_actionable), an action (to_menu) or a scheme (keyboard).</summary>
    [EditorField]
    public string Name = string.Empty;

    /// <summary>Where the prompt belongs (desktop, phone); a note for whoever edits the list, not read by the lookups.</summary>
    [EditorField]
    public string Platform = string.Empty;

    [EditorField]
    public string ControlScheme = string.Empty;

    [EditorField]
    public Sprite? Sprite;

    /// <summary>The action ("player/interact") whose control the picture shows; empty for a prompt that shows no one control.</summary>
    [EditorField]
    public string Action = string.Empty;

    /// <summary>
    /// With <see cref="Action"/>: a sheet with a picture per control ("keyboard_f", "gamepad_buttonwest", and
    /// "keyboard_any"/"gamepad_any" for one it lacks), shown in place of <see cref="Sprite"/> once the player has
    /// bound the action to another control.
    /// </summary>
    [EditorField]
    public string Controls = string.Empty;
}
