namespace Engine.UI;

/// <summary>How an image shows only part of itself, by <c>FillAmount</c> (a countdown clock, a charge bar).</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the amount.</summary>
    None,

    /// <summary>A part of the width, from the left or right edge.</summary>
    Horizontal,

    /// <summary>A part of the height, from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie slice round the centre, from the middle of the origin edge, clockwise or not.</summary>
    Radial360,
}
