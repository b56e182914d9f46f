using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Gives the running UI documents the input of the world's <see cref="InputSystem"/> devices, once per frame,
/// right after input is sampled (it is an early-frame system added after the input system), so handlers run
/// before any <c>Update</c>.
/// <para>Pointers: the mouse (left button) and every touch of every touch screen, in virtual-screen pixels.
/// A pointer goes to the highest document whose element it is over. Enter and leave as the elements under it
/// change (a touch is over elements only while it touches); down on the element under it, bubbling up; the
/// control that takes the press (a button, a slider) keeps the pointer until it lifts; release over the
/// element under it, bubbling up, unless the release clicked a button, which is then its activation alone.
/// The mouse wheel scrolls the scroll view under the mouse. A press that an on-screen control took is not the
/// user interface's.</para>
/// <para>Focus: a document that opens gives the focus to its element marked <c>autofocus</c>, else its first
/// focusable one, in its first input frame, so submit works at once (unless a document above holds the focus;
/// it waits until none does). A pointer that presses, or moves while up, over a focusable element focuses it;
/// a keyboard or gamepad move puts away the pointer's <c>:hover</c> look until it moves again, so one element
/// stands out at a time.</para>
/// <para>Keyboard and gamepad go to the document whose element took the focus last (or, when none has it, the
/// highest one, whose first focusable element the first move or submit focuses): arrows, d-pad and left stick
/// move the focus by geometry (<see cref="RepeatDelay"/>, <see cref="RepeatInterval"/>), submit activates the
/// focused control, cancel closes an open pop-up or raises the panel's <see cref="UIPanel.Cancelled"/>.</para>
/// <para>While the world's <see cref="Debug.DebugConsole"/> shows, the keyboard navigates nothing: it is typing
/// into the console.</para>
/// <para>Scene-object buttons (<see cref="ScreenButton"/>) take pointer clicks in the same order of layers.</para>
/// <para>A button activates at most once per frame, however many of these reach it.</para>
/// </summary>
public sealed class UIEventSystem : IEarlyFrameSystem
{
    public const float DefaultRepeatDelay = 0.4f;
    public const float DefaultRepeatInterval = 0.1f;

    private readonly World _world;
    private readonly NavigationInput _navigation = new();
    private readonly List<PointerState> _pointers = new();
    private readonly List<VisualElement> _chain = new();
    private readonly UIPointerEvent _event = new();
    private UILayer[] _layers = new UILayer[8];
    private int _layerCount;

    private UIEventSystem(World world)
    {
        _world = world;
    }

    /// <summary>
    /// The world's event system, made on first call and added after the world's input system (installed here if
    /// the host has not yet done so). Later calls return the same one. Hosts install it at start-up; a document
    /// that is enabled first installs it itself.
    /// </summary>
    public static UIEventSystem Install(World world) => world.GetOrAdd(static w =>
    {
        InputSystem.Install(w);
        return new UIEventSystem(w);
    }, SystemOrder.UIEvents);

    /// <summary>Seconds a navigation direction is held before it repeats (unscaled time).</summary>
    public float RepeatDelay { get; set; } = DefaultRepeatDelay;

    /// <summary>Seconds between repeats while a direction stays held (unscaled time).</summary>
    public float RepeatInterval { get; set; } = DefaultRepeatInterval;

    void IEarlyFrameSystem.EarlyFrame(float deltaTime) => Process();

    /// <summary>Runs one frame of user-interface input; the world calls it, right after input is sampled.</summary>
    public void Process()
    {
        var registry = UIRegistry.Of(_world);
        var measurer = registry.Measurer;
        var sorted = registry.SortedLayers();
        _layerCount = 0;
        foreach (var layer in sorted)
        {
            if (_layerCount == _layers.Length)
                Array.Resize(ref _layers, _layers.Length * 2);
            _layers[_layerCount++] = layer;
            if (layer.Document is { } document)
            {
                document.Panel.BeginFrame();
                document.Panel.Update(measurer);
            }
            else if (layer.Rect is { } rect)
            {
                ScreenLayout.Layout(rect, measurer);
            }
        }
        try
        {
            GiveInitialFocus();
            if (_world.Services.TryGet<InputSystem>() is not { } input)
                return;
            ProcessPointers(input);
            ProcessNavigation(input);
        }
        finally
        {
            Array.Clear(_layers, 0, _layerCount);
        }
    }

