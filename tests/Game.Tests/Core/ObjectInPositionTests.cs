/*
 * Checks the probes that tell whether an object stands at a position on given layers. CrateAt
 * places one crate and steps the scenario, and the tests then ask the static probes, which take a
 * position and a layer mask but no world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Game.Tests.Core;

public class ObjectInPositionTests
{
    private sealed class Crate : Behaviour
    {
    }

    private sealed class Spring : Behaviour
    {
    }

    /// <summary>
    /// The step comes after the move, so that physics knows the crate at its final position and
    /// layer. The caller owns the returned scenario and disposes it.
    /// </summary>
    private static Scenario CrateAt(Vector2 position, int layer)
    {
        var s = new Scenario();
        var go = s.Spawn("crate", typeof(BoxCollider), typeof(Crate));
        go.Layer = layer;
        go.Transform.Position2D = position;
        s.Step();
        return s;
    }

    /// <summary>
    /// The crate's centre is at (2, 3). An offset of 0.45 on both axes still hits and one of 0.6
    /// along x misses, so the edge lies between them.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 6, true)]
    [InlineData(2.45f, 2.55f, 6, true)]
    [InlineData(2.6f, 3f, 6, false)]
    [InlineData(2f, 3f, 7, false)] // on another layer than the mask asks for
    public void The_probe_finds_what_stands_on_the_masked_layers(float x, float y, int maskLayer, bool expected)
    {
        using var s = CrateAt(new Vector2(2, 3), layer: 6);
        var mask = Physics2D.LayerMask(maskLayer);
        var position = new Vector3(x, y, 0);

        // The plain, typed and hit-returning forms must agree on the same probe, and the typed one
        // hands out null when it finds nothing.
        Assert.Equal(expected, Extensions.ObjectInPosition(position, mask));
        Assert.Equal(expected, Extensions.ObjectInPosition<Crate>(position, mask, out var crate));
        Assert.Equal(expected, crate is not null);
        Assert.Equal(expected, Extensions.ObjectInPosition_GetHit(position, mask).Collider is not null);
    }

    /// <summary>
    /// The crate is there and on the right layer, but carries no Spring; the typed probe needs both
    /// a hit and the component.
    /// </summary>
    [Fact]
    public void A_hit_on_an_object_without_the_component_is_false()
    {
        using var s = CrateAt(new Vector2(0, 0), layer: 6);
        Assert.False(Extensions.ObjectInPosition<Spring>(Vector3.Zero, Physics2D.LayerMask(6), out var none));
        Assert.Null(none);
    }
}
