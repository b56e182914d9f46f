/*
 * Gives draw-list tests short ways to fill a scenario and read back what would be drawn. A test
 * places objects with `Camera` and `Renderer`, runs `Collected` to gather the world into a new
 * `DrawList`, and compares `Names` with the expected order. The two placing helpers call
 * `Layers.Use` on the world, so a test that wants other layers must set them afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>Builds cameras and sprite renderers for draw-list tests.</summary>
internal static class Sprites
{
    /// <summary>A 16×16 sprite at 16 pixels per unit: one unit square.</summary>
    public static Sprite UnitSquare() => new(new Texture(16, 16), new RectInt(0, 0, 16, 16));

    public static Camera Camera(this Scenario s, float x = 0f, float y = 0f)
    {
        Layers.Use(s.World);
        var go = s.Spawn("camera");
        go.Transform.Position = new Vector3(x, y, 0f);
        return go.AddComponent<Camera>();
    }

    public static SpriteRenderer Renderer(this Scenario s, string name, float x = 0f, float y = 0f, string layer = Layers.Interactables, int order = 0, Sprite? sprite = null)
    {
        Layers.Use(s.World);
        var go = s.Spawn(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        // Without a sprite given, the renderer gets a new square with a texture of its own, so two
        // such renderers do not share one.
        r.Sprite = sprite ?? UnitSquare();
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    public static string[] Names(this DrawList list)
    {
        // Keeps the list's order. An item without a renderer comes from tiles and is labelled
        // "tile " plus its source.
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
            names[i] = list.Items[i] is { Renderer: { } r } ? r.Name : $"tile {list.Items[i].TileSource}";
        return names;
    }

    public static DrawList Collected(this Scenario s)
    {
        var list = new DrawList();
        list.Collect(s.World);
        return list;
    }
}
