/*
 * Checks how a navigation agent plans a path on a surface, follows it and ends it. The tests place
 * an agent in the fixture's walled area, give it a destination and step the scenario until HasPath
 * turns false, which is how arrival shows. Planning happens as the destination is set, so status
 * and remaining distance can be read before the first step. The frame limits passed to StepUntil
 * bound the wait for an agent that does not arrive.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class AgentTests
{
    [Fact]
    public void An_agent_walks_around_the_wall_and_arrives_with_its_path_dropped()
    {
        using var f = new NavFixture();
        var agent = f.Agent(new Vector2(1.5f, 1.5f));
        agent.Speed = 4f;

        Assert.True(agent.SetDestination(new Vector3(10.5f, 1.5f, 0f)));
        Assert.True(agent.HasPath);
        var planned = agent.RemainingDistance;
        // The straight line from x 1.5 to 10.5 is 9 long, so a longer plan shows that the path
        // goes around the wall.
        Assert.True(planned > 9f);
        var top = 0f;
        var frames = f.S.StepUntil(() =>
        {
            top = MathF.Max(top, agent.Velocity.Length());
            // Checked in each frame, since an agent that cuts a corner through the wall would
            // still arrive.
            Assert.True(f.Surface.IsWalkable(agent.Transform.Position2D));
            return !agent.HasPath;
        }, 500);

        Assert.Equal(new Vector2(10.5f, 1.5f), agent.Transform.Position2D);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(top, 3.9f, 4.0001f);
        // At 0.02 seconds a frame, the walk must last longer than the planned length at full
        // speed, because the agent also needs time to speed up.
        Assert.True(frames * 0.02f > planned / 4f, "the agent went faster than its speed");
    }

    [Fact]
    public void An_agent_stops_within_its_stopping_distance_and_reports_what_was_left()
    {
        using var f = new NavFixture();
        var agent = f.Agent(new Vector2(0.5f, 0.5f));
        agent.StoppingDistance = 0.5f;

        agent.Destination = new Vector3(5.5f, 0.5f, 0f);
        f.S.StepUntil(() => !agent.HasPath, 500);

        Assert.True(agent.RemainingDistance < 0.5f);
        // The goal is at x 5.5 and the stopping distance 0.5, so the agent halts around x 5,
        // within about one frame's movement.
        Assert.InRange(agent.Transform.Position.X, 4.99f, 5.02f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_walks_on_when_the_flag_clears()
    {
        using var f = new NavFixture();
        var agent = f.Agent(new Vector2(0.5f, 0.5f));
        agent.Destination = new Vector3(4.5f, 0.5f, 0f);
        agent.IsStopped = true;

        f.S.Step(20);
        Assert.Equal(new Vector2(0.5f, 0.5f), agent.Transform.Position2D);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        f.S.Step();
        // One frame after the flag clears the speed is 0.16, so no speed was built up during the
        // 20 stopped frames.
        Assert.Equal(8f * 0.02f, agent.Velocity.X, 4); // speeding up from rest
        f.S.StepUntil(() => !agent.HasPath, 500);
        Assert.Equal(new Vector2(4.5f, 0.5f), agent.Transform.Position2D);
    }

    [Fact]
    public void An_agent_sent_somewhere_unreachable_stops_at_the_nearest_point_and_plans_again_after_a_rebuild()
    {
        using var f = new NavFixture();
        // The two obstacles together close the way past the wall, so the goal can't be reached and
        // the plan is only partial.
        var gate = f.Obstacle(6, 6);
        var gate2 = f.Obstacle(6, 7);
        var agent = f.Agent(new Vector2(1.5f, 1.5f));

        agent.Destination = new Vector3(10.5f, 1.5f, 0f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        f.S.StepUntil(() => !agent.HasPath, 1000);
        Assert.True(agent.Transform.Position.X < 6f);

        // Moving the obstacles along z takes them out of the walkable plane; the surface is then
        // rebuilt to take this in.
        gate.Transform.Position -= Vector3.UnitZ;
        gate2.Transform.Position -= Vector3.UnitZ;
        f.Surface.Rebuild();
        // The agent had already dropped its path, yet one step after the rebuild it plans again by
        // itself, so it still knows its destination.
        f.S.Step();
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasPath);
        f.S.StepUntil(() => !agent.HasPath, 1000);

        Assert.Equal(new Vector2(10.5f, 1.5f), agent.Transform.Position2D);
    }

    [Fact]
    public void Without_a_surface_a_destination_is_refused_with_one_warning()
    {
        using var s = new Engine.Testing.Scenario();
        var agent = s.Spawn("walker").AddComponent<NavAgent>();

        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        Assert.False(agent.SetDestination(new Vector3(4f, 0f, 0f)));

        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // Both calls are refused, but the second adds no warning.
        Assert.Single(s.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("no navigation surface", StringComparison.Ordinal));
    }
}
