using Engine.Input;
using Engine.Mathematics;

namespace DMW.Input;

/// <summary>The on-screen stick as the circle inscribed in its piece's rectangle.</summary>
public sealed class OnScreenStickArea : OnScreenControlArea
{
    private protected override void Place(OnScreenControls controls, Rect area) =>
        controls.Stick.SetArea(area.Center, MathF.Min(area.Width, area.Height) * 0.5f);

    private protected override void SetActive(OnScreenControls controls, bool active) => controls.Stick.Active = active;
}
