using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace DMW;

/// <summary>
/// The size of the <see cref="ScreenRect"/> on the same object, for the pop-in effect of screen pieces. Reading
/// without a rectangle gives zero and writing does nothing.
/// </summary>
public class ScreenRectSize : Component, IRectSize
{
    public Vector2 Size
    {
        get => GetComponent<ScreenRect>()?.Size ?? Vector2.Zero;
        set
        {
            if (GetComponent<ScreenRect>() is { } rect)
                rect.Size = value;
        }
    }
}
