/*
 * Turns one frame of ImGui draw data into indexed MonoGame draws. BuildFontAtlas has to come
 * first, because Render draws nothing while there is no font texture. Render has Upload pack the
 * command lists end to end into one vertex and one index buffer, then walks the lists in the same
 * order, keeping running bases that locate each list's share. The buffers and the byte arrays that
 * fill them are kept between frames and replaced only when a frame needs more room.
 */
using System.Runtime.InteropServices;
using ImGuiNET;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Debug;

/// <summary>
/// Draws ImGui's frames with MonoGame: the font atlas as a texture, the frame's vertices and indices in dynamic
/// buffers that grow as needed, and one indexed draw per ImGui command, clipped by its scissor rectangle. Draws
/// into whatever target is set, in window pixels, over what is there; it leaves the scissor rectangle as it was.
/// </summary>
internal sealed class ImGuiRenderer : IDisposable
{
    /// <summary>
    /// Vertices are copied as raw bytes, so these offsets must match ImDrawVert in memory: two
    /// floats at 0, two at 8, a four-byte colour at 16, 20 bytes in all.
    /// </summary>
    private static readonly VertexDeclaration s_Vertex = new(
        Marshal.SizeOf<ImDrawVert>(),
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    // ImGui names textures by number; the font atlas is the only one the console uses.
    private static readonly IntPtr s_FontTextureId = 1;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Without the scissor test the device would ignore each command's clip rectangle.
    /// </summary>
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? _fontTexture;
    private DynamicVertexBuffer? _vertices;
    private DynamicIndexBuffer? _indices;
    /// <summary>
    /// Staging copies, each as long in bytes as its GPU buffer, so a buffer and its array must be
    /// replaced together.
    /// </summary>
    private byte[] _vertexBytes = [];
    private byte[] _indexBytes = [];

    public ImGuiRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Builds ImGui's font atlas into a texture; call once the fonts are added, before the first frame.</summary>
    public void BuildFontAtlas(ImGuiIOPtr io)
    {
        io.Fonts.GetTexDataAsRGBA32(out IntPtr pixels, out int width, out int height, out int bytesPerPixel);
        var data = new byte[width * height * bytesPerPixel];
        // The pixels are ImGui's own memory, released by ClearTexData below, so they must be
        // copied before that.
        Marshal.Copy(pixels, data, 0, data.Length);
        _fontTexture?.Dispose();
        _fontTexture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        _fontTexture.SetData(data);
        // ImGui hands this id back in each command's TextureId, where Render checks it.
        io.Fonts.SetTexID(s_FontTextureId);
        io.Fonts.ClearTexData();
    }

    public void Render(ImDrawDataPtr drawData)
    {
        if (drawData.CmdListsCount == 0 || drawData.TotalVtxCount == 0 || _fontTexture is null)
            return;
        // This rewrites the clip rectangles inside the draw data, so a second call on the same
        // data would scale them again.
        drawData.ScaleClipRects(drawData.FramebufferScale);
        Upload(drawData);

        var viewport = _device.Viewport;
        // Only the scissor is restored; the blend, depth, rasterizer, sampler and buffer settings
        // stay, so later drawing must set its own.
        var previousScissor = _device.ScissorRectangle;
        _device.BlendState = BlendState.NonPremultiplied; // ImGui's colours are not premultiplied
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _device.SetVertexBuffer(_vertices);
        _device.Indices = _indices;
        var origin = drawData.DisplayPos;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Bottom is the larger Y, so Y grows downwards as in ImGui.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(origin.X, origin.X + drawData.DisplaySize.X, origin.Y + drawData.DisplaySize.Y, origin.Y, -1f, 1f);
        _effect.Texture = _fontTexture;

        var vertexBase = 0;
        var indexBase = 0;
        for (var n = 0; n < drawData.CmdListsCount; n++)
        {
            var list = drawData.CmdLists[n];
            for (var c = 0; c < list.CmdBuffer.Size; c++)
            {
                var command = list.CmdBuffer[c];
                if (command.UserCallback != IntPtr.Zero || command.ElemCount == 0 || command.TextureId != s_FontTextureId)
                    continue;
                var clip = command.ClipRect;
                // ClipRect holds left, top, right, bottom: with origin 0, (100, 50, 300, 200)
                // becomes a 200x150 rectangle at (100, 50).
                var scissor = Rectangle.Intersect(
                    new Rectangle((int)(clip.X - origin.X), (int)(clip.Y - origin.Y), (int)(clip.Z - clip.X), (int)(clip.W - clip.Y)),
                    viewport.Bounds);
                if (scissor.Width <= 0 || scissor.Height <= 0)
                    continue;
                _device.ScissorRectangle = scissor;
                foreach (var pass in _effect.CurrentTechnique.Passes)
                {
                    pass.Apply();
                    // Indices count from their own list's start. If the first list has 400
                    // vertices and 600 indices, a second-list command with IdxOffset 30 and
                    // VtxOffset 0 starts at index 630 and adds 400 to each index.
                    _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, vertexBase + (int)command.VtxOffset, indexBase + (int)command.IdxOffset, (int)command.ElemCount / 3);
                }
            }
            // Advances by the whole list, even when commands were skipped, to match Upload's
            // packing.
            vertexBase += list.VtxBuffer.Size;
            indexBase += list.IdxBuffer.Size;
        }
        _device.ScissorRectangle = previousScissor;
    }

    // Copies every command list's vertices and indices into one pair of buffers, growing them by half when short.
    private void Upload(ImDrawDataPtr drawData)
    {
        var vertexCount = drawData.TotalVtxCount;
        var indexCount = drawData.TotalIdxCount;
        if (_vertices is null || _vertices.VertexCount < vertexCount)
        {
            _vertices?.Dispose();
            // A frame of 1000 vertices gets room for 1500, so small increases need no new buffer.
            _vertices = new DynamicVertexBuffer(_device, s_Vertex, vertexCount * 3 / 2, BufferUsage.WriteOnly);
            _vertexBytes = new byte[_vertices.VertexCount * s_Vertex.VertexStride];
        }
        if (_indices is null || _indices.IndexCount < indexCount)
        {
            _indices?.Dispose();
            _indices = new DynamicIndexBuffer(_device, IndexElementSize.SixteenBits, indexCount * 3 / 2, BufferUsage.WriteOnly);
            _indexBytes = new byte[_indices.IndexCount * sizeof(ushort)];
        }
        var vertexOffset = 0;
        var indexOffset = 0;
        for (var n = 0; n < drawData.CmdListsCount; n++)
        {
            var list = drawData.CmdLists[n];
            var vertexBytes = list.VtxBuffer.Size * s_Vertex.VertexStride;
            var indexBytes = list.IdxBuffer.Size * sizeof(ushort);
            Marshal.Copy(list.VtxBuffer.Data, _vertexBytes, vertexOffset, vertexBytes);
            Marshal.Copy(list.IdxBuffer.Data, _indexBytes, indexOffset, indexBytes);
            vertexOffset += vertexBytes;
            indexOffset += indexBytes;
        }
        // The offsets have become the total bytes used. Discard lets the driver supply fresh
        // memory rather than wait for draws still reading the old contents.
        _vertices.SetData(_vertexBytes, 0, vertexOffset, SetDataOptions.Discard);
        _indices.SetData(_indexBytes, 0, indexOffset, SetDataOptions.Discard);
    }

    public void Dispose()
    {
        _fontTexture?.Dispose();
        _vertices?.Dispose();
        _indices?.Dispose();
        _effect.Dispose();
        _rasterizer.Dispose();
    }
}
