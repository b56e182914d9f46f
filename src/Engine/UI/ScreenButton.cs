using Engine.Core;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// Makes its object's <see cref="ScreenRect"/> clickable with the mouse or a touch: a pointer pressed and
/// released over it raises <see cref="OnClick"/> (wired in content or in code), at most once per frame. It takes
/// the pointer where it lies over anything drawn before it. It draws nothing itself; put a
/// <see cref="ScreenImage"/> beside it for looks. Keyboard and gamepad focus are the UI documents' alone.
/// </summary>
public sealed class ScreenButton : ScreenPiece
{
    [EditorField]
    private GameEvent _onClick = new();

    [EditorField]
    private bool _interactable = true;

    private int _activatedFrame = -1;

    /// <summary>Raised once per click.</summary>
    public GameEvent OnClick => _onClick;

    /// <summary>A button that is not interactable takes no clicks (it still blocks the pointer).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>A pointer went down on it and has not lifted yet.</summary>
    public bool IsPressed => PressCount > 0;

    internal int PressCount { get; set; }

    /// <summary>Raises <see cref="OnClick"/> from code, unless it is not interactable or not running. Each call counts.</summary>
    public void Click()
    {
        if (_interactable && IsActiveAndEnabled)
            _onClick.Invoke();
    }

    /// <summary>A click by a pointer: at most one per frame.</summary>
    internal void Activate(int frame)
    {
        if (!_interactable || !IsActiveAndEnabled || frame == _activatedFrame)
            return;
        _activatedFrame = frame;
        _onClick.Invoke();
    }
}
