using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>What the event system remembers of one pointer (the mouse, or one touch slot) between frames.</summary>
internal sealed class PointerState
{
    public PointerState(InputDevice device, int slot, int id)
    {
        Device = device;
        Slot = slot;
        Id = id;
    }

    public InputDevice Device { get; }

    public int Slot { get; }

    public int Id { get; }

    public Vector2 Position;

    /// <summary>The mouse counts only once it has moved or clicked: before that its position means nothing.</summary>
    public bool Seen;

    /// <summary>
    /// Whether the elements the pointer is over show it (the <c>:hover</c> state). Keyboard and gamepad moves
    /// put the look away, so that only the focused element stands out, until the pointer moves or presses again.
    /// </summary>
    public bool HoverShown = true;

    /// <summary>Elements the pointer is over, innermost first.</summary>
    public readonly List<VisualElement> Hovered = new();

    /// <summary>The element that took the pointer when it went down, until it lifts.</summary>
    public VisualElement? Captured;

    /// <summary>The scene-object button the pointer went down on, until it lifts.</summary>
    public ScreenButton? PressedButton;

    /// <summary>Elements marked active by the press (the target and its ancestors).</summary>
    public readonly List<VisualElement> Pressed = new();
}
