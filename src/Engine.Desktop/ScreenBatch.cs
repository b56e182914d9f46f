using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// Textured, tinted triangles in virtual-screen pixels, batched by texture and drawn with MonoGame's stock
/// BasicEffect (no custom shaders): quads for images, nine-slices and glyphs, fans for filled images. Colours
/// are premultiplied, like the textures. Call <see cref="Begin"/>, add, then <see cref="End"/> on the render
/// target it draws into; adding outside Begin/End throws. <see cref="Clip"/> limits what follows to a scissor
/// rectangle until the next clip or <see cref="End"/>. Allocation-free after construction.
/// </summary>
internal sealed class ScreenBatch : IFontStashRenderer2, IDisposable
{
    private const int Capacity = 6 * 1024;

    private readonly BasicEffect _effect;
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[Capacity];
    private Texture2D? _texture;
    private int _count;
    private bool _begun;
    private Rectangle? _scissor;

    public ScreenBatch(GraphicsDevice device, int width, int height)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0f, 1f),
        };
    }

    public GraphicsDevice GraphicsDevice { get; }

    public void Begin()
    {
        if (_begun)
            throw new InvalidOperationException("The screen batch has already begun.");
        _begun = true;
        _count = 0;
        _texture = null;
    }

    public void End()
    {
        Flush();
        _begun = false;
        _texture = null;
        _scissor = null;
    }

    /// <summary>
    /// What is added from now on draws only inside <paramref name="scissor"/>, in pixels of the bound render
    /// target (null: unclipped); what was added before keeps the clip it had. <see cref="End"/> ends the clip.
    /// </summary>
    public void Clip(Rectangle? scissor)
    {
        if (!_begun)
            throw new InvalidOperationException("Begin the screen batch before clipping it.");
        if (scissor == _scissor)
            return;
        Flush();
        _scissor = scissor;
    }

    /// <summary>An axis-aligned quad from pixel (x0, y0) to (x1, y1), showing texture coordinates (u0, v0) to (u1, v1).</summary>
    public void Quad(Texture2D texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        var tl = Vertex(x0, y0, u0, v0, color);
        var tr = Vertex(x1, y0, u1, v0, color);
        var bl = Vertex(x0, y1, u0, v1, color);
        var br = Vertex(x1, y1, u1, v1, color);
        DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
    }

    /// <summary>A convex fan of triangles round its first vertex.</summary>
    public void Fan(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> points)
    {
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Reserve(texture, 3);
            _vertices[_count++] = points[0];
            _vertices[_count++] = points[i];
            _vertices[_count++] = points[i + 1];
        }
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, 6);
        _vertices[_count++] = topLeft;
        _vertices[_count++] = topRight;
        _vertices[_count++] = bottomLeft;
        _vertices[_count++] = topRight;
        _vertices[_count++] = bottomRight;
        _vertices[_count++] = bottomLeft;
    }

    public static VertexPositionColorTexture Vertex(float x, float y, float u, float v, Color color) =>
        new(new Vector3(x, y, 0f), color, new Vector2(u, v));

    private void Reserve(Texture2D texture, int vertices)
    {
        if (!_begun)
            throw new InvalidOperationException("Begin the screen batch before adding to it.");
        if (!ReferenceEquals(texture, _texture) || _count + vertices > Capacity)
        {
            Flush();
            _texture = texture;
        }
    }

    private void Flush()
    {
        if (_count == 0 || _texture is null)
        {
            _count = 0;
            return;
        }
        var device = GraphicsDevice;
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.PointClamp;
        device.DepthStencilState = DepthStencilState.None;
        if (_scissor is { } scissor)
        {
            device.RasterizerState = _scissored;
            device.ScissorRectangle = scissor;
        }
        else
        {
            device.RasterizerState = RasterizerState.CullNone;
        }
        _effect.Texture = _texture;
        var passes = _effect.CurrentTechnique.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            passes[i].Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
        }
        _count = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _scissored.Dispose();
    }
}
