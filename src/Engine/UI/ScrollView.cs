using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view: children go into <see cref="ContentContainer"/>, which is as wide as the view's
/// content box and as tall as its children, and is drawn clipped to the view, moved up by
/// <see cref="ScrollOffset"/>. The offset is kept between 0 and <see cref="MaxScrollOffset"/> at each layout. The
/// mouse wheel over the view scrolls it, and focusing an element inside it scrolls that element into view.
/// Give the view a height (or flex-grow); with an automatic height it is as tall as its content.
/// </summary>
public class ScrollView : VisualElement
{
    /// <summary>Pixels scrolled per notch of the mouse wheel, by default.</summary>
    public const float DefaultWheelStep = 16f;

    private readonly VisualElement _content;
    private float _offset;
    private bool _toBottom;

    public ScrollView()
    {
        _content = new VisualElement { PickingMode = PickingMode.Ignore };
        _content.AddToClassList("scroll-content");
        AddDirect(_content);
    }

    public override VisualElement ContentContainer => _content;

    /// <summary>Pixels the content is moved up by; clamped at the next layout.</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            _offset = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            _toBottom = false;
            MarkLayoutDirty();
        }
    }

    /// <summary>The largest offset at the last layout: how much taller the content is than the view.</summary>
    public float MaxScrollOffset { get; private set; }

    public float WheelStep { get; set; } = DefaultWheelStep;

    /// <summary>Scrolls to the end of the content as it is at the next layout (so lines added just now are shown).</summary>
    public void ScrollToBottom()
    {
        _toBottom = true;
        MarkLayoutDirty();
    }

    /// <summary>Scrolls the least needed to show a child whole (its top, when it is taller than the view).</summary>
    internal void Reveal(VisualElement child)
    {
        var view = ContentRect;
        var box = child.Layout;
        var offset = _offset;
        if (box.Y < view.Y)
            offset -= view.Y - box.Y;
        else if (box.YMax > view.YMax)
            offset += MathF.Min(box.YMax - view.YMax, box.Y - view.Y);
        if (offset != _offset)
            ScrollOffset = offset;
    }

    internal override Vector2 MeasureContent(float availableWidth, float availableHeight, UITextMeasurer measurer)
    {
        var size = LayoutEngine.Measure(_content, availableWidth, float.PositiveInfinity, measurer);
        var m = _content.ResolvedStyle.Margin;
        return new Vector2(size.X + m.Horizontal, size.Y + m.Vertical);
    }

    internal override void ArrangeContent(Rect content, UITextMeasurer measurer)
    {
        var m = _content.ResolvedStyle.Margin;
        var width = MathF.Max(0f, content.Width - m.Horizontal);
        var size = _content.ResolvedStyle.Width.IsAuto
            ? new Vector2(width, LayoutEngine.Measure(_content, content.Width, float.PositiveInfinity, measurer).Y)
            : LayoutEngine.Measure(_content, content.Width, float.PositiveInfinity, measurer);
        var height = MathF.Max(size.Y, content.Height - m.Vertical);
        MaxScrollOffset = MathF.Max(0f, height + m.Vertical - content.Height);
        if (_toBottom)
        {
            _offset = MaxScrollOffset;
            _toBottom = false;
        }
        _offset = Math.Clamp(_offset, 0f, MaxScrollOffset);
        LayoutEngine.Arrange(_content, content.X + m.Left, content.Y + m.Top - MathF.Round(_offset), size.X, height, measurer);
    }

    internal override bool HandleScroll(float notches)
    {
        if (MaxScrollOffset <= 0f || notches == 0f)
            return false;
        ScrollOffset = Math.Clamp(_offset - notches * WheelStep, 0f, MaxScrollOffset);
        return true;
    }
}
