using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A live user-interface tree on the virtual screen: its <see cref="Root"/> fills <see cref="Screen"/>, and the
/// panel restyles and lays the tree out when something changed, picks the element under a pointer, holds the
/// focused element and draws the tree into a <see cref="UIDrawList"/>. A <see cref="UIDocument"/> owns one;
/// tests may make their own. Pop-ups (a drop-down's list) live in a layer above the root; while one is open,
/// input goes to it alone.
/// </summary>
public sealed class UIPanel
{
    private static long s_FocusSerial;

    private readonly StyleResolver _resolver = new();
    private readonly InputListeners<UIPanel> _cancelled = new();
    private VisualElement? _focused;
    private VisualElement? _modal;
    private VisualElement? _modalOwner;
    private Action? _closeModal;
    private bool _styleDirty = true;
    private bool _layoutDirty = true;
    private bool _revealFocus;
    private bool _wantsInitialFocus;
    private Rect _screen = new(0, 0, VirtualScreen.Width, VirtualScreen.Height);

    public UIPanel()
    {
        Root = new VisualElement { PickingMode = PickingMode.Ignore, Name = "root" };
        Root.SetPanel(this);
        Overlay = new VisualElement { PickingMode = PickingMode.Ignore, Name = "overlay" };
        Overlay.SetPanel(this);
    }

    /// <summary>The tree's root; it always fills <see cref="Screen"/>, whatever its own size style says.</summary>
    public VisualElement Root { get; }

    /// <summary>The layer over the root where pop-ups go; it fills the screen and lets the pointer through.</summary>
    internal VisualElement Overlay { get; }

    /// <summary>The area the root fills, in virtual-screen pixels; the whole 480×270 screen by default.</summary>
    public Rect Screen
    {
        get => _screen;
        set
        {
            _screen = value;
            _layoutDirty = true;
        }
    }

    public VisualElement? FocusedElement => _focused;

    /// <summary>The open pop-up, which takes all input until it closes; null when none is open.</summary>
    public VisualElement? ModalElement => _modal;

    /// <summary>
    /// Cancel (Escape, gamepad east) was pressed while this panel had the keyboard and nothing used it (an open
    /// pop-up closes instead).
    /// </summary>
    public event Action<UIPanel> Cancelled
    {
        add => _cancelled.Add(value);
        remove => _cancelled.Remove(value);
    }

    /// <summary>Input frames seen; a button activates at most once per frame.</summary>
    internal int Frame { get; private set; }

    /// <summary>Orders panels by when they last took the focus: the latest one has the keyboard.</summary>
    internal long FocusSerial { get; private set; }

    /// <summary>Something changed that the next <see cref="Update"/> restyles for.</summary>
    public bool IsStyleDirty => _styleDirty;

    /// <summary>Something changed that the next <see cref="Update"/> lays out again for.</summary>
    public bool IsLayoutDirty => _layoutDirty;

    internal void BeginFrame() => Frame++;

    internal void MarkStyleDirty()
    {
        _styleDirty = true;
        _layoutDirty = true;
    }

    internal void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Restyles and lays out the tree if anything changed since the last time; otherwise does nothing.</summary>
    public void Update(UITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        for (var pass = 0; pass < 2 && (_styleDirty || _layoutDirty); pass++)
        {
            if (_styleDirty)
            {
                _styleDirty = false;
                _resolver.Resolve(Root);
                _resolver.Resolve(Overlay, _modalOwner);
            }
            _layoutDirty = false;
            LayoutEngine.LayoutRoot(Root, _screen, measurer);
            LayoutEngine.LayoutRoot(Overlay, _screen, measurer);
            if (_focused is not null && !_focused.IsVisible)
                LoseFocus();
            if (_revealFocus)
            {
                _revealFocus = false;
                RevealFocused();
            }
        }
    }

