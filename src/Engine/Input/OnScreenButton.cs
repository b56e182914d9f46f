using Engine.Mathematics;

namespace Engine.Input;

/// <summary>
/// An on-screen button: a rectangle in screen pixels. A pointer that goes down inside it while it is active holds
/// it pressed until it lifts, wherever it moves meanwhile. Inactive (hidden) it takes no pointer and is released.
/// </summary>
public sealed class OnScreenButton
{
    internal OnScreenButton(OnScreenButtonId id, ButtonControl control)
    {
        Id = id;
        Control = control;
    }

    public OnScreenButtonId Id { get; }

    public ButtonControl Control { get; }

    public bool Active { get; set; }

    public Rect Area { get; set; }
}