    // ---- pointers ----

    private void ProcessPointers(InputSystem input)
    {
        ForgetLostPointers(input);
        var devices = input.Devices;
        for (var d = 0; d < devices.Count; d++)
        {
            switch (devices[d])
            {
                case Mouse { Enabled: true } mouse:
                {
                    var p = Pointer(mouse, 0, UIPointerEvent.MousePointerId);
                    var position = mouse.Position.Value;
                    var button = mouse.LeftButton;
                    if (position != mouse.Position.PreviousValue || button.IsPressed || button.WasReleasedThisFrame)
                        p.Seen = true;
                    var pressed = button.WasPressedThisFrame && button._claimedInUpdate != input.UpdateCount;
                    ProcessPointer(p, position, button.IsPressed, pressed, button.WasReleasedThisFrame, hovering: p.Seen);
                    var scroll = mouse.Scroll.Value.Y;
                    if (scroll != 0f && p.Hovered.Count > 0)
                        Scroll(p.Hovered[0], scroll);
                    break;
                }
                case Touchscreen { Enabled: true } touch:
                    for (var slot = 0; slot < Touchscreen.Slots; slot++)
                    {
                        var press = touch.TouchPress(slot);
                        if (!press.IsPressed && !press.WasReleasedThisFrame && FindPointer(touch, slot) is null)
                            continue;
                        var p = Pointer(touch, slot, 1 + slot);
                        var claimed = press._claimedInUpdate == input.UpdateCount;
                        ProcessPointer(p, touch.TouchPosition(slot).Value, press.IsPressed, press.WasPressedThisFrame && !claimed,
                            press.WasReleasedThisFrame, hovering: press.IsPressed || press.WasReleasedThisFrame);
                    }
                    break;
            }
        }
    }

    private void ProcessPointer(PointerState p, Vector2 position, bool held, bool pressed, bool released, bool hovering)
    {
        var (panel, target, button) = hovering || pressed || released ? PickTop(position) : (null, null, null);
        var outside = panel is not null && target == panel.Overlay;
        var moved = position != p.Position;
        PressButton(p, button, pressed, held, released);
        if (moved || pressed)
            ShowHover(p, true);
        UpdateHover(p, hovering && !outside ? target : null, position);
        if (moved && hovering && !held && p.Captured is null && panel is not null && target is not null && !outside)
            FocusUnderPointer(panel, target);

        if (p.Captured is { } captured)
        {
            if (!IsRunning(captured.Panel))
                ReleaseCapture(p);
            else if (moved)
                captured.HandlePointerMove(Event(p, position, target));
        }
        p.Position = position;

        if (pressed && panel is not null && target is not null)
        {
            if (outside)
                panel.CloseModal();
            else if (target.EnabledInHierarchy)
                Press(p, panel, target, position);
        }

        if (released || (!held && p.Captured is not null))
        {
            var consumed = false;
            if (p.Captured is { } c)
            {
                var over = target is not null && (target == c || target.IsDescendantOf(c));
                consumed = c.HandlePointerUp(Event(p, position, target), over);
            }
            ReleaseCapture(p);
            if (!consumed && released && target is not null && !outside && target.EnabledInHierarchy)
                Bubble(p, position, target, static (e, ev) => e.RaisePointerUp(ev));
        }
    }

    /// <summary>A scene-object button clicks when the pointer that went down on it lifts over it.</summary>
    private void PressButton(PointerState p, ScreenButton? button, bool pressed, bool held, bool released)
    {
        if (pressed && button is not null)
        {
            ReleaseButton(p);
            p.PressedButton = button;
            button.PressCount++;
        }
        if (released || !held)
        {
            if (released && p.PressedButton is { } down && down == button)
                down.Activate(_world.Clock.FrameCount);
            ReleaseButton(p);
        }
    }

