/*
 * Checks how a mover turns direction and speed into movement, and when it reports starting and
 * stopping. The tests set the mover's properties directly on objects without collider or rigid
 * body, so the change of position over the scenario's steps comes from the mover alone.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Testing;

namespace Game.Tests.Interactables;

public class MovableTests
{
    [Fact]
    public void Start_and_stop_are_raised_only_when_moving_changes()
    {
        using var s = new Scenario();
        var mover = s.Spawn("mover").AddComponent<NMovable>();
        var events = new List<string>();
        mover.OnStartMoving.AddListener(() => events.Add("start"));
        mover.OnStopMoving.AddListener(() => events.Add("stop"));

        mover.Stop();                                  // still: nothing
        mover.Direction = new Vector2(1e-6f, 0f);      // too short to count as moving
        mover.Direction = new Vector2(1f, 0f);
        mover.Direction = new Vector2(0f, -0.5f);      // another direction: nothing
        mover.Speed = 7f;                              // speed: nothing
        mover.Direction = Vector2.Zero;
        mover.Direction = Vector2.Zero;
        mover.Direction = new Vector2(0.3f, 0.3f);
        mover.Stop();

        // The first pair comes from (1, 0) and the first zero direction, the second from (0.3,
        // 0.3) and the final Stop. The repeated zero adds nothing, because the mover was already
        // still.
        Assert.Equal(["start", "stop", "start", "stop"], events);
    }

    [Theory]
    [InlineData(1f, 0f, 3f, 3f, 0f)]
    [InlineData(0.5f, 0f, 3f, 1.5f, 0f)]        // a half-length direction goes at half speed
    [InlineData(0f, -1f, 2f, 0f, -2f)]
    [InlineData(0.6f, 0.8f, 5f, 3f, 4f)]
    public void A_mover_covers_direction_times_speed_per_second(float dx, float dy, float speed, float ex, float ey)
    {
        using var s = new Scenario();
        var go = s.Spawn("mover");
        var mover = go.AddComponent<NMovable>();
        mover.Speed = speed;
        mover.Direction = new Vector2(dx, dy);

        s.StepSeconds(1f);

        // Compared to three decimals, since the distance is a sum of many small float steps.
        Assert.Equal(ex, go.Transform.Position.X, 3);
        Assert.Equal(ey, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_disabled_or_inactive_mover_stands_still_and_keeps_its_direction()
    {
        using var s = new Scenario();
        var go = s.Spawn("mover");
        var mover = go.AddComponent<NMovable>();
        mover.Direction = new Vector2(1f, 0f);
        s.Step(10);
        var x = go.Transform.Position.X;

        mover.Enabled = false;
        s.Step(10);
        Assert.Equal(x, go.Transform.Position.X);
        go.SetActive(false);
        // Enabled again while the object is inactive, so the next ten steps test inactivity on its
        // own.
        mover.Enabled = true;
        s.Step(10);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.True(mover.IsMoving);

        go.SetActive(true);
        s.Step(10);
        // Ten steps add 0.6, or 0.06 each, without the direction being set again: it outlived both
        // pauses.
        Assert.Equal(x + 0.6f, go.Transform.Position.X, 4);
    }
}
