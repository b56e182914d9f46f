/*
 * Checks that DirectionToOffset places its object at its starting distance from the parent
 * multiplied by the direction, in the XY plane. Each test gets a parented child from Make, sets
 * Direction, steps the scenario so the component applies it, and then reads the local position.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class DirectionToOffsetTests
{
    private static (Scenario S, DirectionToOffset Offset) Make(bool allowZero)
    {
        var s = new Scenario();
        var parent = s.Spawn("player");
        parent.Transform.Position = new Vector3(5f, 5f, 0f);
        var child = s.Spawn("hand");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.8f); // one unit out, measured in 3D
        // The child stays inactive until the private flag is written, so the component is not
        // activated with the flag unset.
        child.SetActive(false);
        var offset = child.AddComponent<DirectionToOffset>();
        Fields.Set(offset, "m_AllowZeroDirection", allowZero);
        child.SetActive(true);
        return (s, offset);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.5f, 0f, -0.5f)] // half a push, half the way
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    public void The_object_sits_at_its_distance_times_the_direction(float x, float y, float lx, float ly)
    {
        var (s, offset) = Make(allowZero: false);
        using var _ = s;
        offset.Direction = new Vector2(x, y);
        s.Step();

        // The distance is sqrt(0.36 + 0.64) = 1, so the expected place equals the direction
        // itself, and the starting z of 0.8 becomes 0.
        Assert.Equal(new Vector3(lx, ly, 0f), offset.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 0f, 0f)]
    public void A_zero_direction_keeps_the_last_place_unless_zero_is_allowed(bool allowZero, float lx, float ly)
    {
        var (s, offset) = Make(allowZero);
        using var _ = s;
        offset.Direction = new Vector2(-1f, 0f);
        s.Step();

        offset.Direction = Vector2.Zero;
        s.Step();

        Assert.Equal(new Vector3(lx, ly, 0f), offset.Transform.LocalPosition);
    }
}
