using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite stretched over its object's <see cref="ScreenRect"/> (nine-sliced when a slice border is set),
/// tinted by <see cref="Color"/>, showing the part its fill leaves; without a sprite it is a rectangle of its
/// colour. A countdown clock drains its <see cref="FillAmount"/> from 1 to 0.
/// </summary>
public class ScreenImage : ScreenPiece
{
    [EditorField]
    private Sprite? _sprite;

    [EditorField]
    private Color _color = Color.White;

    [EditorField]
    private FillMethod _fillMethod;

    [EditorField]
    private FillOrigin _fillOrigin;

    [EditorField]
    private float _fillAmount = 1f;

    [EditorField]
    private bool _fillClockwise = true;

    [EditorField]
    private int _sliceLeft;

    [EditorField]
    private int _sliceTop;

    [EditorField]
    private int _sliceRight;

    [EditorField]
    private int _sliceBottom;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>
    /// 0 to 1: how much of the image the fill shows (<see cref="ImageFill.ClampAmount"/>; a value content set
    /// outside the range reads clamped too).
    /// </summary>
    public float FillAmount
    {
        get => ImageFill.ClampAmount(_fillAmount);
        set => _fillAmount = ImageFill.ClampAmount(value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>The fill as one value, its amount clamped.</summary>
    public ImageFill Fill
    {
        get => new(_fillMethod, _fillOrigin, FillAmount, _fillClockwise);
        set => (_fillMethod, _fillOrigin, FillAmount, _fillClockwise) = (value.Method, value.Origin, value.Amount, value.Clockwise);
    }

    /// <summary>Nine-slice borders in sprite pixels; zero stretches the whole sprite.</summary>
    public NineSliceBorders Slice
    {
        get => new(_sliceLeft, _sliceTop, _sliceRight, _sliceBottom);
        set => (_sliceLeft, _sliceTop, _sliceRight, _sliceBottom) = (value.Left, value.Top, value.Right, value.Bottom);
    }

    private protected override Vector2 DefaultSize() =>
        _sprite is null ? new Vector2(16f, 16f) : new Vector2(_sprite.Region.Width, _sprite.Region.Height);

    internal void Draw(UIDrawList list, Rect rect) =>
        list.AddImage(rect, _sprite, _color, Slice, Fill);
}
