using Engine.Testing;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// Gathering a frame of a level: a floor and a wall tilemap larger than the view (two sources offering about a
/// thousand tiles round the view) and 200 moving sprites, culled and sorted together. "Allocated" is per frame
/// (goal: zero).
/// </summary>
[MemoryDiagnoser]
public class RenderTileBenchmarks
{
    private readonly List<Transform> _moving = new();
    private World _world = null!;
    private DrawList _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        Layers.Use(_world);
        new GameObject("camera").AddComponent<Camera>();
        var sprite = new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16));
        RenderRegistry.Of(_world).Add(new GridSource(Layers.Floor, sprite, -20, -12, 40, 24, every: 1));
        RenderRegistry.Of(_world).Add(new GridSource(Layers.Interactables, sprite, -20, -12, 40, 24, every: 3));
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject($"s{i}");
            go.Transform.Position = new Vector3(i % 30 - 15, i % 17 - 8, 0);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            _moving.Add(go.Transform);
        }
        _world.Frame(1f / 60f);
        _list = new DrawList();
        _list.Collect(_world);
    }

    [Benchmark]
    public int Collect()
    {
        foreach (var t in _moving)
            t.Position += new Vector3(0.001f, -0.002f, 0f);
        _list.Collect(_world);
        return _list.Count;
    }

    /// <summary>A rectangle of cells, every n-th one holding a tile, culled to the view as a tilemap would.</summary>
    private sealed class GridSource(string layer, Sprite sprite, int x, int y, int width, int height, int every) : ITileDrawSource
    {
        public string SortingLayer => layer;

        public int SortingOrder => 0;

        public Color Color => Color.White;

        public void GetVisibleTiles(Rect view, List<TileDraw> tiles)
        {
            var x0 = Math.Max(x, (int)MathF.Floor(view.X));
            var y0 = Math.Max(y, (int)MathF.Floor(view.Y));
            var x1 = Math.Min(x + width, (int)MathF.Ceiling(view.XMax));
            var y1 = Math.Min(y + height, (int)MathF.Ceiling(view.YMax));
            for (var cy = y0; cy < y1; cy++)
            {
                for (var cx = x0; cx < x1; cx++)
                {
                    if ((cx + cy) % every == 0)
                        tiles.Add(new TileDraw(new Rect(cx, cy, 1f, 1f), sprite));
                }
            }
        }
    }
}
