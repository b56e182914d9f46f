/*
 * Hands one sprite, repeated over a list of cells, to the renderer. It is in the world's render
 * registry only while enabled, and is then asked for the tiles in view.
 */
using Engine.Testing;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>A row of unit tiles with one sprite, standing in for a tilemap in the fixture scene.</summary>
public sealed class FixtureTiles : Behaviour, ITileDrawSource
{
    public List<Vector2Int> Cells { get; } = new();

    public Sprite? Sprite { get; set; }

    public string SortingLayer { get; set; } = Layers.Interactables;

    public int SortingOrder { get; set; }

    public Color Color => Color.White;

    public void GetVisibleTiles(Rect view, List<TileDraw> tiles)
    {
        if (Sprite is null)
            return;
        foreach (var c in Cells)
        {
            // A cell's coordinates are its lower corner: (-5, 2) covers x -5 to -4 and y 2 to 3.
            var cell = new Rect(c.X, c.Y, 1f, 1f);
            if (cell.Overlaps(view))
                tiles.Add(new TileDraw(cell, Sprite));
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
