using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;

namespace DMW.Input;

/// <summary>
/// Makes the drawn piece of an on-screen control the place that control answers: each frame, after layout, the
/// rectangle its object's <see cref="ScreenRect"/> took is given to the control, which is active exactly while
/// this object is (the controls are shown) and its rectangle has been laid out. Because input is read before
/// layout, the area a frame uses is the one laid out the frame before.
/// </summary>
public abstract class OnScreenControlArea : Behaviour
{
    private OnScreenControls? m_Controls;

    protected override void OnEnable() => m_Controls = World.Services.TryGet<InputSystem>()?.OnScreen;

    protected override void OnDisable()
    {
        if (m_Controls is not null)
            SetActive(m_Controls, false);
        m_Controls = null;
    }

    protected override void LateUpdate()
    {
        if (m_Controls is null || GetComponent<ScreenRect>() is not { IsActiveAndEnabled: true } rect)
            return;
        var area = rect.ScreenRectangle;
        // A rectangle not yet laid out (or squeezed to nothing) takes no presses rather than a zero-sized area.
        var laidOut = area.Width > 0f && area.Height > 0f;
        if (laidOut)
            Place(m_Controls, area);
        SetActive(m_Controls, laidOut);
    }

    private protected abstract void Place(OnScreenControls controls, Rect area);

    private protected abstract void SetActive(OnScreenControls controls, bool active);
}
