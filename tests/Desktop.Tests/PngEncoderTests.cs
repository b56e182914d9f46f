/*
 * Round-trips generated RGBA pixels through PngEncoder and StbImageSharp, so an encoder mistake
 * can't be hidden by a matching decoder mistake.
 */
using Engine.Rendering;
using StbImageSharp;

namespace Desktop.Tests;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(257, 3)]
    public void An_independent_decoder_reads_back_every_pixel(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Neighbouring bytes differ (0, 37, 74, 111, then 149), so swapped channels or shifted
        // pixels show up.
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 37 + i / 4);

        using var png = new MemoryStream();
        PngEncoder.Write(png, width, height, rgba);
        var image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
    }
}
