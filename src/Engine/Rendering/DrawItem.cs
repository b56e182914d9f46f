using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One sprite to draw, already placed on the virtual screen (pixels, origin top left, y down). A backend draws
/// <see cref="Source"/> of <see cref="Texture"/> so that the texture pixel <see cref="Origin"/> lands on
/// <see cref="Position"/>, scaled by <see cref="Scale"/> about it (a negative factor mirrors the sprite about
/// its pivot) and turned by <see cref="Rotation"/> radians clockwise on screen.
/// <para>An item is a sprite renderer's (<see cref="Renderer"/> set) or one tile of a tile source
/// (<see cref="TileSource"/> set); exactly one of the two is set.</para>
/// </summary>
public readonly record struct DrawItem
{
    public SpriteRenderer? Renderer { get; init; }

    public ITileDrawSource? TileSource { get; init; }

    public required Texture Texture { get; init; }

    /// <summary>Texture pixels, from the texture's top-left corner.</summary>
    public required RectInt Source { get; init; }

    public required Vector2 Position { get; init; }

    /// <summary>The pivot, in pixels from the source's top-left corner.</summary>
    public required Vector2 Origin { get; init; }

    public required Vector2 Scale { get; init; }

    public required float Rotation { get; init; }

    public required Color Color { get; init; }

    /// <summary>
    /// Laid over the drawn sprite in its shape (the texture's alpha), after it: the flash colour, whose alpha is
    /// how much of the picture it replaces. Zero alpha (tiles, and sprites that are not flashing) draws nothing.
    /// </summary>
    public Color Flash { get; init; }

    /// <summary>The sorting layer's index in the world's <see cref="SortingLayerSet"/>, bottom first.</summary>
    public required int Layer { get; init; }

    public required int Order { get; init; }

    /// <summary>True for a tile: tiles draw beneath the sprites of their layer.</summary>
    public bool IsTile => TileSource is not null;

    // Last sort keys: minus the world y on the interactables layer (else 0), then the renderer's creation
    // order (for tiles, the order they were gathered in), so that equal keys always draw the same way.
    internal float SortY { get; init; }

    internal int Sequence { get; init; }
}
