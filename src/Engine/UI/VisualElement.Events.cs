using Engine.Input;

namespace Engine.UI;

public partial class VisualElement
{
    private readonly InputListeners<UIPointerEvent> _pointerEnter = new();
    private readonly InputListeners<UIPointerEvent> _pointerLeave = new();
    private readonly InputListeners<UIPointerEvent> _pointerDown = new();
    private readonly InputListeners<UIPointerEvent> _pointerUp = new();
    private PseudoStates _states;
    private int _hoverCount;
    private int _activeCount;
    private bool _autoFocus;

    /// <summary>
    /// The keyboard or a gamepad moved the focus onto this element (an arrow key, the stick or the dpad). Sent
    /// once per move, only when the focus really changed element; a pointer taking the focus does not send it.
    /// </summary>
    public event Action? NavigatedTo;

    /// <summary>
    /// Submit (Enter, Space, gamepad south) was pressed while this element had the focus; sent before the element
    /// acts on it (a button's <see cref="Button.Clicked"/>), and only for an enabled element.
    /// </summary>
    public event Action? Submitted;

    internal void RaiseNavigatedTo() => NavigatedTo?.Invoke();

    internal void RaiseSubmitted() => Submitted?.Invoke();

    /// <summary>
    /// A pointer (the mouse, or a finger while it touches) came over this element or one of its children. Sent to
    /// each element entered, outermost first; it does not bubble.
    /// </summary>
    public event Action<UIPointerEvent> PointerEnter
    {
        add => _pointerEnter.Add(value);
        remove => _pointerEnter.Remove(value);
    }

    /// <summary>A pointer left this element and its children (or lifted); innermost first, no bubbling.</summary>
    public event Action<UIPointerEvent> PointerLeave
    {
        add => _pointerLeave.Add(value);
        remove => _pointerLeave.Remove(value);
    }

    /// <summary>A pointer went down on this element or a child: sent to the element under it, then up its ancestors.</summary>
    public event Action<UIPointerEvent> PointerDown
    {
        add => _pointerDown.Add(value);
        remove => _pointerDown.Remove(value);
    }

    /// <summary>
    /// A pointer was released over this element or a child: sent to the element under it, then up its ancestors.
    /// A release that clicks a button is the button's activation instead: it raises <see cref="Button.Clicked"/>
    /// and reaches no <c>PointerUp</c> listener, so that one press runs its operation once.
    /// </summary>
    public event Action<UIPointerEvent> PointerUp
    {
        add => _pointerUp.Add(value);
        remove => _pointerUp.Remove(value);
    }

    /// <summary>
    /// Whether this element takes the focus when its document opens (the document's <c>autofocus</c> attribute),
    /// in place of the first focusable element. The first such element in document order that can take the
    /// focus then wins.
    /// </summary>
    public bool AutoFocus
    {
        get => _autoFocus;
        set => _autoFocus = value;
    }

    /// <summary>Hover, active, focus and disabled, as style rules see them.</summary>
    public PseudoStates PseudoStates => _states;

    internal void RaisePointerEnter(UIPointerEvent e) => Deliver(_pointerEnter, e);

    internal void RaisePointerLeave(UIPointerEvent e) => Deliver(_pointerLeave, e);

    internal void RaisePointerDown(UIPointerEvent e) => Deliver(_pointerDown, e);

    internal void RaisePointerUp(UIPointerEvent e) => Deliver(_pointerUp, e);

    private void Deliver(InputListeners<UIPointerEvent> listeners, UIPointerEvent e)
    {
        if (listeners.IsEmpty)
            return;
        e.CurrentTarget = this;
        listeners.Raise(e);
    }

    internal void AddHover(int delta)
    {
        _hoverCount = Math.Max(0, _hoverCount + delta);
        SetState(PseudoStates.Hover, _hoverCount > 0);
    }

    internal void AddActive(int delta)
    {
        _activeCount = Math.Max(0, _activeCount + delta);
        SetState(PseudoStates.Active, _activeCount > 0);
    }

    internal void SetState(PseudoStates state, bool on)
    {
        var next = on ? _states | state : _states & ~state;
        if (next == _states)
            return;
        _states = next;
        MarkStyleDirty();
    }

    /// <summary>Sets a state without asking for a restyle: for the resolver, which is restyling already.</summary>
    internal void SetStateQuietly(PseudoStates state, bool on) => _states = on ? _states | state : _states & ~state;

    private void ResetPointerStates()
    {
        _hoverCount = 0;
        _activeCount = 0;
        _states &= PseudoStates.Disabled;
    }

    // ---- what controls do with input (the event system calls these after the listeners) ----

    /// <summary>A pointer went down on this element or a child; true to take the pointer until it lifts.</summary>
    internal virtual bool HandlePointerDown(UIPointerEvent e) => false;

    /// <summary>The pointer this element took moved.</summary>
    internal virtual void HandlePointerMove(UIPointerEvent e)
    {
    }

    /// <summary>
    /// The pointer this element took was released, over it (or a child) or not. True when the release was this
    /// element's activation (a click), which then goes to no <see cref="PointerUp"/> listener.
    /// </summary>
    internal virtual bool HandlePointerUp(UIPointerEvent e, bool over) => false;

    /// <summary>A navigation direction while this element has the focus; true when the element used it itself.</summary>
    internal virtual bool HandleNavigation(NavigationDirection direction) => false;

    /// <summary>Submit (Enter, Space, gamepad south) while this element has the focus.</summary>
    internal virtual void HandleSubmit()
    {
    }

    /// <summary>The mouse wheel turned over this element or a child; true when it scrolled.</summary>
    internal virtual bool HandleScroll(float notches) => false;
}