    private static void ReleaseButton(PointerState p)
    {
        if (p.PressedButton is { } b)
            b.PressCount = Math.Max(0, b.PressCount - 1);
        p.PressedButton = null;
    }

    private void Press(PointerState p, UIPanel panel, VisualElement target, Vector2 position)
    {
        Bubble(p, position, target, static (e, ev) => e.RaisePointerDown(ev));
        if (target.Panel != panel)
            return;
        FocusUnderPointer(panel, target);
        ReleaseCapture(p);
        for (var e = target; e is not null; e = e.Parent)
        {
            p.Pressed.Add(e);
            e.AddActive(1);
        }
        for (var e = target; e is not null; e = e.Parent)
        {
            if (e.EnabledInHierarchy && e.HandlePointerDown(Event(p, position, target)))
            {
                p.Captured = e;
                break;
            }
        }
    }

    private void Bubble(PointerState p, Vector2 position, VisualElement target, Action<VisualElement, UIPointerEvent> raise)
    {
        var ev = Event(p, position, target);
        for (var e = target; e is not null && !ev.IsPropagationStopped; e = e.Parent)
            raise(e, ev);
    }

    private UIPointerEvent Event(PointerState p, Vector2 position, VisualElement? target)
    {
        _event.Reset(p.Id, position, target);
        return _event;
    }

