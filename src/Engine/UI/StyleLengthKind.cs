/*
 * Selects how StyleLength.Resolve turns its number into pixels.
 */
namespace Engine.UI;

public enum StyleLengthKind
{
    /// <summary>
    /// Must stay zero, because StyleLength.Auto is the default struct.
    /// </summary>
    Auto,
    Pixels,
    Percent,
}
