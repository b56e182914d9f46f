using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view of scene-object UI: its children are drawn clipped to its own
/// <see cref="ScreenRect"/>, and its content rectangle is moved up by <see cref="Offset"/>, which each layout
/// keeps between 0 and <see cref="MaxOffset"/>. Without a content set in the editor it makes one when it wakes:
/// a child "Content" as wide as the view, hanging from its top, stacking its children in a column and as tall as
/// they are, which suits a list that grows (the on-screen log). Open to subclasses, so the game can give it
/// interfaces of its own.
/// </summary>
public class ScreenScrollView : ScreenPiece
{
    [EditorField]
    private ScreenRect? _content;

    [EditorField]
    private float _offset;

    private bool _toBottom;

    /// <summary>The rectangle that scrolls.</summary>
    public ScreenRect? ContentRect
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The content's object, where list entries go.</summary>
    public Transform Content => (_content ?? MakeContent()).Transform;

    /// <summary>Pixels the content is moved up by.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            _toBottom = false;
        }
    }

    /// <summary>How far the content's bottom reached below the view's at the last layout.</summary>
    public float MaxOffset { get; private set; }

    /// <summary>Scrolls to the end of the content as the next layout finds it (entries added now included).</summary>
    public void ScrollToBottom() => _toBottom = true;

    protected internal override void Awake()
    {
        base.Awake();
        _ = Content;
    }

    private ScreenRect MakeContent()
    {
        var go = GameObject.IsLive ? new GameObject(World, "Content", live: true) : GameObject.CreateTemplate(World, "Content");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var rect = go.AddComponent<ScreenRect>();
        rect.Anchor = new System.Numerics.Vector2(0.5f, 0f);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        rect.StretchWidth = true;
        rect.ChildLayout = ScreenChildLayout.Column;
        rect.FitContent = true;
        rect.Size = new System.Numerics.Vector2(0f, 0f);
        _content = rect;
        return rect;
    }

    /// <summary>The offset to draw with, in the content's pixels, given where the content would sit unscrolled.</summary>
    internal float Settle(Rect view, Rect unscrolledContent, float scale)
    {
        var s = scale > 0f ? scale : 1f;
        MaxOffset = MathF.Max(0f, (unscrolledContent.YMax - view.YMax) / s);
        if (_toBottom)
        {
            _offset = MaxOffset;
            _toBottom = false;
        }
        _offset = Math.Clamp(_offset, 0f, MaxOffset);
        return _offset;
    }
}
