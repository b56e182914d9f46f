namespace Engine.Rendering;

public enum ScreenCommandKind
{
    /// <summary>A sprite stretched over a rectangle, possibly partly filled; without a sprite, a solid rectangle.</summary>
    Image,

    /// <summary>A sprite drawn as a panel of fixed corners and stretched edges and centre.</summary>
    NineSlice,

    /// <summary>Text laid out by <see cref="TextLayout"/>.</summary>
    Text,

    /// <summary>
    /// From here on, the commands of the same depth draw only inside <see cref="ScreenCommand.Rect"/> (nothing,
    /// when it has no area), until the next clip of that depth. The first command of another depth and the end
    /// of the list end it.
    /// </summary>
    Clip,
}
