using System.Numerics;

namespace DMW;

/// <summary>
/// A user-interface rectangle whose size, in screen pixels, can be read and written: what the pop-in effect of
/// interface pieces animates. The interface rectangle component of the object provides it.
/// </summary>
public interface IRectSize
{
    Vector2 Size { get; set; }
}
