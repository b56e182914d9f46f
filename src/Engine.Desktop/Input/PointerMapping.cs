using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Input;

/// <summary>
/// Takes a pointer position as MonoGame reports it, in a source space of <see cref="SourceWidth"/> ×
/// <see cref="SourceHeight"/> (the window's client area for the mouse, the touch panel's display size for touches),
/// to the back buffer's pixels and from there through the letterbox to virtual-screen pixels, the space of the
/// on-screen controls (y down; outside the picture the result lies outside 0..480 × 0..270).
/// </summary>
internal readonly record struct PointerMapping(int SourceWidth, int SourceHeight, int BackBufferWidth, int BackBufferHeight)
{
    public Vector2 ToScreen(float x, float y)
    {
        // The two sizes differ on a high-density display, where the window counts points and the buffer pixels.
        var sx = SourceWidth > 0 ? (float)BackBufferWidth / SourceWidth : 1f;
        var sy = SourceHeight > 0 ? (float)BackBufferHeight / SourceHeight : 1f;
        return VirtualScreen.WindowToScreen(new Vector2(x * sx, y * sy), BackBufferWidth, BackBufferHeight);
    }
}
