using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tilemaps;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object: on a sorting layer (the bottom one unless named) beneath that layer's
/// sprites, in its sorting order among the layer's tilemaps, each tile tinted by the tilemap's colour and its
/// own. Rows are drawn from the top down, so a tile taller than its cell overlaps the row above it. Tiles without
/// a <see cref="Sprite"/> (none, or not resolved when the tile loaded) are not drawn.
/// <para>The cell list is rebuilt only when the tilemap changes (<see cref="Tilemap.Version"/>); each frame it is
/// culled to the view without allocating. The tilemap's position moves the tiles; its rotation and scale do
/// not apply.</para>
/// </summary>
public sealed class TilemapRenderer : Behaviour, ITileDrawSource
{
    [EditorField]
    private string _sortingLayer = string.Empty;

    [EditorField]
    private int _sortingOrder;

    private readonly List<(Vector3Int Cell, Tile Tile)> _tiles = new();
    private Tilemap? _tilemap;
    private int _version = -1;

    /// <summary>The name of one of the project's sorting layers; empty (the default) is the bottom layer (see <see cref="ITileDrawSource.SortingLayer"/>).</summary>
    public string SortingLayer
    {
        get => _sortingLayer;
        set => _sortingLayer = value ?? string.Empty;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>The tilemap's tint.</summary>
    public Color Color => _tilemap is { IsDestroyed: false } map ? map.Color : Color.White;

    public void GetVisibleTiles(Rect view, List<TileDraw> tiles)
    {
        _tilemap ??= GetComponent<Tilemap>();
        if (_tilemap is not { IsDestroyed: false } map)
            return;
        if (_version != map.Version)
            Rebuild(map);
        var size = map.CellSize;
        var origin = map.CellToWorld(default);
        foreach (var (cell, tile) in _tiles)
        {
            if (tile.Sprite is not Sprite sprite)
                continue;
            var rect = new Rect(origin.X + cell.X * size.X, origin.Y + cell.Y * size.Y, size.X, size.Y);
            if (rect.Overlaps(view))
                tiles.Add(new TileDraw(rect, sprite, tile.Color));
        }
    }

    private void Rebuild(Tilemap map)
    {
        _tiles.Clear();
        map.GetTiles(_tiles);
        _tiles.Sort(s_TopRowsFirst);
        _version = map.Version;
    }

    private static readonly Comparison<(Vector3Int Cell, Tile Tile)> s_TopRowsFirst = static (a, b) =>
    {
        var c = b.Cell.Y.CompareTo(a.Cell.Y);
        return c != 0 ? c : a.Cell.X.CompareTo(b.Cell.X);
    };

    protected internal override void OnEnable()
    {
        _tilemap = GetComponent<Tilemap>();
        _version = -1;
        RenderRegistry.Of(World).Add(this);
    }

    protected internal override void Start()
    {
        if (GetComponent<Tilemap>() is null)
            World.Log.Warning($"Tilemap renderer of '{Name}' has no tilemap on its object; it draws nothing.");
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Of(World).Remove(this);
        _tiles.Clear();
    }

}
