using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Tilemaps;

namespace Game.Tests.Interactables;

/// <summary>Builders for the play-object fixtures: pushers, boxes, walls and a floor grid of one-unit cells.</summary>
public static class PlayRig
{
    /// <summary>Boxes are heavy, so only their movers move them and a light pusher cannot shove them by weight.</summary>
    public const float BoxMass = 1000f;

    /// <summary>A light, solid pusher already moving along <paramref name="direction"/> at speed 3.</summary>
    public static GameObject Pusher(Scenario s, Vector2 position, Vector2 direction, float size = 0.8f)
    {
        var go = Solid(s, "pusher", position, new Vector2(size), RigidbodyType.Dynamic, 1f);
        go.AddComponent<NPusher>();
        go.AddComponent<NMovable>().Direction = direction;
        return go;
    }

    /// <summary>
    /// Box colliders are a little smaller than a cell, as in the game's content: a box lined up on its cell next
    /// to a wall then sits inside the contact skin instead of overlapping it, so the solver leaves it there.
    /// </summary>
    public const float BoxSize = 0.96f;

    /// <summary>A heavy box with a mover and the given components after it.</summary>
    public static GameObject Box(Scenario s, string name, Vector2 position, params Type[] components)
    {
        var go = Solid(s, name, position, new Vector2(BoxSize), RigidbodyType.Dynamic, BoxMass);
        go.AddComponent<NMovable>();
        foreach (var type in components)
            go.AddComponent(type);
        return go;
    }

    /// <summary>A solid collider without rigid body: static where it stands.</summary>
    public static GameObject Wall(Scenario s, Vector2 position, Vector2 size, string name = "wall") =>
        Solid(s, name, position, size, body: null, mass: 0f);

    public static GameObject Solid(Scenario s, string name, Vector2 position, Vector2 size, RigidbodyType? body, float mass)
    {
        var go = s.Spawn(name);
        go.Transform.Position2D = position;
        go.AddComponent<BoxCollider>().Size = size;
        if (body is { } type)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.BodyType = type;
            rb.Mass = mass;
        }
        return go;
    }

    /// <summary>A trigger area without rigid body of its own; with a parent, the position is local to it.</summary>
    public static GameObject Area(Scenario s, string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = s.Spawn(name);
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>The floor the slippery boxes line up with: cells of one unit, cell (x, y) centred at (x + 0.5, y + 0.5).</summary>
    public static GameObject Floor(Scenario s)
    {
        var go = s.Spawn("floor");
        go.Tag = "floor_tilemap";
        go.AddComponent<Grid>();
        go.AddComponent<Tilemap>();
        return go;
    }

    public static NMovable Mover(this GameObject go) => go.GetComponent<NMovable>()!;

    public static Vector2 At(this GameObject go) => go.Transform.Position2D;
}
