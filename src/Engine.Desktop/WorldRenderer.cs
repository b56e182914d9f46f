using Engine.Core;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws one frame into a 480×270 render target with point sampling, then shows that target in the window,
/// scaled by the whole-number factor into the letterboxed rectangle over black. Passes, in order: the world's
/// <see cref="DrawList"/> (tiles and sprites, sorted; a flashing sprite's silhouette right over it) and, in the
/// same sprite batch, the particles (<see cref="ParticleDrawer"/>); then the <see cref="ScreenDrawList"/> of the
/// interface on top. A screenshot of the back buffer shows all of it.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly RenderTarget2D _screen;
    private readonly TextureCache _textures;
    private readonly ScreenRenderer _interface;
    private readonly DrawList _drawList = new();
    private readonly ParticleDrawer _particles = new();

    public WorldRenderer(GraphicsDevice device, Logger log, FontCache fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _screen = new RenderTarget2D(device, VirtualScreen.Width, VirtualScreen.Height);
        _textures = new TextureCache(device, log);
        _interface = new ScreenRenderer(device, _textures, fonts);
    }

    public void Draw(World world, int windowWidth, int windowHeight)
    {
        _drawList.Collect(world);

        _device.SetRenderTarget(_screen);
        var background = _drawList.Camera?.BackgroundColor ?? EngineColor.Black;
        _device.Clear(new Color(background.R, background.G, background.B, 1f));
        DrawWorld(world);
        _interface.Draw(world);

        _device.SetRenderTarget(null);
        _device.Clear(Color.Black);
        var box = VirtualScreen.Letterbox(windowWidth, windowHeight);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_screen, new Rectangle(box.X, box.Y, box.Width, box.Height), Color.White);
        _batch.End();
    }

    private void DrawWorld(World world)
    {
        // Textures are premultiplied when decoded; cull nothing, since mirrored sprites have negative scale.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var item in _drawList.Items)
        {
            var texture = _textures.Get(item.Texture);
            if (texture is null)
                continue;
            var s = item.Source;
            _batch.Draw(
                texture,
                new Vector2(item.Position.X, item.Position.Y),
                new Rectangle(s.X, s.Y, s.Width, s.Height),
                ScreenRenderer.Premultiplied(item.Color),
                item.Rotation,
                new Vector2(item.Origin.X, item.Origin.Y),
                new Vector2(item.Scale.X, item.Scale.Y),
                SpriteEffects.None,
                0f);
            if (item.Flash.A > 0f)
                DrawFlash(item);
        }
        _particles.Draw(_batch, _textures, world, _drawList.Camera);
        _batch.End();
    }

    // The flash goes straight over its sprite, in the same place and order, as the sprite's silhouette tinted by
    // the flash colour: its alpha (times the sprite's) is how much of the picture it covers.
    private void DrawFlash(in DrawItem item)
    {
        if (_textures.GetSilhouette(item.Texture) is not { } silhouette)
            return;
        var s = item.Source;
        _batch.Draw(
            silhouette,
            new Vector2(item.Position.X, item.Position.Y),
            new Rectangle(s.X, s.Y, s.Width, s.Height),
            ScreenRenderer.Premultiplied(item.Flash.WithAlpha(item.Flash.A * Math.Clamp(item.Color.A, 0f, 1f))),
            item.Rotation,
            new Vector2(item.Origin.X, item.Origin.Y),
            new Vector2(item.Scale.X, item.Scale.Y),
            SpriteEffects.None,
            0f);
    }

    public void Dispose()
    {
        _interface.Dispose();
        _textures.Dispose();
        _screen.Dispose();
        _batch.Dispose();
    }
}
