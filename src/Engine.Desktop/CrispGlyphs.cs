using FontStashSharp;

namespace Engine.Desktop;

/// <summary>
/// Turns a rasterized glyph's coverage into whole pixels: at least half covered is fully on, else off. Pixel
/// fonts drawn at their size come out exact instead of soft at the edges.
/// </summary>
internal static class CrispGlyphs
{
    private const byte Threshold = 128;

    public static void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        var pixels = options.Size.X * options.Size.Y;
        for (var i = 0; i < pixels; i++)
        {
            // Premultiplied white: every channel is the alpha.
            var a = input[i] >= Threshold ? (byte)255 : (byte)0;
            var o = i * 4;
            output[o] = a;
            output[o + 1] = a;
            output[o + 2] = a;
            output[o + 3] = a;
        }
    }
}
