/*
 * Builds physics objects for tests: a collider, a contact log and, unless the body type is null, a
 * rigid body. Moving and Log then work on the returned object, to drive it and to read its
 * contacts. Stepping the scenario is left to the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
public static class Bodies
{
    /// <summary>A box collider object at a position, with a rigid body of the given type unless null, and a contact log.</summary>
    public static GameObject Box(Scenario s, string name, Vector2 position, RigidbodyType? body = RigidbodyType.Dynamic, Vector2? size = null, bool trigger = false)
    {
        var go = s.Spawn(name);
        go.Transform.Position2D = position;
        go.AddComponent<ContactLog>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        // Null fails this pattern and leaves a collider without a rigid body; omitting the
        // argument gives Dynamic.
        if (body is { } type)
            go.AddComponent<Rigidbody>().BodyType = type;
        return go;
    }

    public static GameObject Circle(Scenario s, string name, Vector2 position, float radius, RigidbodyType? body = RigidbodyType.Dynamic)
    {
        var go = s.Spawn(name);
        go.Transform.Position2D = position;
        go.AddComponent<ContactLog>();
        go.AddComponent<CircleCollider>().Radius = radius;
        if (body is { } type)
            go.AddComponent<Rigidbody>().BodyType = type;
        return go;
    }

    public static TestMover Moving(this GameObject go, Vector2 velocity)
    {
        // Reuses a mover already there, so a second call changes the velocity instead of adding a
        // rival mover.
        var mover = go.GetComponent<TestMover>() ?? go.AddComponent<TestMover>();
        mover.Velocity = velocity;
        return mover;
    }

    /// <summary>
    /// Null for an object built without a ContactLog, despite the return type.
    /// </summary>
    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>()!;
}
