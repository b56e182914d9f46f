/*
 * Checks that an agent's motion is turned into started and stopped events, and that the walking
 * figure's sprite follows it. Listen attaches the listener to the rig's walker and returns the
 * list its events go into. Tests then change the agent, step the scenario and compare the list,
 * whose order is part of what is checked. The facing test compares sprite names instead.
 */
using System.Numerics;
using DMW;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

public class NavMeshAgentListenerTests : GameStaticsTest
{
    private static (NavMeshAgentListener, List<string>) Listen(WalkRig rig)
    {
        // The walker is left inactive on return, so the caller can finish its setup and must
        // activate it before stepping.
        rig.Walker.SetActive(false);
        var listener = rig.Walker.AddComponent<NavMeshAgentListener>();
        var events = new List<string>();
        listener.OnAgentStartedMoving.AddListener(() => events.Add("started"));
        listener.OnAgentStoppedMoving.AddListener(() => events.Add("stopped"));
        return (listener, events);
    }

    [Fact]
    public void Setting_off_and_arriving_are_reported_once_each_but_nothing_on_the_first_frame()
    {
        using var rig = new WalkRig();
        var (_, events) = Listen(rig);
        rig.Agent.SetDestination(new Vector3(4.5f, 1.5f, 0f)); // already moving when the listener starts
        rig.Walker.SetActive(true);
        rig.S.Step();
        Assert.Empty(events);

        // The halt gives "stopped", the release gives "started" and the arrival gives the last
        // "stopped". No new destination is set between them, so the path has to survive the halt.
        rig.Agent.IsStopped = true;
        rig.S.Step(2);
        rig.Agent.IsStopped = false;
        rig.S.StepSeconds(3f);

        Assert.Equal(["stopped", "started", "stopped"], events);
    }

    // A hidden world takes its walkers out of play mid-walk; their steps fall silent with them, so coming back with
    // the walk still on is setting off again.
    [Theory]
    [InlineData(true, new[] { "started" })]
    [InlineData(false, new string[0])]
    public void A_walker_taken_out_of_play_and_back_reports_setting_off_again_if_it_still_walks(bool walking, string[] expected)
    {
        using var rig = new WalkRig();
        var (_, events) = Listen(rig);
        rig.Walker.SetActive(true);
        rig.S.Step();
        rig.Agent.SetDestination(new Vector3(4.5f, 1.5f, 0f));
        rig.S.Step();
        Assert.Equal(["started"], events);
        events.Clear();

        // Going inactive raises no "stopped": in the walking case the list holds just the
        // "started" that follows the return.
        rig.Walker.SetActive(false);
        if (!walking)
            rig.Agent.ResetPath();
        rig.S.Step(3);
        rig.Walker.SetActive(true);
        rig.S.Step();

        Assert.Equal(expected, events);
    }

    [Theory]
    [InlineData(6.5f, 1.5f, "walk_right", "idle_right")]
    [InlineData(1.5f, 6.5f, "walk_up", "idle_up")]
    [InlineData(0.5f, 1.5f, "walk_left", "idle_left")]
    [InlineData(1.5f, 0.5f, "walk_down", "idle_down")]
    public void The_walking_figure_faces_the_way_it_walks_and_keeps_facing_it_when_it_stops(float x, float y, string walking, string standing)
    {
        using var rig = new WalkRig();
        // Blend fills this map from sprite to name, which lets the shown sprite be checked by
        // name.
        var names = new Dictionary<Sprite, string>();
        rig.Walker.SetActive(false);
        var renderer = rig.Renderer;
        rig.Animator.Controller = AnimatorControllers.Blend(names);
        var (listener, _) = Listen(rig);
        var figure = rig.Walker.AddComponent<NCharacterPlayer>();
        Fields.Set(figure, "m_BlendAnimator", rig.Blend);
        Fields.Set(figure, "m_NavMeshAgent", rig.Agent);
        Fields.Set(figure, "m_NavMeshAgentListener", listener);
        rig.Walker.SetActive(true);
        var arrived = false;
        rig.S.Step();

        rig.Character.MoveTo_Wait(new Vector2(x, y), () => arrived = true);
        // Samples the sprite while the walk is still on; the standing one is read after arrival.
        rig.S.StepSeconds(0.3f);
        Assert.Equal(walking, names[renderer.Sprite!]);
        rig.WalkUntil(() => arrived);
        // Gives the animator a few frames to change from the walking to the standing sprite.
        rig.S.Step(5);

        Assert.Equal(standing, names[renderer.Sprite!]);
        Assert.True(rig.Agent.IsStopped);
    }
}
