using System.Numerics;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 240f, 135f)]
    [InlineData(0f, 0f, -15f, 8.4375f, 0f, 0f)] // top-left corner of the view
    [InlineData(0f, 0f, 1f, 1f, 256f, 119f)] // y up in the world, down on screen
    [InlineData(3f, -2f, 3f, -2f, 240f, 135f)]
    [InlineData(0.02f, 0f, 0f, 0f, 240f, 135f)] // a third of a pixel: the camera stays on its pixel
    public void World_points_map_to_screen_pixels_and_back(float camX, float camY, float wx, float wy, float sx, float sy)
    {
        using var s = new Scenario();
        var camera = s.Camera(camX, camY);
        Assert.Equal(new Vector2(sx, sy), camera.WorldToScreen(new Vector2(wx, wy)));
        var back = camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
    }

    [Fact]
    public void The_view_is_the_virtual_screen_centred_on_the_camera()
    {
        using var s = new Scenario();
        Assert.Equal(new Rect(-13f, -10.4375f, 30f, 16.875f), s.Camera(2f, -2f).ViewRect);
    }
}
