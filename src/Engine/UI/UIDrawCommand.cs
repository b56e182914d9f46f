using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing the user interface draws, in virtual-screen pixels (origin top left, y down), on top of everything
/// drawn before it. Which members matter depends on <see cref="Kind"/>; the others are at their defaults.
/// </summary>
public readonly record struct UIDrawCommand
{
    public UIDrawKind Kind { get; init; }

    /// <summary>Where: the rectangle, the image's box, the text line's row, or the clip.</summary>
    public Rect Rect { get; init; }

    /// <summary>The fill colour, the image's tint or the text colour.</summary>
    public Color Color { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>Nine-slice borders in sprite pixels (left, top, right, bottom); zero stretches the whole sprite.</summary>
    public Edges Slice { get; init; }

    public ImageFillMethod FillMethod { get; init; }

    public ImageFillOrigin FillOrigin { get; init; }

    /// <summary>0 to 1: how much of the image a fill shows.</summary>
    public float FillAmount { get; init; }

    /// <summary>Radial fills turn clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; init; }

    public string? Text { get; init; }

    /// <summary>The font's asset path; null for the default font.</summary>
    public string? Font { get; init; }

    public float FontSize { get; init; }

    public HorizontalAlignment TextAlign { get; init; }
}
