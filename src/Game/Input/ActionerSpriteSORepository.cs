using System.Text.RegularExpressions;
using Cobaltine.DataAssets;
using Engine.Rendering;

namespace DMW.NInteractables.Input;

/// <summary>
/// The button prompts of the game, looked up by name. Names come in as class or scheme names
/// (<c>SouthActionable</c>, <c>Gamepad</c>) and are matched as their snake-case keys; results always keep the
/// order of the list, whatever the order of the names asked for.
/// </summary>
public partial class ActionerSpriteSORepository : SOList
{
    /// <summary>
    /// The control a player bound an action to in a scheme ("player/interact", "Keyboard" → "&lt;Keyboard&gt;/f"), or
    /// null while it keeps its file's bindings. Set by the game's rebinding for the one game that runs; while
    /// unset, every prompt shows its own picture.
    /// </summary>
    public static Func<string, string, string?>? BindingOverride { get; set; }

    /// <summary>Loads a sprite by path; set by the loader, used for the pictures of rebound controls.</summary>
    public Func<string, Sprite>? LoadSprite { get; set; }

    /// <summary>A control's picture in a controls sheet: "&lt;Gamepad&gt;/dpad/up" in "Gamepad" is "gamepad_dpad_up".</summary>
    public static string ControlSliceName(string controlScheme, string control) =>
        $"{controlScheme}_{control}".Replace('/', '_').ToLowerInvariant();

    /// <summary>
    /// The prompts for <paramref name="actionNames"/> in the current control scheme; before any device has been
    /// used, those of every scheme. Empty when none fits.
    /// </summary>
    public Sprite?[] GetSprites(string[] actionNames) => Find(actionNames, filterByScheme: true);

    /// <summary>The prompts for <paramref name="actionNames"/> whatever the scheme (the scheme list's icons).</summary>
    public Sprite?[] GetSpritesWithoutControlScheme(string[] actionNames) => Find(actionNames, filterByScheme: false);

    /// <summary>SouthActionable becomes south_actionable: "_" before every capital after the first character, then lower case.</summary>
    public static string CamelToSnake(string input) => Capital().Replace(input, "_$1").ToLowerInvariant();

    /// <summary>Whether a prompt of <paramref name="controlScheme"/> may show now: always before any device was used.</summary>
    public static bool ControlSchemeMatch(string controlScheme)
    {
        var current = DMW.Input.InputControlSchemeManager.CurrentControlScheme;
        return current.Length == 0 || string.Equals(controlScheme, current, StringComparison.Ordinal);
    }

    private Sprite?[] Find(string[] actionNames, bool filterByScheme)
    {
        var keys = new string[actionNames.Length];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = CamelToSnake(actionNames[i]);

        var found = new List<Sprite?>();
        foreach (var entry in AsLinqStatementOf<ActionerSpriteSO>())
        {
            if (entry is null || (filterByScheme && !ControlSchemeMatch(entry.ControlScheme)))
                continue;
            if (Array.IndexOf(keys, entry.Name) >= 0)
                found.Add(PictureOf(entry));
        }
        return found.ToArray();
    }

    /// <summary>The entry's own picture, or, once its action is bound elsewhere, the picture of that control.</summary>
    private Sprite? PictureOf(ActionerSpriteSO entry)
    {
        if (entry.Action.Length == 0 || LoadSprite is null || BindingOverride?.Invoke(entry.Action, entry.ControlScheme) is not { } path)
            return entry.Sprite;
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var control = slash < 0 ? path : path[(slash + 1)..];
        try
        {
            return LoadSprite($"{entry.Controls}#{ControlSliceName(entry.ControlScheme, control)}");
        }
        catch (Engine.Assets.AssetException)
        {
            return LoadSprite($"{entry.Controls}#{ControlSliceName(entry.ControlScheme, "any")}");
        }
    }

    [GeneratedRegex("(?<!^)([A-Z])")]
    private static partial Regex Capital();
}
