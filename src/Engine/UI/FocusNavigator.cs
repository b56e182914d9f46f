using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Finds where the focus goes in a direction: among the focusable, enabled, visible elements of the panel's
/// scope, those lying wholly beyond the focused one's edge in that direction (touching counts); of these the
/// nearest, counting the gap along the direction plus twice the gap across it (none when the two overlap
/// across it), so that the element straight ahead wins over a nearer one off to the side, and then the one
/// whose centre is closest across. Ties go to the first in document order. Nothing beyond: the focus stays
/// (there is no wrapping round).
/// </summary>
internal static class FocusNavigator
{
    private const float AcrossWeight = 2f;
    private const float OffsetWeight = 0.01f;
    private const float Tolerance = 0.5f;

    public static VisualElement? Find(UIPanel panel, VisualElement from, NavigationDirection direction)
    {
        if (direction == NavigationDirection.None)
            return null;
        VisualElement? best = null;
        var bestScore = float.PositiveInfinity;
        Visit(panel, panel.Scope, from, from.Layout, direction, ref best, ref bestScore);
        return best;
    }

    private static void Visit(UIPanel panel, VisualElement e, VisualElement from, Rect origin, NavigationDirection direction,
        ref VisualElement? best, ref float bestScore)
    {
        if (!e.IsDisplayed)
            return;
        if (e != from && e.IsVisible && panel.CanFocus(e))
        {
            var score = Score(origin, e.Layout, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        for (var i = 0; i < e.ChildCount; i++)
            Visit(panel, e[i], from, origin, direction, ref best, ref bestScore);
    }

    /// <summary>The cost of going from one box to another in the direction; infinite when it is not that way.</summary>
    internal static float Score(Rect from, Rect to, NavigationDirection direction)
    {
        float along, across, offset;
        switch (direction)
        {
            case NavigationDirection.Up:
                along = from.Y - to.YMax;
                across = Gap(from.X, from.XMax, to.X, to.XMax);
                offset = to.Center.X - from.Center.X;
                break;
            case NavigationDirection.Down:
                along = to.Y - from.YMax;
                across = Gap(from.X, from.XMax, to.X, to.XMax);
                offset = to.Center.X - from.Center.X;
                break;
            case NavigationDirection.Left:
                along = from.X - to.XMax;
                across = Gap(from.Y, from.YMax, to.Y, to.YMax);
                offset = to.Center.Y - from.Center.Y;
                break;
            default:
                along = to.X - from.XMax;
                across = Gap(from.Y, from.YMax, to.Y, to.YMax);
                offset = to.Center.Y - from.Center.Y;
                break;
        }
        return along < -Tolerance ? float.PositiveInfinity : MathF.Max(0f, along) + AcrossWeight * across + OffsetWeight * MathF.Abs(offset);
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));
}
