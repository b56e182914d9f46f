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
    private ImageFillMethod _fillMethod;

    [EditorField]
    private ImageFillOrigin _fillOrigin;

    [EditorField]
    private float _fillAmount = 1f;

    [EditorField]
    private bool _fillClockwise = true;

    [EditorField]
    private float _sliceLeft;

    [EditorField]
    private float _sliceTop;

    [EditorField]
    private float _sliceRight;

    [EditorField]
    private float _sliceBottom;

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

    public ImageFillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public ImageFillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>0 to 1 (clamped; not-a-number is 0): how much of the image the fill shows.</summary>
    public float FillAmount
    {
        get => Math.Clamp(float.IsNaN(_fillAmount) ? 0f : _fillAmount, 0f, 1f);
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Nine-slice borders in sprite pixels; zero stretches the whole sprite.</summary>
    public Edges Slice
    {
        get => new(_sliceLeft, _sliceTop, _sliceRight, _sliceBottom);
        set => (_sliceLeft, _sliceTop, _sliceRight, _sliceBottom) = (value.Left, value.Top, value.Right, value.Bottom);
    }

    private protected override Vector2 DefaultSize() =>
        _sprite is null ? new Vector2(16f, 16f) : new Vector2(_sprite.Region.Width, _sprite.Region.Height);

    internal void Draw(UIDrawList list, Rect rect) =>
        list.AddImage(rect, _sprite, _color, Slice, _fillMethod, _fillOrigin, FillAmount, _fillClockwise);
}
