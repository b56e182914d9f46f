using Engine.Core;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Desktop;

/// <summary>
/// Draws the world's <see cref="ScreenDrawList"/> onto the virtual screen, over the world: images with their
/// fills, nine-slice panels, solid rectangles and text laid out by <see cref="TextLayout"/> with the same
/// measurer the game measures with. Nothing here allocates per frame once the text line list has grown.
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
        _batch.Begin();
        foreach (ref readonly var command in commands)
        {
            switch (command.Kind)
            {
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
