using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Lays element trees out in virtual-screen pixels: a small flexbox. Each element's box is its size (or what it
/// holds), inside its margin; children flow in a column or a row inside its padding, take the room left over
/// in proportion to their flex-grow, are spread along the flow by justify-content and placed (or stretched)
/// across it by align-items. Absolutely placed children sit at left/top of the parent's content box and take
/// no room. Percentages are of the parent's content box. Boxes land on whole pixels.
/// </summary>
internal static class LayoutEngine
{
    /// <summary>Lays out a whole tree whose root fills <paramref name="screen"/>.</summary>
    public static void LayoutRoot(VisualElement root, Rect screen, UITextMeasurer measurer)
    {
        if (root.ResolvedStyle.Display == DisplayStyle.None)
        {
            root.SetNotDisplayed();
            return;
        }
        Arrange(root, screen.X, screen.Y, screen.Width, screen.Height, measurer);
    }

    /// <summary>The border-box size an element asks for inside a parent content box of the given size.</summary>
    public static Vector2 Measure(VisualElement e, float availableWidth, float availableHeight, UITextMeasurer measurer)
    {
        var s = e.ResolvedStyle;
        if (s.Display == DisplayStyle.None)
            return Vector2.Zero;
        var frameX = s.Padding.Horizontal + s.BorderWidth.Horizontal;
        var frameY = s.Padding.Vertical + s.BorderWidth.Vertical;
        var w = s.Width.Resolve(availableWidth);
        var h = s.Height.Resolve(availableHeight);
        if (float.IsNaN(w) || float.IsNaN(h))
        {
            var innerW = NonNegative((float.IsNaN(w) ? availableWidth - s.Margin.Horizontal : w) - frameX);
            var innerH = NonNegative((float.IsNaN(h) ? availableHeight - s.Margin.Vertical : h) - frameY);
            var content = e.MeasureContent(innerW, innerH, measurer);
            if (float.IsNaN(w))
                w = content.X + frameX;
            if (float.IsNaN(h))
                h = content.Y + frameY;
        }
        return new Vector2(MathF.Max(0f, w), MathF.Max(0f, h));
    }

    /// <summary>Gives an element its border box (rounded to whole pixels) and lays out what is inside it.</summary>
    public static void Arrange(VisualElement e, float x, float y, float width, float height, UITextMeasurer measurer)
    {
        var left = MathF.Round(x);
        var top = MathF.Round(y);
        e.SetLayout(new Rect(left, top, MathF.Max(0f, MathF.Round(x + width) - left), MathF.Max(0f, MathF.Round(y + height) - top)));
        e.ArrangeContent(e.ContentRect, measurer);
    }

    /// <summary>The default content size: the children in flow, summed along the flow and the largest across it.</summary>
    public static Vector2 MeasureChildren(VisualElement e, float availableWidth, float availableHeight, UITextMeasurer measurer)
    {
        var row = e.ResolvedStyle.FlexDirection == FlexDirection.Row;
        float along = 0f, across = 0f;
        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var cs = c.ResolvedStyle;
            if (cs.Display == DisplayStyle.None || cs.Position == PositionType.Absolute)
                continue;
            var size = Measure(c, availableWidth, availableHeight, measurer);
            var m = cs.Margin;
            if (row)
            {
                along += size.X + m.Horizontal;
                across = MathF.Max(across, size.Y + m.Vertical);
            }
            else
            {
                along += size.Y + m.Vertical;
                across = MathF.Max(across, size.X + m.Horizontal);
            }
        }
        return row ? new Vector2(along, across) : new Vector2(across, along);
    }

    /// <summary>The default arrangement: flow children along the direction, absolute children at left/top.</summary>
    public static void ArrangeChildren(VisualElement e, Rect content, UITextMeasurer measurer)
    {
        var s = e.ResolvedStyle;
        var row = s.FlexDirection == FlexDirection.Row;
        var mainSize = row ? content.Width : content.Height;
        var crossSize = row ? content.Height : content.Width;
        var children = e.Children;

        var used = 0f;
        var grow = 0f;
        var flowCount = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var cs = c.ResolvedStyle;
            if (cs.Display == DisplayStyle.None)
            {
                c.SetNotDisplayed();
                continue;
            }
            c._measured = Measure(c, content.Width, content.Height, measurer);
            if (cs.Position == PositionType.Absolute)
                continue;
            used += row ? c._measured.X + cs.Margin.Horizontal : c._measured.Y + cs.Margin.Vertical;
            grow += cs.FlexGrow;
            flowCount++;
        }

        var free = mainSize - used;
        var offset = 0f;
        var gap = 0f;
        if (free > 0f && grow <= 0f)
        {
            switch (s.JustifyContent)
            {
                case Justify.Center:
                    offset = free * 0.5f;
                    break;
                case Justify.FlexEnd:
                    offset = free;
                    break;
                case Justify.SpaceBetween when flowCount > 1:
                    gap = free / (flowCount - 1);
                    break;
            }
        }

        var cursor = (row ? content.X : content.Y) + offset;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var cs = c.ResolvedStyle;
            if (cs.Display == DisplayStyle.None)
                continue;
            var m = cs.Margin;
            if (cs.Position == PositionType.Absolute)
            {
                var ax = content.X + Zero(cs.Left.Resolve(content.Width)) + m.Left;
                var ay = content.Y + Zero(cs.Top.Resolve(content.Height)) + m.Top;
                Arrange(c, ax, ay, c._measured.X, c._measured.Y, measurer);
                continue;
            }
            var main = row ? c._measured.X : c._measured.Y;
            if (free > 0f && grow > 0f)
                main += free * cs.FlexGrow / grow;
            var crossAuto = row ? cs.Height.IsAuto : cs.Width.IsAuto;
            var crossMargins = row ? m.Vertical : m.Horizontal;
            var cross = s.AlignItems == Align.Stretch && crossAuto
                ? NonNegative(crossSize - crossMargins)
                : row ? c._measured.Y : c._measured.X;
            var crossFree = crossSize - crossMargins - cross;
            var crossOffset = s.AlignItems switch
            {
                Align.Center => crossFree * 0.5f,
                Align.FlexEnd => crossFree,
                _ => 0f,
            };
            if (row)
            {
                Arrange(c, cursor + m.Left, content.Y + m.Top + crossOffset, main, cross, measurer);
                cursor += main + m.Horizontal + gap;
            }
            else
            {
                Arrange(c, content.X + m.Left + crossOffset, cursor + m.Top, cross, main, measurer);
                cursor += main + m.Vertical + gap;
            }
        }
    }

    private static float NonNegative(float v) => float.IsNaN(v) ? 0f : MathF.Max(0f, v);

    private static float Zero(float v) => float.IsNaN(v) ? 0f : v;
}
