using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Mathematics.Color;
using NumericsVector2 = System.Numerics.Vector2;

namespace Engine.Desktop;

/// <summary>
/// Draws the particles of a world's running particle systems into the sprite batch the world's sprites went
/// into, after all of them: particles show above every sorting layer, system after system in the order they
/// started running. A particle is a square of its size in virtual-screen pixels on whole pixels, or its
/// system's sprite scaled to that width about the sprite's pivot, tinted by its colour.
/// </summary>
internal sealed class ParticleDrawer
{
    private Texture2D? _pixel;

    /// <summary>Call between the batch's Begin and End, with the camera the world's sprites were drawn through.</summary>
    public void Draw(SpriteBatch batch, TextureCache textures, World world, Camera? camera)
    {
        if (camera is null || ParticleSimulation.TryGet(world) is not { } simulation || simulation.Systems.Count == 0)
            return;
        var origin = camera.ScreenOriginPixels;
        var systems = simulation.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount == 0)
                continue;
            if (system.Appearance.Sprite is { } sprite)
            {
                if (textures.Get(sprite.Texture) is { } texture)
                    DrawSprites(batch, system, sprite, texture, origin);
            }
            else
            {
                DrawSquares(batch, system, Pixel(batch.GraphicsDevice), origin);
            }
        }
    }

    private static void DrawSquares(SpriteBatch batch, ParticleSystem system, Texture2D pixel, NumericsVector2 origin)
    {
        foreach (ref readonly var p in system.Particles)
        {
            var size = system.SizeOf(p);
            var color = system.ColorOf(p);
            if (size <= 0f || color.A <= 0f)
                continue;
            var side = MathF.Max(1f, MathF.Round(size));
            var centre = ToScreen(p.Position, origin);
            var corner = new Vector2(MathF.Round(centre.X - side * 0.5f), MathF.Round(centre.Y - side * 0.5f));
            if (corner.X + side < 0f || corner.X > VirtualScreen.Width || corner.Y + side < 0f || corner.Y > VirtualScreen.Height)
                continue;
            batch.Draw(pixel, corner, null, Premultiplied(color), 0f, Vector2.Zero, new Vector2(side, side), SpriteEffects.None, 0f);
        }
    }

    private static void DrawSprites(SpriteBatch batch, ParticleSystem system, Sprite sprite, Texture2D texture, NumericsVector2 origin)
    {
        var region = sprite.Region;
        var source = new Rectangle(region.X, region.Y, region.Width, region.Height);
        var pivot = new Vector2(sprite.PivotPixels.X, sprite.PivotPixels.Y);
        foreach (ref readonly var p in system.Particles)
        {
            var size = system.SizeOf(p);
            var color = system.ColorOf(p);
            if (size <= 0f || color.A <= 0f)
                continue;
            var scale = size / region.Width;
            var at = ToScreen(p.Position, origin);
            var reach = MathF.Max(region.Width, region.Height) * scale;
            if (at.X + reach < 0f || at.X - reach > VirtualScreen.Width || at.Y + reach < 0f || at.Y - reach > VirtualScreen.Height)
                continue;
            var position = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            batch.Draw(texture, position, source, Premultiplied(color), 0f, pivot, new Vector2(scale, scale), SpriteEffects.None, 0f);
        }
    }

    // The same mapping the camera gives sprites: world units to virtual-screen pixels, y down.
    private static Vector2 ToScreen(NumericsVector2 world, NumericsVector2 origin) =>
        new(world.X * VirtualScreen.PixelsPerUnit - origin.X, origin.Y - world.Y * VirtualScreen.PixelsPerUnit);

    private static Color Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    // One white pixel, stretched into squares; freed with the device it was made on.
    private Texture2D Pixel(GraphicsDevice device)
    {
        if (_pixel is { IsDisposed: false } ready && ready.GraphicsDevice == device)
            return ready;
        var pixel = new Texture2D(device, 1, 1);
        pixel.SetData([Color.White]);
        device.Disposing += (_, _) => pixel.Dispose();
        _pixel = pixel;
        return pixel;
    }
}
