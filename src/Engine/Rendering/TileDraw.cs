using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One tile to draw: its cell in world units, its sprite and its own tint (multiplied with the source's colour).
/// The sprite is drawn at its own size (its pixels per unit), with its pivot on the same relative point of the
/// cell: a sprite the size of the cell covers it exactly, a taller one with a bottom pivot stands on the cell's
/// bottom edge.
/// </summary>
public readonly record struct TileDraw(Rect Cell, Sprite Sprite)
{
    public TileDraw(Rect cell, Sprite sprite, Color tint)
        : this(cell, sprite)
    {
        Tint = tint;
    }

    public Color Tint { get; init; } = Color.White;
}
