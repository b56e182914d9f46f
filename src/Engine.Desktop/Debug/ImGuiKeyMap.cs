using ImGuiNET;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.Desktop.Debug;

/// <summary>
/// The window's keys that ImGui needs as keys: editing, moving through text, and the letters of its shortcuts
/// (select all, copy, cut, paste, undo, redo). Typed characters arrive separately, as text input.
/// </summary>
internal static class ImGuiKeyMap
{
    public static readonly (XnaKeys Key, ImGuiKey ImGui)[] Keys = Build();

    private static (XnaKeys, ImGuiKey)[] Build()
    {
        var keys = new List<(XnaKeys, ImGuiKey)>
        {
            (XnaKeys.Tab, ImGuiKey.Tab),
            (XnaKeys.Left, ImGuiKey.LeftArrow),
            (XnaKeys.Right, ImGuiKey.RightArrow),
            (XnaKeys.Up, ImGuiKey.UpArrow),
            (XnaKeys.Down, ImGuiKey.DownArrow),
            (XnaKeys.PageUp, ImGuiKey.PageUp),
            (XnaKeys.PageDown, ImGuiKey.PageDown),
            (XnaKeys.Home, ImGuiKey.Home),
            (XnaKeys.End, ImGuiKey.End),
            (XnaKeys.Insert, ImGuiKey.Insert),
            (XnaKeys.Delete, ImGuiKey.Delete),
            (XnaKeys.Back, ImGuiKey.Backspace),
            (XnaKeys.Space, ImGuiKey.Space),
            (XnaKeys.Enter, ImGuiKey.Enter),
            (XnaKeys.Escape, ImGuiKey.Escape),
            (XnaKeys.LeftControl, ImGuiKey.LeftCtrl),
            (XnaKeys.RightControl, ImGuiKey.RightCtrl),
            (XnaKeys.LeftShift, ImGuiKey.LeftShift),
            (XnaKeys.RightShift, ImGuiKey.RightShift),
            (XnaKeys.LeftAlt, ImGuiKey.LeftAlt),
            (XnaKeys.RightAlt, ImGuiKey.RightAlt),
            (XnaKeys.LeftWindows, ImGuiKey.LeftSuper),
            (XnaKeys.RightWindows, ImGuiKey.RightSuper),
        };
        for (var i = 0; i < 26; i++)
            keys.Add((XnaKeys.A + i, ImGuiKey.A + i));
        return keys.ToArray();
    }
}
