using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace DMW;

/// <summary>
/// Keeps its object's screen rectangle over the object's place in the world, as the main camera sees it, so a
/// piece of interface (a plate's countdown clock) stands beside what it belongs to. It places the rectangle after
/// the frame's updates, from the camera's position of that moment.
/// </summary>
public class ScreenRectFollower : Behaviour
{
    private ScreenRect? m_Rect;

    protected override void OnEnable()
    {
        m_Rect = GetComponent<ScreenRect>();
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (m_Rect is null || Camera.Main is not { } camera)
            return;
        m_Rect.Anchor = System.Numerics.Vector2.Zero;
        m_Rect.Position = camera.WorldToScreen(Transform.Position2D);
    }
}
