using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Something drawn as a grid of tiles (a tilemap). A source registers itself with
/// <see cref="RenderRegistry.Add(ITileDrawSource)"/> while it runs and removes itself when it stops; the draw
/// list asks it for its tiles once per drawn frame. Its tiles are drawn on its sorting layer beneath every
/// sprite renderer of that layer, in its sorting order among the other tile sources of the layer, and in the
/// order it lists them (no y-sorting).
/// </summary>
public interface ITileDrawSource
{
    /// <summary>
    /// The name of one of the project's sorting layers (<see cref="SortingLayerSet"/>); empty is the bottom layer,
    /// a name that is no layer draws on the default layer, with one warning.
    /// </summary>
    string SortingLayer { get; }

    /// <summary>Lower first, among the tile sources of one layer.</summary>
    int SortingOrder { get; }

    /// <summary>Multiplies the colours of every tile; white leaves them as they are.</summary>
    Color Color { get; }

    /// <summary>
    /// Appends the tiles whose cells overlap <paramref name="view"/> (world units) to <paramref name="tiles"/>;
    /// it may add a few more than that, as the list culls again. Called during drawing: it must not change the
    /// scene, and to keep drawing allocation-free it should not allocate.
    /// </summary>
    void GetVisibleTiles(Rect view, List<TileDraw> tiles);
}
