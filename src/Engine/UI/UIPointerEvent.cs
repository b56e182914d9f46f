using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A pointer event: which pointer, where, on which element. One object is reused for every event, so a listener
/// must read it during its call and not keep it.
/// </summary>
public sealed class UIPointerEvent
{
    /// <summary>The mouse is pointer 0; touches are 1 and up (1 + the finger's slot).</summary>
    public const int MousePointerId = 0;

    public int PointerId { get; internal set; }

    /// <summary>Virtual-screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The element the pointer is over (the deepest pickable one).</summary>
    public VisualElement? Target { get; internal set; }

    /// <summary>The element whose listeners run now (the target, or an ancestor it bubbled to).</summary>
    public VisualElement? CurrentTarget { get; internal set; }

    public bool IsTouch => PointerId != MousePointerId;

    public bool IsPropagationStopped { get; private set; }

    /// <summary>Stops the event from reaching the ancestors of the current element.</summary>
    public void StopPropagation() => IsPropagationStopped = true;

    internal void Reset(int pointerId, Vector2 position, VisualElement? target)
    {
        PointerId = pointerId;
        Position = position;
        Target = target;
        CurrentTarget = target;
        IsPropagationStopped = false;
    }
}
