namespace Engine.Rendering;

/// <summary>
/// What part of a screen image is drawn: <see cref="Amount"/> (0 to 1, clamped; NaN is 0) of it by
/// <see cref="Method"/> from <see cref="Origin"/>. The default draws the whole image.
/// </summary>
public readonly record struct ImageFill(FillMethod Method, FillOrigin Origin, float Amount, bool Clockwise = true)
{
    public static readonly ImageFill None = default;

    public static ImageFill Horizontal(float amount, FillOrigin origin = FillOrigin.Left) => new(FillMethod.Horizontal, origin, amount);

    public static ImageFill Vertical(float amount, FillOrigin origin = FillOrigin.Bottom) => new(FillMethod.Vertical, origin, amount);

    public static ImageFill Radial(float amount, FillOrigin origin = FillOrigin.Top, bool clockwise = true) => new(FillMethod.Radial360, origin, amount, clockwise);

    /// <summary>The amount in [0, 1]; 1 when nothing is cut away.</summary>
    public float ClampedAmount => Method == FillMethod.None ? 1f : float.IsNaN(Amount) ? 0f : Math.Clamp(Amount, 0f, 1f);
}
