using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A rectangle on the virtual screen for scene-object UI (<see cref="ScreenImage"/>, <see cref="ScreenText"/>,
/// <see cref="ScreenScrollView"/>), placed inside its parent object's rectangle, or the screen for a root. Its
/// <see cref="Pivot"/> point sits <see cref="Position"/> pixels (y down) from the <see cref="Anchor"/> point of
/// the parent; it is <see cref="Size"/> pixels big, times its object's local x/y scale and its parents' (about
/// the pivot). Its children are the rectangles of the objects below it; an object in between without a
/// rectangle passes its parent's rectangle through. Root rectangles draw in <see cref="SortOrder"/> with UI documents; children draw after their
/// parent, in child order. <see cref="ScreenRectangle"/> is where the last layout put it.
/// </summary>
public sealed class ScreenRect : Behaviour
{
    [EditorField]
    private Vector2 _anchor = new(0.5f, 0.5f);

    [EditorField]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [EditorField]
    private Vector2 _position;

    [EditorField]
    private Vector2 _size = new(100f, 100f);

    [EditorField]
    private bool _stretchWidth;

    [EditorField]
    private bool _stretchHeight;

    [EditorField]
    private ScreenChildLayout _childLayout;

    [EditorField]
    private float _spacing;

    [EditorField]
    private bool _fitContent;

    [EditorField]
    private int _sortOrder;

    /// <summary>The point of the parent rectangle it hangs from: (0, 0) its top-left corner, (1, 1) its bottom-right.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    /// <summary>The point of this rectangle placed at the anchor (plus position): (0, 0) top left, (1, 1) bottom right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Pixels from the anchor point to the pivot, x right and y down.</summary>
    public Vector2 Position
    {
        get => _position;
        set => _position = value;
    }

    /// <summary>Width and height in pixels (before scale); a stretched axis or a fitted one ignores its part.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Takes the parent's width (the screen's for a root) in place of <see cref="Size"/>.X.</summary>
    public bool StretchWidth
    {
        get => _stretchWidth;
        set => _stretchWidth = value;
    }

    public bool StretchHeight
    {
        get => _stretchHeight;
        set => _stretchHeight = value;
    }

    /// <summary>Column or Row stacks the child rectangles from the top or left edge, <see cref="Spacing"/> apart.</summary>
    public ScreenChildLayout ChildLayout
    {
        get => _childLayout;
        set => _childLayout = value;
    }

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>With a stacking layout, the rectangle grows or shrinks along it to hold its children exactly.</summary>
    public bool FitContent
    {
        get => _fitContent;
        set => _fitContent = value;
    }

    /// <summary>For a root: documents and screen pieces draw lowest first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Where the last layout put it, in virtual-screen pixels (origin top left, y down).</summary>
    public Rect ScreenRectangle { get; internal set; }

    /// <summary>True when no running rectangle is above it: it is laid out against the screen.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<ScreenRect>() is { IsActiveAndEnabled: true })
                    return false;
            }
            return true;
        }
    }

    protected internal override void OnEnable() => UIRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => UIRegistry.Of(World).Remove(this);
}
