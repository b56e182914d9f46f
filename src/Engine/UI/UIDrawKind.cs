namespace Engine.UI;

public enum UIDrawKind
{
    /// <summary>A solid rectangle of <see cref="UIDrawCommand.Color"/>.</summary>
    Rectangle,

    /// <summary>
    /// <see cref="UIDrawCommand.Sprite"/> over the rectangle, tinted by the colour: stretched whole, or nine-sliced
    /// when <see cref="UIDrawCommand.Slice"/> is not zero (corners kept, edges and centre stretched), and showing only
    /// the part the fill method and amount leave. Without a sprite it is the colour, filled the same way.
    /// </summary>
    Image,

    /// <summary>
    /// One line of text, in the colour, font and size, aligned left, centred or right within the rectangle; the
    /// rectangle is the line's row (its height is the line height).
    /// </summary>
    Text,

    /// <summary>From here on, draw only inside the rectangle (scroll views and overflow: hidden). Collection starts unclipped.</summary>
    Clip,
}
