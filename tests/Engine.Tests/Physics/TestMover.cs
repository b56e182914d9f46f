using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Physics;

/// <summary>Moves its object by writing the transform every physics step, as the game's movers do.</summary>
public sealed class TestMover : Behaviour
{
    public Vector2 Velocity;

    protected override void FixedUpdate() => Transform.Position2D += Velocity * Time.FixedDeltaTime;
}
