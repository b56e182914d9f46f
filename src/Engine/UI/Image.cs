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
    private ImageFillMethod _fillMethod;
    private ImageFillOrigin _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;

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

    /// <summary>0 to 1 (values outside are clamped): the part of the image a fill shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    internal override Vector2 MeasureContent(float availableWidth, float availableHeight, IUITextMeasurer measurer)
    {
        var own = _sprite is null ? Vector2.Zero : new Vector2(_sprite.Region.Width, _sprite.Region.Height);
        return Vector2.Max(own, base.MeasureContent(availableWidth, availableHeight, measurer));
    }

    internal override void DrawContent(UIDrawList list)
    {
        if (_sprite is not null)
            list.AddImage(ContentRect, _sprite, _tint, default, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise);
    }
}
