using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace DMW.Input;

/// <summary>
/// The knob of the on-screen stick: its rectangle, centred in the ring, is moved each frame towards where the
/// finger drags the stick, at most <see cref="m_Travel"/> pixels, and comes back to the middle when the stick is let go.
/// </summary>
public sealed class OnScreenStickKnob : Behaviour
{
    /// <summary>How far the knob goes from the middle at full tilt, in screen pixels: the ring's radius less the knob's.</summary>
    [EditorField]
    private float m_Travel = 20f;

    private OnScreenStick? m_Stick;
    private ScreenRect? m_Rect;

    public float Travel => m_Travel;

    protected override void OnEnable()
    {
        m_Stick = World.Services.TryGet<InputSystem>()?.OnScreen.Stick;
        m_Rect = GetComponent<ScreenRect>();
    }

    protected override void LateUpdate()
    {
        if (m_Stick is null || m_Rect is null)
            return;
        // The stick's value has up positive; the screen's y points down.
        var value = m_Stick.Active ? m_Stick.Control.Value : default;
        var position = new System.Numerics.Vector2(value.X, -value.Y) * m_Travel;
        if (position != m_Rect.Position)
            m_Rect.Position = position;
    }
}
