using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One thing drawn on the virtual screen over the world, in virtual-screen pixels (origin top left, y down).
/// Which members matter depends on <see cref="Kind"/>: images and nine-slices fill <see cref="Rect"/> with
/// <see cref="Sprite"/>; text is laid out from <see cref="Position"/> (see <see cref="TextLayout"/>). The one
/// command type of screen drawing: the user interface records its frame as these too (<c>Engine.UI.UIDrawList</c>).
/// </summary>
public readonly record struct ScreenCommand
{
    public ScreenCommandKind Kind { get; init; }

    /// <summary>Images and nine-slices: the destination; clips: the area drawn into.</summary>
    public RectInt Rect { get; init; }

    /// <summary>Images and nine-slices: the picture; an image without one is a solid rectangle.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Multiplies the picture's colours (the text's colour for text).</summary>
    public Color Color { get; init; }

    public ImageFill Fill { get; init; }

    public NineSliceBorders Borders { get; init; }

    /// <summary>Text: the font; a text without one draws nothing.</summary>
    public Font? Font { get; init; }

    public string? Text { get; init; }

    /// <summary>Text: the font size in pixels.</summary>
    public float Size { get; init; }

    /// <summary>Text: the anchor point of the block.</summary>
    public Vector2 Position { get; init; }

    public TextAnchor Anchor { get; init; }

    /// <summary>Text: lines wrap at this width; 0 or less, only at line breaks.</summary>
    public float WrapWidth { get; init; }

    /// <summary>Lower depths draw first; equal depths in the order they were added.</summary>
    public int Depth { get; init; }

    internal int Sequence { get; init; }
}
