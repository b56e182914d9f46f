using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class VirtualScreenTests
{
    [Theory]
    [InlineData(480, 270, 1, 0, 0)]
    [InlineData(960, 540, 2, 0, 0)]
    [InlineData(1123, 631, 2, 81, 45)] // odd leftovers: the extra pixel goes to the right and bottom bars
    [InlineData(1920, 1080, 4, 0, 0)]
    [InlineData(2560, 1080, 4, 320, 0)] // wide: the height decides
    [InlineData(1440, 1800, 3, 0, 495)] // tall: the width decides
    [InlineData(959, 539, 1, 239, 134)] // one pixel short of 2x
    [InlineData(300, 200, 1, -90, -35)] // too small: cropped at scale 1, still centred
    [InlineData(0, 0, 1, -240, -135)] // minimized
    public void Scale_and_letterbox(int windowWidth, int windowHeight, int scale, int x, int y)
    {
        Assert.Equal(scale, VirtualScreen.ScaleFactor(windowWidth, windowHeight));
        Assert.Equal(new RectInt(x, y, 480 * scale, 270 * scale), VirtualScreen.Letterbox(windowWidth, windowHeight));
    }

    [Theory]
    [InlineData(81f, 45f, 0f, 0f)]
    [InlineData(1040f, 584f, 479.5f, 269.5f)]
    [InlineData(10f, 10f, -35.5f, -17.5f)] // in the bar: outside the screen
    public void Window_points_map_to_screen_pixels(float wx, float wy, float sx, float sy) =>
        Assert.Equal(new Vector2(sx, sy), VirtualScreen.WindowToScreen(new Vector2(wx, wy), 1123, 631));
}
