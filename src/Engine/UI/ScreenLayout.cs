/*
 * Lays out, hit-tests and draws trees of running screen rectangles, keeping its results on the
 * components. Layout writes the rectangles that PickButton and Draw read, so it has to run before
 * them. Place, PlaceChildren and PlaceUnder recurse downward, measuring each child just before
 * placing it. Sizes stay unscaled until Compute multiplies them by the accumulated scale. Each
 * walk skips inactive objects with all below them, and looks through an active object without a
 * running rectangle to the objects under it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places a tree of <see cref="ScreenRect"/>s on the virtual screen and draws its pieces. Sizes are worked out
/// first (a text that fits its height, a stack that fits its children), then rectangles are placed from the
/// root down. Allocates nothing.
/// </summary>
internal static class ScreenLayout
{
    private static readonly Rect s_Screen = new(0, 0, VirtualScreen.Width, VirtualScreen.Height);

    /// <summary>
    /// The screen stands in as the parent at scale one, so a root's anchor, position and stretching
    /// work against it as a child's do against its parent.
    /// </summary>
    public static void Layout(ScreenRect root, UITextMeasurer measurer)
    {
        var size = Measure(root, s_Screen.Size, measurer);
        Place(root, s_Screen, Vector2.One, size, stacked: null, column: false, measurer);
    }

    /// <summary>A rectangle's size before scale, in a parent of the given size.</summary>
    private static Vector2 Measure(ScreenRect r, Vector2 parentSize, UITextMeasurer measurer)
    {
        var size = r.Size;
        if (r.StretchWidth)
            size.X = parentSize.X;
        if (r.StretchHeight)
            size.Y = parentSize.Y;
        // This comes after stretching because the line breaks, and so the height, depend on the
        // final width.
        if (r.GetComponent<ScreenText>() is { IsActiveAndEnabled: true, FitHeight: true } text)
            size.Y = text.MeasureHeight(size.X, measurer);
        // Fitting runs last and overrides the stacking axis, even where stretching or a text has
        // set it. Without a stacking layout it has no effect.
        if (r.FitContent && r.ChildLayout != ScreenChildLayout.None)
        {
            var total = 0f;
            var count = 0;
            SumChildren(r.Transform, r.ChildLayout == ScreenChildLayout.Column, size, measurer, ref total, ref count);
            // Spacing goes only between children: three 20 high with spacing 5 give 60 + 2 * 5 =
            // 70. The Max keeps an empty stack at 0 rather than minus one spacing.
            total += r.Spacing * Math.Max(0, count - 1);
            if (r.ChildLayout == ScreenChildLayout.Column)
                size.Y = total;
            else
                size.X = total;
        }
        // Negative sizes, from fields or negative spacing, become zero before anything is placed.
        return Vector2.Max(size, Vector2.Zero);
    }

    /// <summary>
    /// Total and count are passed by reference so that rectangles found below a pass-through object
    /// join the same stack as its siblings. Sizes are summed before each child's own local scale.
    /// </summary>
    private static void SumChildren(Transform t, bool column, Vector2 parentSize, UITextMeasurer measurer, ref float total, ref int count)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
                continue;
            if (child.GameObject.GetComponent<ScreenRect>() is { IsActiveAndEnabled: true } rect)
            {
                var size = Measure(rect, parentSize, measurer);
                total += column ? size.Y : size.X;
                count++;
            }
            else
            {
                SumChildren(child, column, parentSize, measurer, ref total, ref count);
            }
        }
    }

    /// <param name="stacked">For a child of a stacking parent: the top (column) or left (row) edge it gets.</param>
    private static void Place(ScreenRect r, Rect parent, Vector2 parentScale, Vector2 size, float? stacked, bool column, UITextMeasurer measurer)
    {
        var rect = Compute(r, parent, parentScale, size, stacked, column, out var scale);
        r.ScreenRectangle = rect;
        var view = r.GetComponent<ScreenScrollView>() is { IsActiveAndEnabled: true } v ? v : null;
        PlaceChildren(r, rect, scale, measurer, view);
    }

    /// <summary>
    /// Finds the anchor point in the parent, steps by the position at the parent's scale, then
    /// backs off by the pivot's share of the scaled size. At scale one, a 40 x 20 rectangle with
    /// anchor and pivot 0.5 and position (10, 0) in a 200 x 100 parent at the origin has its pivot
    /// at (110, 50) and its corner at (90, 40).
    /// </summary>
    private static Rect Compute(ScreenRect r, Rect parent, Vector2 parentScale, Vector2 size, float? stacked, bool column, out Vector2 scale)
    {
        var local = r.Transform.LocalScale;
        scale = parentScale * new Vector2(local.X, local.Y);
        var scaled = size * scale;
        var anchor = new Vector2(parent.X + r.Anchor.X * parent.Width, parent.Y + r.Anchor.Y * parent.Height);
        var pivot = anchor + r.Position * parentScale;
        var x = pivot.X - r.Pivot.X * scaled.X;
        var y = pivot.Y - r.Pivot.Y * scaled.Y;
        // Stacking replaces one coordinate only; across the stack, anchor, position and pivot
        // still apply.
        if (stacked is { } edge)
        {
            if (column)
                y = edge;
            else
                x = edge;
        }
        return new Rect(x, y, scaled.X, scaled.Y);
    }

    private static void PlaceChildren(ScreenRect r, Rect rect, Vector2 scale, UITextMeasurer measurer, ScreenScrollView? view)
    {
        var cursor = r.ChildLayout == ScreenChildLayout.Column ? rect.Y : rect.X;
        // Measure expects a parent size before scale, so the scale is divided out again: a 200
        // wide parent at scale 2 offers 100, which a stretched child turns back into 200.
        var unscaled = new Vector2(SafeDivide(rect.Width, scale.X), SafeDivide(rect.Height, scale.Y));
        PlaceUnder(r, r.Transform, rect, scale, unscaled, measurer, view, ref cursor);
    }

    private static void PlaceUnder(ScreenRect owner, Transform t, Rect rect, Vector2 scale, Vector2 unscaled, UITextMeasurer measurer,
        ScreenScrollView? view, ref float cursor)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
                continue;
            if (child.GameObject.GetComponent<ScreenRect>() is not { IsActiveAndEnabled: true } c)
            {
                // The same cursor goes down, so these descendants continue the owner's stack.
                PlaceUnder(owner, child, rect, scale, unscaled, measurer, view, ref cursor);
                continue;
            }
            var size = Measure(c, unscaled, measurer);
            float? stacked = owner.ChildLayout == ScreenChildLayout.None ? null : cursor;
            var column = owner.ChildLayout == ScreenChildLayout.Column;
            if (view is not null && c == view.ContentRect)
            {
                var open = Compute(c, rect, scale, size, stacked, column, out var contentScale);
                // Settle needs the unscrolled rectangle to find the scroll range. It answers in
                // unscaled pixels, hence the multiplication by the view's scale.
                var offset = view.Settle(rect, open, scale.Y) * scale.Y;
                c.ScreenRectangle = new Rect(open.X, open.Y - MathF.Round(offset), open.Width, open.Height);
                // Place is bypassed because it would compute the rectangle afresh and lose the
                // scroll shift. The content may be a scroll view itself.
                PlaceChildren(c, c.ScreenRectangle, contentScale, measurer, c.GetComponent<ScreenScrollView>() is { IsActiveAndEnabled: true } inner ? inner : null);
            }
            else
            {
                Place(c, rect, scale, size, stacked, column, measurer);
            }
            // Advances by the measured size at the owner's scale, leaving out the child's own
            // local scale, as SumChildren does. Size 20 and spacing 5 at scale 2 move the cursor
            // by 50.
            if (owner.ChildLayout == ScreenChildLayout.Column)
                cursor += size.Y * scale.Y + owner.Spacing * scale.Y;
            else if (owner.ChildLayout == ScreenChildLayout.Row)
                cursor += size.X * scale.X + owner.Spacing * scale.X;
        }
    }

    /// <summary>
    /// An object scaled to zero offers its children a zero size instead of infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The button drawn last under the point (inside its scroll views' clips), or null.</summary>
    public static ScreenButton? PickButton(ScreenRect r, System.Numerics.Vector2 point, Rect clip)
    {
        var go = r.GameObject;
        var rect = r.ScreenRectangle;
        if (go.GetComponent<ScreenScrollView>() is { IsActiveAndEnabled: true })
        {
            // Clips only narrow on the way down, and a point outside rules out the view's own
            // button and its whole subtree.
            clip = Intersect(clip, rect);
            if (!clip.Contains(point))
                return null;
        }
        // Children draw over their parent, so they are asked first, even when the point is outside
        // the parent's rectangle.
        if (PickUnder(r.Transform, point, clip) is { } child)
            return child;
        return go.GetComponent<ScreenButton>() is { IsActiveAndEnabled: true } button && rect.Contains(point) ? button : null;
    }

    private static ScreenButton? PickUnder(Transform t, System.Numerics.Vector2 point, Rect clip)
    {
        // Runs backwards through the drawing order, so the topmost of overlapping siblings wins.
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
                continue;
            var hit = child.GameObject.GetComponent<ScreenRect>() is { IsActiveAndEnabled: true } c
                ? PickButton(c, point, clip)
                : PickUnder(child, point, clip);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        // Areas that do not meet give zero width or height: spans 0 to 10 and 20 to 30 would give
        // -10 without the Max.
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    internal static Rect Screen => s_Screen;

    /// <summary>Draws a placed tree: each rectangle's image, then its text, then its children (clipped in a scroll view).</summary>
    public static void Draw(ScreenRect r, UIDrawList list, UITextMeasurer measurer)
    {
        var rect = r.ScreenRectangle;
        var go = r.GameObject;
        if (go.GetComponent<ScreenImage>() is { IsActiveAndEnabled: true } image)
            image.Draw(list, rect);
        if (go.GetComponent<ScreenText>() is { IsActiveAndEnabled: true } text)
            text.Draw(list, rect, measurer);
        // The clip starts after the view's own image and text, so it affects only what lies below,
        // and each push needs its pop.
        var clip = go.GetComponent<ScreenScrollView>() is { IsActiveAndEnabled: true };
        if (clip)
            list.PushClip(rect);
        DrawUnder(r.Transform, list, measurer);
        if (clip)
            list.PopClip();
    }

    private static void DrawUnder(Transform t, UIDrawList list, UITextMeasurer measurer)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
                continue;
            if (child.GameObject.GetComponent<ScreenRect>() is { IsActiveAndEnabled: true } c)
                Draw(c, list, measurer);
            else
                DrawUnder(child, list, measurer);
        }
    }
}
