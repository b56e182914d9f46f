namespace Engine.Rendering;

/// <summary>
/// The borders of a nine-slice sprite, in the sprite's pixels: the corners keep their size, the edges stretch
/// along their length and the centre both ways. All zero stretches the whole sprite. Shared by the
/// interface's images and background styles and the screen list.
/// </summary>
public readonly record struct NineSliceBorders(int Left, int Top, int Right, int Bottom)
{
    public static readonly NineSliceBorders Zero = default;

    public static NineSliceBorders All(int pixels) => new(pixels, pixels, pixels, pixels);

    /// <summary>
    /// Borders from lengths that may have fractions (style sheets): each rounded half up to whole pixels;
    /// negative or not-finite ones are 0.
    /// </summary>
    public static NineSliceBorders FromPixels(float left, float top, float right, float bottom) =>
        new(Pixels(left), Pixels(top), Pixels(right), Pixels(bottom));

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    private static int Pixels(float v) => float.IsFinite(v) && v > 0f ? (int)MathF.Min(MathF.Floor(v + 0.5f), 1e9f) : 0;
}
