using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The fixed-size picture the game draws: 480×270 pixels at 16 pixels per world unit. A window shows it scaled
/// by the largest whole factor that fits (at least 1), centred, with bars around it.
/// </summary>
public static class VirtualScreen
{
    public const int Width = 480;
    public const int Height = 270;
    public const int PixelsPerUnit = 16;

    /// <summary>The world size the camera sees, in units.</summary>
    public static Vector2 SizeInUnits => new((float)Width / PixelsPerUnit, (float)Height / PixelsPerUnit);

    /// <summary>max(1, min(windowWidth / 480, windowHeight / 270)) in whole numbers; a window too small is cropped, not shrunk.</summary>
    public static int ScaleFactor(int windowWidth, int windowHeight) =>
        Math.Max(1, Math.Min(Math.Max(0, windowWidth) / Width, Math.Max(0, windowHeight) / Height));

    /// <summary>
    /// Where the scaled picture lies in a window of that size, in window pixels from its top-left corner. Odd
    /// leftovers go to the right and bottom bars; in a window smaller than the picture the rectangle starts
    /// before the window's edge.
    /// </summary>
    public static RectInt Letterbox(int windowWidth, int windowHeight)
    {
        var scale = ScaleFactor(windowWidth, windowHeight);
        var w = Width * scale;
        var h = Height * scale;
        return new RectInt(FloorHalf(windowWidth - w), FloorHalf(windowHeight - h), w, h);
    }

    /// <summary>Maps a window pixel position (mouse, touch) to virtual-screen pixels; the result may lie outside the screen.</summary>
    public static Vector2 WindowToScreen(Vector2 windowPoint, int windowWidth, int windowHeight)
    {
        var box = Letterbox(windowWidth, windowHeight);
        var scale = ScaleFactor(windowWidth, windowHeight);
        return new Vector2((windowPoint.X - box.X) / scale, (windowPoint.Y - box.Y) / scale);
    }

    private static int FloorHalf(int v) => v >> 1;
}
