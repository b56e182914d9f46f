namespace Engine.UI;

/// <summary>
/// A focusable text that runs an operation. <see cref="Clicked"/> is raised once per activation: a pointer
/// (mouse or touch) pressed and released over it, or submit (Enter, Space, gamepad south) while it has the
/// focus. However many of these come in one frame, the button activates once in that frame; a disabled button
/// does not activate.
/// </summary>
public class Button : TextElement
{
    private readonly ActionListeners _clicked = new();
    private int _activatedFrame = -1;

    public Button()
    {
        Focusable = true;
    }

    public event Action Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    /// <summary>Raises <see cref="Clicked"/> from code, unless the button is disabled. Each call counts.</summary>
    public void Click()
    {
        if (EnabledInHierarchy)
            _clicked.Raise();
    }

    /// <summary>An activation by input: at most one per input frame of its panel.</summary>
    internal bool Activate()
    {
        if (!EnabledInHierarchy)
            return false;
        if (Panel is { } panel)
        {
            if (_activatedFrame == panel.Frame)
                return false;
            _activatedFrame = panel.Frame;
        }
        _clicked.Raise();
        return true;
    }

    internal override bool HandlePointerDown(UIPointerEvent e) => true;

    internal override bool HandlePointerUp(UIPointerEvent e, bool over)
    {
        if (!over)
            return false;
        Activate();
        return true;
    }

    internal override void HandleSubmit() => Activate();
}
