using StbImageSharp;

namespace Desktop.Tests;

/// <summary>A decoded screenshot, read with a decoder independent of the one that wrote it.</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    public Screenshot(string file)
    {
        _image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * _image.Width + x) * 4;
            return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
        }
    }
}
