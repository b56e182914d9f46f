namespace Engine.UI;

/// <summary>
/// Four distances, one per side of a box, in virtual-screen pixels (margins, padding, border widths). Nine-slice
/// borders are the renderer's <see cref="Engine.Rendering.NineSliceBorders"/>, in whole sprite pixels.
/// </summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public static readonly Edges Zero = default;

    public static Edges Uniform(float value) => new(value, value, value, value);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    public bool IsZero => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;
}
