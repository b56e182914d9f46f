namespace Engine.Rendering;

/// <summary>
/// The borders of a nine-slice sprite, in the sprite's pixels: the corners keep their size, the edges stretch
/// along their length and the centre both ways.
/// </summary>
public readonly record struct NineSliceBorders(int Left, int Top, int Right, int Bottom)
{
    public static NineSliceBorders All(int pixels) => new(pixels, pixels, pixels, pixels);
}