    private void UpdateHover(PointerState p, VisualElement? target, Vector2 position)
    {
        _chain.Clear();
        for (var e = target; e is not null; e = e.Parent)
            _chain.Add(e);
        var old = p.Hovered;
        for (var i = 0; i < old.Count; i++)
        {
            var e = old[i];
            if (_chain.Contains(e))
                continue;
            if (p.HoverShown)
                e.AddHover(-1);
            e.RaisePointerLeave(Event(p, position, e));
        }
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var e = _chain[i];
            if (old.Contains(e))
                continue;
            if (p.HoverShown)
                e.AddHover(1);
            e.RaisePointerEnter(Event(p, position, e));
        }
        old.Clear();
        old.AddRange(_chain);
    }

    private static void ReleaseCapture(PointerState p)
    {
        p.Captured = null;
        foreach (var e in p.Pressed)
            e.AddActive(-1);
        p.Pressed.Clear();
    }

    private static void Scroll(VisualElement target, float notches)
    {
        for (var e = target; e is not null; e = e.Parent)
        {
            if (e.HandleScroll(notches))
                return;
        }
    }

    /// <summary>What is under the point in the highest layer that has something there: a document's element or a button.</summary>
    private (UIPanel? Panel, VisualElement? Target, ScreenButton? Button) PickTop(Vector2 position)
    {
        for (var i = _layerCount - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (layer.Document is { } document)
            {
                if (document.Panel.Pick(position) is { } hit)
                    return (document.Panel, hit, null);
            }
            else if (layer.Rect is { } rect && ScreenLayout.PickButton(rect, position, ScreenLayout.Screen) is { } button)
            {
                return (null, null, button);
            }
        }
        return (null, null, null);
    }

    private bool IsRunning(UIPanel? panel)
    {
        if (panel is null)
            return false;
        for (var i = 0; i < _layerCount; i++)
        {
            if (_layers[i].Document?.Panel == panel)
                return true;
        }
        return false;
    }

    private PointerState Pointer(InputDevice device, int slot, int id)
    {
        if (FindPointer(device, slot) is { } found)
            return found;
        var p = new PointerState(device, slot, id);
        _pointers.Add(p);
        return p;
    }

    private PointerState? FindPointer(InputDevice device, int slot)
    {
        foreach (var p in _pointers)
        {
            if (p.Device == device && p.Slot == slot)
                return p;
        }
        return null;
    }

    /// <summary>Pointers of devices that went away (or were set aside for a replay) leave what they were over.</summary>
    private void ForgetLostPointers(InputSystem input)
    {
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Device.System == input && p.Device.Enabled)
                continue;
            UpdateHover(p, null, p.Position);
            ReleaseCapture(p);
            ReleaseButton(p);
            _pointers.RemoveAt(i);
        }
    }

    // ---- focus ----

    /// <summary>
    /// A document that opened (or whose focused element went) focuses its initial element, from the highest layer
    /// down, unless a document above it holds the focus: then it waits until none does. Nothing is under the
    /// pointer's look once the focus moved this way, so only the focused element stands out.
    /// </summary>
    private void GiveInitialFocus()
    {
        var focusAbove = false;
        for (var i = _layerCount - 1; i >= 0; i--)
        {
            if (_layers[i].Document is not { } document)
                continue;
            var panel = document.Panel;
            if (panel.WantsInitialFocus && !focusAbove && panel.FocusedElement is null && panel.FocusInitial())
                HideHover();
            focusAbove |= panel.FocusedElement is not null;
        }
    }

    /// <summary>
    /// The pointer pressed, or moved while up, over the target: its nearest focusable element (itself or an
    /// ancestor) takes the focus, so the pointer's element and the focused one are the same.
    /// </summary>
    private static void FocusUnderPointer(UIPanel panel, VisualElement target)
    {
        for (var e = target; e is not null; e = e.Parent)
        {
            if (panel.CanFocus(e))
            {
                panel.Focus(e);
                return;
            }
        }
    }

    private static void ShowHover(PointerState p, bool shown)
    {
        if (p.HoverShown == shown)
            return;
        p.HoverShown = shown;
        foreach (var e in p.Hovered)
            e.AddHover(shown ? 1 : -1);
    }

    private void HideHover()
    {
        foreach (var p in _pointers)
            ShowHover(p, false);
    }

    // ---- keyboard and gamepad ----

    private void ProcessNavigation(InputSystem input)
    {
        // While the developer console shows, the keyboard types into it: Enter runs its command, not a button.
        var keyboard = _world.Services.TryGet<Debug.DebugConsole>() is not { IsVisible: true };
        _navigation.Read(input.Devices, _world.Clock.UnscaledDeltaTime, RepeatDelay, RepeatInterval, keyboard);
        var direction = _navigation.Direction;
        if (direction == NavigationDirection.None && !_navigation.Submit && !_navigation.Cancel)
            return;
        var panel = KeyboardPanel();
        if (panel is null)
            return;
        if (direction != NavigationDirection.None)
            HideHover();
        if (panel.FocusedElement is not { } focused)
        {
            if (direction != NavigationDirection.None || _navigation.Submit)
            {
                panel.FocusInitial();
                HideHover();
                if (direction != NavigationDirection.None)
                    panel.FocusedElement?.RaiseNavigatedTo();
            }
            if (_navigation.Cancel)
                Cancel(panel);
            return;
        }
        if (direction != NavigationDirection.None && !(focused.EnabledInHierarchy && focused.HandleNavigation(direction)))
        {
            if (FocusNavigator.Find(panel, focused, direction) is { } next && next != focused)
            {
                panel.Focus(next);
                if (panel.FocusedElement == next)
                    next.RaiseNavigatedTo();
            }
        }
        if (_navigation.Submit && panel.FocusedElement is { } submitted && submitted.EnabledInHierarchy)
        {
            submitted.RaiseSubmitted();
            submitted.HandleSubmit();
        }
        if (_navigation.Cancel)
            Cancel(panel);
    }

    private static void Cancel(UIPanel panel)
    {
        if (panel.ModalElement is not null)
            panel.CloseModal();
        else
            panel.RaiseCancelled();
    }

    /// <summary>The panel that last took the focus; when none holds it, the highest one.</summary>
    private UIPanel? KeyboardPanel()
    {
        UIPanel? best = null;
        UIPanel? highest = null;
        for (var i = 0; i < _layerCount; i++)
        {
            if (_layers[i].Document is not { } document)
                continue;
            var panel = document.Panel;
            highest = panel;
            if (panel.FocusedElement is not null && (best is null || panel.FocusSerial > best.FocusSerial))
                best = panel;
        }
        return best ?? highest;
    }
}
