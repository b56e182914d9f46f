using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite stretched over the content box, tinted, showing the part its fill leaves (a whole image by
/// default). Without a width or height in its style it takes the sprite's size in pixels.
/// </summary>
public class Image : VisualElement
{
    private Sprite? _sprite;
    private Color _tint = Color.White;
    private ImageFill _fill = ImageFill.Whole;

    public Image()
    {
        PickingMode = PickingMode.Ignore;
    }

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            MarkLayoutDirty();
        }
    }

    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>The part of the image shown; its amount is kept in [0, 1] by <see cref="ImageFill.ClampAmount"/>.</summary>
    public ImageFill Fill
    {
        get => _fill;
        set => _fill = value with { Amount = ImageFill.ClampAmount(value.Amount) };
    }

    public FillMethod FillMethod
    {
        get => _fill.Method;
        set => _fill = _fill with { Method = value };
    }

    public FillOrigin FillOrigin
    {
        get => _fill.Origin;
        set => _fill = _fill with { Origin = value };
    }

    /// <summary>0 to 1: the part of the image a fill shows (<see cref="ImageFill.ClampAmount"/>).</summary>
    public float FillAmount
    {
        get => _fill.Amount;
        set => _fill = _fill with { Amount = ImageFill.ClampAmount(value) };
    }

    public bool FillClockwise
    {
        get => _fill.Clockwise;
        set => _fill = _fill with { Clockwise = value };
    }

    internal override Vector2 MeasureContent(float availableWidth, float availableHeight, UITextMeasurer measurer)
    {
        var own = _sprite is null ? Vector2.Zero : new Vector2(_sprite.Region.Width, _sprite.Region.Height);
        return Vector2.Max(own, base.MeasureContent(availableWidth, availableHeight, measurer));
    }

    internal override void DrawContent(UIDrawList list)
    {
        if (_sprite is not null)
            list.AddImage(ContentRect, _sprite, _tint, NineSliceBorders.Zero, _fill);
    }
}
