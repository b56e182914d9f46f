/*
 * Fills a world with sprites spread over three sorting layers, then measures how long one DrawList
 * takes to collect them again after each has moved. Setup runs a frame and a first collection, so
 * the measured calls reuse a list that has already been filled once.
 */
using Engine.Testing;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// Gathering and sorting the sprites of a frame for drawing, with every sprite moving each frame. "Allocated"
/// is the steady-state allocation per frame (goal: zero).
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private readonly List<Transform> _moving = new();
    private World _world = null!;
    private DrawList _list = null!;

    [Params(2000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        Layers.Use(_world);
        new GameObject("camera").AddComponent<Camera>();
        var sprite = new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16));
        string[] layers = [Layers.Floor, Layers.Interactables, Layers.Front];
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject($"s{i}");
            go.Transform.Position = new Vector3(i % 40 - 20, i % 23 - 11, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Layer repeats every 3 sprites and order every 5, so neighbours in creation order
            // differ in both and all 15 pairs occur.
            r.SortingLayer = layers[i % 3];
            r.SortingOrder = i % 5;
            _moving.Add(go.Transform);
        }
        _world.Frame(1f / 60f);
        _list = new DrawList();
        _list.Collect(_world);
    }

    [Benchmark]
    public int Collect()
    {
        // The shifts add up over the run, so no sprite keeps its previous position.
        foreach (var t in _moving)
            t.Position += new Vector3(0.001f, -0.002f, 0f);
        _list.Collect(_world);
        // Returning the count gives the benchmark a result that depends on the collection.
        return _list.Count;
    }
}
