using ImGuiNET;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop.Debug;

/// <summary>
/// The console's keys and typed text, handed to ImGui in the order they happened. The window reports a press of
/// Enter, Backspace, Tab, Escape and Delete as a text-input event as well as in the keyboard's state; the event is
/// what counts for the press, so a key pressed and released within one frame, which polling alone never sees,
/// still reaches the console (ImGui spreads a press and release given together over two frames). Releases, and
/// the keys with no event, come from polling the keyboard once a frame, and only changes are sent, so ImGui
/// always knows the true state of a key, even one released while the console was hidden. A key's repeated
/// events while it is held are not presses: ImGui repeats a held key itself.
/// </summary>
internal sealed class ImGuiKeyboardFeed
{
    private readonly (Keys Key, ImGuiKey ImGui)[] _keys;
    private readonly bool[] _down;
    private readonly Queue<(char Character, int Key)> _typed = new();

    public ImGuiKeyboardFeed((Keys Key, ImGuiKey ImGui)[] keys)
    {
        _keys = keys;
        _down = new bool[keys.Length];
    }

    /// <summary>A text-input event: a character, or a key's press (a control character, or <paramref name="key"/> is one of the map's keys).</summary>
    public void Typed(char character, Keys key)
    {
        if (!char.IsControl(character))
        {
            _typed.Enqueue((character, -1));
            return;
        }
        if (key == Keys.None)
            key = KeyOf(character);
        var index = Array.FindIndex(_keys, k => k.Key == key);
        if (index >= 0)
            _typed.Enqueue(('\0', index));
    }

    /// <summary>Forgets what was typed and not yet sent (the console is hidden).</summary>
    public void Discard() => _typed.Clear();

    /// <summary>Sends what was typed since the last frame, in order, then the keys' changes seen by polling; an unfocused window has every key up.</summary>
    public void Feed<TSink>(KeyboardState keyboard, bool windowFocused, ref TSink sink)
        where TSink : IImGuiInputSink
    {
        while (_typed.TryDequeue(out var typed))
        {
            if (typed.Key < 0)
                sink.AddCharacter(typed.Character);
            else if (windowFocused && !_down[typed.Key])
                Send(typed.Key, true, ref sink);
        }
        for (var i = 0; i < _keys.Length; i++)
        {
            var down = windowFocused && keyboard.IsKeyDown(_keys[i].Key);
            if (down != _down[i])
                Send(i, down, ref sink);
        }
    }

    // An event that names no key: the key its control character stands for.
    private static Keys KeyOf(char character) => character switch
    {
        '\r' or '\n' => Keys.Enter,
        '\b' => Keys.Back,
        '\t' => Keys.Tab,
        '\u001b' => Keys.Escape,
        '\u007f' => Keys.Delete,
        _ => Keys.None,
    };

    private void Send<TSink>(int index, bool down, ref TSink sink)
        where TSink : IImGuiInputSink
    {
        _down[index] = down;
        sink.AddKey(_keys[index].ImGui, down);
    }
}
