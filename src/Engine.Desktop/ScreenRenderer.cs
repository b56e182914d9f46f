using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Mathematics.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Desktop;

/// <summary>
/// Draws the world's <see cref="ScreenDrawList"/> onto the virtual screen, over the world: images with their
/// fills, nine-slice panels, solid rectangles and text laid out by <see cref="TextLayout"/> with the same
/// measurer the game measures with. Clips become scissor rectangles of the render target, mapped through the
/// viewport the virtual screen is drawn into; a clip ends at the first command of another depth and with the
/// list. Nothing here allocates per frame once the text line list has grown.
/// </summary>
internal sealed class ScreenRenderer : IDisposable
{
    private readonly ScreenBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly Texture2D _white;
    private readonly List<TextLine> _lines = new();
    private readonly System.Numerics.Vector2[] _fill = new System.Numerics.Vector2[FillGeometry.MaxPoints];
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[FillGeometry.MaxPoints];
    private readonly NineSlicePart[] _parts = new NineSlicePart[NineSliceGeometry.MaxParts];

    public ScreenRenderer(GraphicsDevice device, TextureCache textures, FontCache fonts)
    {
        _batch = new ScreenBatch(device, VirtualScreen.Width, VirtualScreen.Height);
        _textures = textures;
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
    }

    /// <summary>Draws the current frame's commands into the bound render target.</summary>
    public void Draw(World world)
    {
        var commands = ScreenDrawList.Of(world).GetCommands();
        if (commands.IsEmpty)
            return;
        var measurer = TextLayout.MeasurerOf(world);
        var viewport = _batch.GraphicsDevice.Viewport;
        var depth = commands[0].Depth;
        _batch.Begin();
        foreach (ref readonly var command in commands)
        {
            if (command.Depth != depth)
            {
                // A clip belongs to its depth: whatever draws above it is not cut by it.
                depth = command.Depth;
                _batch.Clip(null);
            }
            switch (command.Kind)
            {
                case ScreenCommandKind.Clip:
                    _batch.Clip(Scissor(command.Rect, viewport.X, viewport.Y, viewport.Width, viewport.Height));
                    break;
                case ScreenCommandKind.Image:
                    DrawImage(command);
                    break;
                case ScreenCommandKind.NineSlice:
                    DrawNineSlice(command);
                    break;
                case ScreenCommandKind.Text:
                    DrawText(command, measurer);
                    break;
            }
        }
        _batch.End();
    }

    /// <summary>
    /// The scissor rectangle, in render-target pixels, of a clip in virtual-screen pixels when the virtual
    /// screen fills the viewport at (x, y) of width × height; cut to the viewport, never negative.
    /// </summary>
    internal static Rectangle Scissor(RectInt clip, int x, int y, int width, int height)
    {
        var sx = (double)width / VirtualScreen.Width;
        var sy = (double)height / VirtualScreen.Height;
        var x0 = Math.Clamp(x + (long)Math.Round(clip.X * sx), x, x + width);
        var y0 = Math.Clamp(y + (long)Math.Round(clip.Y * sy), y, y + height);
        var x1 = Math.Clamp(x + (long)Math.Round(((long)clip.X + clip.Width) * sx), x0, x + width);
        var y1 = Math.Clamp(y + (long)Math.Round(((long)clip.Y + clip.Height) * sy), y0, y + height);
        return new Rectangle((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0));
    }

    private void DrawImage(in ScreenCommand command)
    {
        var texture = _white;
        float u0 = 0f, v0 = 0f, us = 1f, vs = 1f;
        if (command.Sprite is { } sprite)
        {
            if (_textures.Get(sprite.Texture) is not { } decoded)
                return;
            texture = decoded;
            var s = sprite.Region;
            u0 = (float)s.X / decoded.Width;
            v0 = (float)s.Y / decoded.Height;
            us = (float)s.Width / decoded.Width;
            vs = (float)s.Height / decoded.Height;
        }
        var r = command.Rect;
        var n = FillGeometry.Polygon(command.Fill, new System.Numerics.Vector2(r.Width, r.Height), _fill);
        var color = Premultiplied(command.Color);
        for (var i = 0; i < n; i++)
        {
            var p = _fill[i];
            _fan[i] = ScreenBatch.Vertex(r.X + p.X * r.Width, r.Y + p.Y * r.Height, u0 + p.X * us, v0 + p.Y * vs, color);
        }
        _batch.Fan(texture, _fan.AsSpan(0, n));
    }

    private void DrawNineSlice(in ScreenCommand command)
    {
        if (command.Sprite is not { } sprite || _textures.Get(sprite.Texture) is not { } texture)
            return;
        var n = NineSliceGeometry.Parts(command.Rect, sprite.Region, command.Borders, _parts);
        var color = Premultiplied(command.Color);
        float tw = texture.Width, th = texture.Height;
        for (var i = 0; i < n; i++)
        {
            var (d, s) = (_parts[i].Destination, _parts[i].Source);
            _batch.Quad(texture, d.X, d.Y, d.XMax, d.YMax, s.X / tw, s.Y / th, s.XMax / tw, s.YMax / th, color);
        }
    }

    private void DrawText(in ScreenCommand command, ITextMeasurer measurer)
    {
        if (command.Font is not { } font || command.Text is not { } text)
            return;
        TextLayout.Layout(measurer, font, command.Size, text, command.Position, command.Anchor, command.WrapWidth, _lines);
        if (_fonts.Get(font) is not { } system)
            return;
        var color = Premultiplied(command.Color);
        try
        {
            var glyphs = system.GetFont(command.Size);
            foreach (var line in _lines)
            {
                if (line.Length > 0)
                    glyphs.DrawText(_batch, new StringSegment(text, line.Start, line.Length), new XnaVector2(line.Position.X, line.Position.Y), color);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A font whose glyphs cannot be read must not take the window down; its text is dropped from now on.
            _fonts.Fail(font, e);
        }
    }

    internal static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
    }
}
