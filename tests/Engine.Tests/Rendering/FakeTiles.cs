/*
 * Registers itself as a source of tiles while it is enabled, and answers a request for visible
 * tiles with one unit square per listed cell.
 */
using Engine.Testing;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A tilemap stand-in: unit cells with one sprite each, drawn while it runs.</summary>
public sealed class FakeTiles : Behaviour, ITileDrawSource
{
    public List<Vector2Int> Cells { get; } = new();

    public Sprite Sprite { get; set; } = Sprites.UnitSquare();

    public string SortingLayer { get; set; } = Layers.Floor;

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    public Rect LastView { get; private set; }

    public void GetVisibleTiles(Rect view, List<TileDraw> tiles)
    {
        // Kept so that a test can see which view was asked for; the cells below are added without
        // being tested against it.
        LastView = view;
        foreach (var c in Cells)
            tiles.Add(new TileDraw(new Rect(c.X, c.Y, 1f, 1f), Sprite));
    }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
