using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down at the world: it sees the virtual screen's 30×16.875 units centred on
/// its object's position (its rotation and scale are ignored) and fills what no sprite covers with its
/// background colour. The world is drawn through <see cref="RenderRegistry.MainCamera"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    [EditorField]
    private Color _backgroundColor = Color.Black;

    /// <summary>The camera of the current thread's world that drawing uses, or null when none is running.</summary>
    public static Camera? Main => World.TryGetCurrent(out var world) ? RenderRegistry.Of(world).MainCamera : null;

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>The world rectangle in view.</summary>
    public Rect ViewRect
    {
        get
        {
            var size = VirtualScreen.SizeInUnits;
            var center = Transform.Position2D;
            return new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>
    /// The world point at the virtual screen's top-left pixel corner, with the camera snapped to whole pixels
    /// so that sprites keep their pixel alignment with each other while the camera moves.
    /// </summary>
    public Vector2 ScreenOriginPixels
    {
        get
        {
            var center = Transform.Position2D;
            return new Vector2(
                MathF.Round(center.X * VirtualScreen.PixelsPerUnit) - VirtualScreen.Width / 2,
                MathF.Round(center.Y * VirtualScreen.PixelsPerUnit) + VirtualScreen.Height / 2);
        }
    }

    /// <summary>A world point in virtual-screen pixels: origin at the top-left corner, y down.</summary>
    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, ScreenOriginPixels);

    /// <summary>A virtual-screen pixel position back in world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var origin = ScreenOriginPixels;
        return new Vector2((origin.X + screen.X) / VirtualScreen.PixelsPerUnit, (origin.Y - screen.Y) / VirtualScreen.PixelsPerUnit);
    }

    internal static Vector2 WorldToScreen(Vector2 world, Vector2 originPixels) =>
        new(world.X * VirtualScreen.PixelsPerUnit - originPixels.X, originPixels.Y - world.Y * VirtualScreen.PixelsPerUnit);

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