    /// <summary>
    /// Moves the focus to <paramref name="element"/> (null: nowhere). An element that is not focusable, is
    /// disabled, belongs to another panel or lies outside an open pop-up does not take it.
    /// </summary>
    public bool Focus(VisualElement? element)
    {
        if (element is not null && !CanFocus(element))
            return false;
        if (element is not null)
            _wantsInitialFocus = false;
        if (element == _focused)
            return true;
        _focused?.SetState(PseudoStates.Focus, false);
        _focused = element;
        if (element is not null)
        {
            element.SetState(PseudoStates.Focus, true);
            FocusSerial = Interlocked.Increment(ref s_FocusSerial);
            _revealFocus = true;
            _layoutDirty = true;
        }
        return true;
    }

    /// <summary>
    /// True from the moment the panel's document opens, or the focused element goes (hidden, disabled or taken out
    /// of the tree), until an element takes the focus or the event system has looked for the initial one.
    /// </summary>
    internal bool WantsInitialFocus => _wantsInitialFocus;

    /// <summary>The document opens: it will want its initial focus, unless something takes the focus first.</summary>
    internal void Opened() => _wantsInitialFocus = true;

    /// <summary>The document closes: a hidden menu keeps no focus.</summary>
    internal void Closed()
    {
        Focus(null);
        _wantsInitialFocus = false;
    }

    /// <summary>The focused element can no longer hold the focus; the panel will want its initial focus again.</summary>
    internal void LoseFocus()
    {
        Focus(null);
        _wantsInitialFocus = true;
    }

    /// <summary>
    /// Gives the focus to the first element marked <see cref="VisualElement.AutoFocus"/> that can take it, else the
    /// first focusable, visible element, in document order, within the open pop-up if there is one. False when
    /// there is none. Either way the panel no longer wants its initial focus.
    /// </summary>
    internal bool FocusInitial()
    {
        _wantsInitialFocus = false;
        var first = FindFirstFocusable(Scope, marked: true) ?? FindFirstFocusable(Scope, marked: false);
        return first is not null && Focus(first);
    }

    /// <summary>Focusable, enabled, in this panel and inside the open pop-up if there is one.</summary>
    internal bool CanFocus(VisualElement e) =>
        e.Focusable && e.Panel == this && e.EnabledInHierarchy && (_modal is null || e == _modal || e.IsDescendantOf(_modal));

    /// <summary>Where navigation may go now: the open pop-up, or the root.</summary>
    internal VisualElement Scope => _modal ?? Root;

