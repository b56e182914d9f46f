using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// An image that sprites are cut from. The engine knows only its size, read from the file's header; the pixels
/// are decoded by the drawing backend the first time the texture is drawn.
/// </summary>
public sealed class Texture : Asset
{
    /// <param name="sourceFile">The image file the backend decodes; null for a texture that has none (headless tests).</param>
    public Texture(int width, int height, string? sourceFile = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width}x{height} pixels.");
        Width = width;
        Height = height;
        SourceFile = sourceFile;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The full path of the image file, as the asset database resolved it.</summary>
    public string? SourceFile { get; }

    /// <summary>
    /// The backend's GPU copy of the image. Null until the backend first draws the texture; the backend that set
    /// it owns it, disposes it when it shuts down and sets the slot back to null.
    /// </summary>
    public object? BackendTexture { get; set; }
}
