using Engine.Core;
using Engine.Input;
using Engine.Mathematics;

namespace DMW.Input;

/// <summary>One on-screen button (South is "interact", East is "attack", North is "restart", Start goes back to the menu) over its piece's whole rectangle.</summary>
public sealed class OnScreenButtonArea : OnScreenControlArea
{
    [EditorField]
    private OnScreenButtonId m_Button;

    private protected override void Place(OnScreenControls controls, Rect area) => controls[m_Button].Area = area;

    private protected override void SetActive(OnScreenControls controls, bool active) => controls[m_Button].Active = active;
}