    private VisualElement? FindFirstFocusable(VisualElement e, bool marked)
    {
        if (!e.IsDisplayed)
            return null;
        if (e.IsVisible && CanFocus(e) && (!marked || e.AutoFocus))
            return e;
        for (var i = 0; i < e.ChildCount; i++)
        {
            if (FindFirstFocusable(e[i], marked) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Opens a pop-up of <paramref name="owner"/> in the layer over the root (an open one is closed first);
    /// <paramref name="close"/> is how it is closed from outside: cancel (Escape, gamepad east) or a press outside
    /// it, before the panel's <see cref="Cancelled"/>. While it is open, input goes to it alone, and the focus only
    /// to its elements. The owner takes it out with <see cref="RemoveModal"/> when it closes; it goes away by
    /// itself when its owner leaves the panel.
    /// </summary>
    public void OpenModal(VisualElement popup, VisualElement owner, Action close)
    {
        CloseModal();
        Overlay.AddDirect(popup);
        _modal = popup;
        _modalOwner = owner;
        _closeModal = close;
    }

    /// <summary>Closes the open pop-up through its owner.</summary>
    internal void CloseModal()
    {
        var close = _closeModal;
        _closeModal = null;
        close?.Invoke();
    }

    /// <summary>Takes the pop-up out of the overlay; its owner calls this when it closes. Another element does nothing.</summary>
    public void RemoveModal(VisualElement popup)
    {
        if (_modal != popup)
            return;
        _modal = null;
        _modalOwner = null;
        _closeModal = null;
        popup.RemoveFromHierarchy();
    }

    internal void RaiseCancelled() => _cancelled.Raise(this);

    /// <summary>An element is leaving the panel: it can no longer hold the focus or be the open pop-up.</summary>
    internal void ElementLeaving(VisualElement e)
    {
        if (_focused is not null && (_focused == e || _focused.IsDescendantOf(e)))
        {
            _focused.SetState(PseudoStates.Focus, false);
            _focused = null;
            _wantsInitialFocus = true;
        }
        if (_modal is not null && (_modal == e || _modal.IsDescendantOf(e)))
        {
            _modal = null;
            _modalOwner = null;
            _closeModal = null;
        }
        else if (_modal is not null && _modalOwner is not null && (_modalOwner == e || _modalOwner.IsDescendantOf(e)))
        {
            RemoveModal(_modal);
        }
    }

    /// <summary>
    /// The deepest pickable element under the point: the open pop-up's, else the overlay's, else the root's. While
    /// a pop-up is open a point outside it gives the overlay itself, which stands for "outside".
    /// </summary>
    public VisualElement? Pick(Vector2 point)
    {
        var screen = _screen;
        if (_modal is not null)
            return PickIn(_modal, point, screen) ?? Overlay;
        return PickIn(Overlay, point, screen) ?? PickIn(Root, point, screen);
    }

    private static VisualElement? PickIn(VisualElement e, Vector2 p, Rect clip)
    {
        if (!e.IsVisible)
            return null;
        if (e.ResolvedStyle.Overflow == Overflow.Hidden)
        {
            clip = Intersect(clip, e.PaddingRect);
            if (!clip.Contains(p))
                return null;
        }
        for (var i = e.ChildCount - 1; i >= 0; i--)
        {
            if (PickIn(e[i], p, clip) is { } hit)
                return hit;
        }
        return e.PickingMode == PickingMode.Position && e.Layout.Contains(p) && clip.Contains(p) ? e : null;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    /// <summary>Adds the tree's commands, root first, then the pop-up layer; call <see cref="Update"/> first.</summary>
    public void Draw(UIDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        DrawTree(Root, list);
        DrawTree(Overlay, list);
    }

    private static void DrawTree(VisualElement e, UIDrawList list)
    {
        if (!e.IsDisplayed)
            return;
        var s = e.ResolvedStyle;
        if (s.Visibility == Visibility.Visible)
        {
            var box = e.Layout;
            var inner = e.PaddingRect;
            list.AddRect(inner, s.BackgroundColor);
            if (s.BackgroundImage is { } image)
                list.AddImage(inner, image, s.BackgroundTint, s.BackgroundSlice, ImageFill.Whole);
            var b = s.BorderWidth;
            if (!b.IsZero && s.BorderColor.A > 0f)
            {
                list.AddRect(new Rect(box.X, box.Y, box.Width, b.Top), s.BorderColor);
                list.AddRect(new Rect(box.X, box.YMax - b.Bottom, box.Width, b.Bottom), s.BorderColor);
                list.AddRect(new Rect(box.X, box.Y + b.Top, b.Left, box.Height - b.Vertical), s.BorderColor);
                list.AddRect(new Rect(box.XMax - b.Right, box.Y + b.Top, b.Right, box.Height - b.Vertical), s.BorderColor);
            }
            e.DrawContent(list);
        }
        var clip = s.Overflow == Overflow.Hidden;
        if (clip)
            list.PushClip(e.PaddingRect);
        for (var i = 0; i < e.ChildCount; i++)
            DrawTree(e[i], list);
        if (clip)
            list.PopClip();
    }

    private void RevealFocused()
    {
        for (var e = _focused?.Parent; e is not null; e = e.Parent)
        {
            if (e is ScrollView view)
            {
                view.Reveal(_focused!);
                return;
            }
        }
    }
}
