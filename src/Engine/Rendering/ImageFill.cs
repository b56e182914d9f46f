namespace Engine.Rendering;

/// <summary>
/// What part of a screen image is drawn: <see cref="Amount"/> of it by <see cref="Method"/> from
/// <see cref="Origin"/>, turning clockwise (on screen) for radial fills when <see cref="Clockwise"/>. The
/// default draws the whole image. The interface's images (<c>Engine.UI.Image</c>, <c>Engine.UI.ScreenImage</c>)
/// and the screen list share this type and its one amount rule, <see cref="ClampAmount"/>.
/// </summary>
public readonly record struct ImageFill(FillMethod Method, FillOrigin Origin, float Amount, bool Clockwise = true)
{
    public static readonly ImageFill None = default;

    /// <summary>The whole image, with no fill method: what a new image shows.</summary>
    public static readonly ImageFill Whole = new(FillMethod.None, FillOrigin.Left, 1f);

    public static ImageFill Horizontal(float amount, FillOrigin origin = FillOrigin.Left) => new(FillMethod.Horizontal, origin, amount);

    public static ImageFill Vertical(float amount, FillOrigin origin = FillOrigin.Bottom) => new(FillMethod.Vertical, origin, amount);

    public static ImageFill Radial(float amount, FillOrigin origin = FillOrigin.Top, bool clockwise = true) => new(FillMethod.Radial360, origin, amount, clockwise);

    /// <summary>
    /// The one rule for a fill amount: clamped to [0, 1], so +infinity is 1 and -infinity 0; not-a-number is 0
    /// (nothing shows), as a broken value must not draw a whole bar.
    /// </summary>
    public static float ClampAmount(float amount) => float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);

    /// <summary>The amount in [0, 1] (<see cref="ClampAmount"/>); 1 when nothing is cut away.</summary>
    public float ClampedAmount => Method == FillMethod.None ? 1f : ClampAmount(Amount);

    /// <summary>True when the fill leaves nothing to draw.</summary>
    public bool IsEmpty => ClampedAmount <= 0f;
}
