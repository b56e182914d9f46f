namespace Engine.Rendering;

/// <summary>How a screen image shows only part of itself (a countdown clock, a charge bar).</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A part of the width, from the left or right edge.</summary>
    Horizontal,

    /// <summary>A part of the height, from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie slice round the centre, starting at an edge's middle and turning clockwise or not.</summary>
    Radial360,
}
