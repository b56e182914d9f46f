using Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop;

/// <summary>
/// Decodes textures on the GPU the first time they are drawn and keeps them in the texture's backend slot. A
/// texture that cannot be decoded is reported once and then skipped; the cache disposes what it made.
/// <para>A texture's silhouette (white wherever it is opaque, premultiplied, so tinting it draws the shape in one
/// colour) is made from its alpha the first time a flash needs it, and kept.</para>
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, Logger log) : IDisposable
{
    private readonly List<EngineTexture> _decoded = new();
    private readonly HashSet<EngineTexture> _failed = new();
    private readonly Dictionary<EngineTexture, Texture2D> _silhouettes = new();
    private readonly HashSet<EngineTexture> _noSilhouette = new();

    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.BackendTexture is Texture2D { IsDisposed: false } ready)
            return ready;
        return _failed.Contains(texture) ? null : Decode(texture);
    }

    /// <summary>The texture's silhouette; null when the texture itself cannot be drawn.</summary>
    public Texture2D? GetSilhouette(EngineTexture texture)
    {
        if (_silhouettes.TryGetValue(texture, out var made) && !made.IsDisposed)
            return made;
        if (_noSilhouette.Contains(texture) || Get(texture) is not { } decoded)
            return null;
        try
        {
            var pixels = new Color[decoded.Width * decoded.Height];
            decoded.GetData(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                var a = pixels[i].A;
                pixels[i] = new Color(a, a, a, a);
            }
            var silhouette = new Texture2D(device, decoded.Width, decoded.Height);
            silhouette.SetData(pixels);
            _silhouettes[texture] = silhouette;
            return silhouette;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Without its silhouette the sprite is still drawn; only its flashes are lost.
            if (_noSilhouette.Add(texture))
                log.Error($"Texture '{texture.Path}' cannot flash: {e.Message}.");
            return null;
        }
    }

    private Texture2D? Decode(EngineTexture texture)
    {
        if (texture.SourceFile is not { } file)
            return Failed(texture, "it has no image file");
        try
        {
            Texture2D decoded;
            using (var stream = File.OpenRead(file))
                decoded = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            if (decoded.Width != texture.Width || decoded.Height != texture.Height)
            {
                decoded.Dispose();
                return Failed(texture, $"it decoded as {decoded.Width}x{decoded.Height} pixels, not the {texture.Width}x{texture.Height} of its header");
            }
            texture.BackendTexture = decoded;
            _decoded.Add(texture);
            return decoded;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Image decoders throw what they like on a damaged file; one bad picture must not end the game.
            return Failed(texture, e.Message);
        }
    }

    private Texture2D? Failed(EngineTexture texture, string why)
    {
        _failed.Add(texture);
        log.Error($"Texture '{texture.Path}' cannot be drawn: {why}.");
        return null;
    }

    public void Dispose()
    {
        foreach (var texture in _decoded)
        {
            (texture.BackendTexture as Texture2D)?.Dispose();
            texture.BackendTexture = null;
        }
        _decoded.Clear();
        foreach (var silhouette in _silhouettes.Values)
            silhouette.Dispose();
        _silhouettes.Clear();
    }
}
