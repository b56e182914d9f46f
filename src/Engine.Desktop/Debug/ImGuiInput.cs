using ImGuiNET;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop.Debug;

/// <summary>
/// Hands the window's keyboard, mouse and typed text to ImGui, once per drawn frame while the console shows
/// (the keys and text through <see cref="ImGuiKeyboardFeed"/>, so a quick Enter is not lost between frames).
/// Text typed while the console is hidden is dropped, so the key that opens it types nothing.
/// </summary>
internal sealed class ImGuiInput : IDisposable
{
    private const float WheelStep = 120f;

    private readonly GameWindow _window;
    private readonly ImGuiKeyboardFeed _keys = new(ImGuiKeyMap.Keys);
    private int _lastWheel;
    private bool _resync = true;

    public ImGuiInput(GameWindow window)
    {
        _window = window;
        _window.TextInput += OnTextInput;
    }

    /// <summary>Whether typed text is kept for ImGui; false while the console is hidden.</summary>
    public bool Accepting { get; set; }

    public void Feed(ImGuiIOPtr io, bool windowFocused)
    {
        var keyboard = Keyboard.GetState();
        var mouse = Mouse.GetState();
        var sink = new Sink(io);
        _keys.Feed(keyboard, windowFocused, ref sink);
        var k = keyboard;
        io.AddKeyEvent(ImGuiKey.ModCtrl, windowFocused && (k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl)));
        io.AddKeyEvent(ImGuiKey.ModShift, windowFocused && (k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift)));
        io.AddKeyEvent(ImGuiKey.ModAlt, windowFocused && (k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt)));
        io.AddKeyEvent(ImGuiKey.ModSuper, windowFocused && (k.IsKeyDown(Keys.LeftWindows) || k.IsKeyDown(Keys.RightWindows)));

        io.AddMousePosEvent(mouse.X, mouse.Y);
        io.AddMouseButtonEvent(0, mouse.LeftButton == ButtonState.Pressed);
        io.AddMouseButtonEvent(1, mouse.RightButton == ButtonState.Pressed);
        io.AddMouseButtonEvent(2, mouse.MiddleButton == ButtonState.Pressed);
        // The wheel is a running total; what turned while the console was hidden is not a scroll of it.
        if (!_resync && mouse.ScrollWheelValue != _lastWheel)
            io.AddMouseWheelEvent(0f, (mouse.ScrollWheelValue - _lastWheel) / WheelStep);
        _lastWheel = mouse.ScrollWheelValue;
        _resync = false;
    }

    /// <summary>Forgets typed text and the wheel's position; called while the console is hidden.</summary>
    public void Discard()
    {
        _keys.Discard();
        _resync = true;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (Accepting)
            _keys.Typed(e.Character, e.Key);
    }

    public void Dispose() => _window.TextInput -= OnTextInput;

    // UTF-16 units, so ImGui joins the halves of a character outside the basic plane.
    private readonly struct Sink(ImGuiIOPtr io) : IImGuiInputSink
    {
        public void AddKey(ImGuiKey key, bool down) => io.AddKeyEvent(key, down);

        public void AddCharacter(char c) => io.AddInputCharacterUTF16(c);
    }
}
