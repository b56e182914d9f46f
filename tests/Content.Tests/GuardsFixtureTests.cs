/*
 * Puts the subject and a guard at chosen spots in the guards room, then holds a key or lets frames
 * pass and compares positions. Enter swaps the room in for a scene of the build list and returns
 * once that scene is active, handing back the keyboard that drives the subject. Being caught is
 * read from the guard's Dialogable showing, and having been seen from its ChasePlayerState being
 * enabled. The lanes run along X, so most checks compare X alone.
 */
using System.Numerics;
using BehaviourComponents.Dialog;
using DMW;
using DMW.Enemies;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;

namespace Content.Tests;

/// <summary>
/// The soldier prefab in a test room of one-cell lanes (Fixtures/guards.yaml), played with the keyboard: a guard is
/// something the subject runs into, never through, and cannot shove.
/// </summary>
[Collection(nameof(GameStatics))]
public class GuardsFixtureTests
{
    private const int MaxFrames = 900;
    private const string StandIn = "lab_09";

    private static GameContentRun Enter(out Keyboard keyboard)
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = StandIn });
        FixtureScene.Install(run, StandIn, "guards");
        var scenes = run.World.Scenes;
        keyboard = run.Scenario.AddKeyboard();
        scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == StandIn, MaxFrames);
        return run;
    }

    /// <summary>
    /// Where the guard stands along the lane (how far from the subject), how many frames after the guard has seen
    /// the subject it starts to run (so the run meets the guard at every point of its quarter-second check), and
    /// how far off the middle of the lane the subject runs.
    /// </summary>
    public static TheoryData<float, int, float> HeadOnRuns()
    {
        // Three distances times five waits, plus two runs 0.08 off the middle on either side, make
        // 17 cases. At 60 frames a second a quarter-second check spans 15 frames, so waits of 0 to
        // 12 sample it every third frame.
        var runs = new TheoryData<float, int, float>();
        foreach (var guardX in new[] { 9.5f, 14.5f, 21.5f })
        {
            foreach (var wait in new[] { 0, 3, 6, 9, 12 })
                runs.Add(guardX, wait, 0f);
        }
        runs.Add(14.5f, 4, 0.08f);
        runs.Add(14.5f, 8, -0.08f);
        return runs;
    }

    [Theory]
    [MemberData(nameof(HeadOnRuns))]
    public void A_subject_running_head_on_at_a_guard_in_a_lane_is_caught_and_never_gets_past(float guardX, int wait, float offLane)
    {
        using var run = Enter(out var keyboard);
        var player = run.World.FindWithTag("Player")!;
        var guard = run.World.Find("LaneGuard")!;
        var voice = guard.GetComponentInChildren<Dialogable>()!;
        var chase = guard.GetComponent<ChasePlayerState>()!;
        // The guard is moved through its NavAgent, while the subject is placed by its transform.
        guard.GetComponent<Engine.Navigation.NavAgent>()!.Warp(new Vector3(guardX, 5.5f, 0f));
        player.Transform.Position = new Vector3(3.5f, 5.5f + offLane, 0f);
        run.Scenario.StepUntil(() => chase.Enabled, MaxFrames);
        Assert.True(chase.Enabled, "the guard never saw the subject in its lane");
        run.Scenario.Step(30 + wait); // the fade-in gives the subject its input; the guard is under way

        keyboard.SetKey(Key.D, true);
        // The largest signed gap seen, subject minus guard: a subject at 3.5 and a guard at 9.5
        // give -6. It is taken after each frame, so a moment of being past the guard fails the
        // test even if the subject is caught afterwards.
        var furthest = float.MinValue;
        // Ends when the guard speaks or after 900 frames, which is 15 seconds; the assertion after
        // the loop tells the two apart.
        for (var frame = 0; frame < MaxFrames && !voice.IsShowing; frame++)
        {
            run.Scenario.Step();
            furthest = MathF.Max(furthest, player.Transform.Position.X - guard.Transform.Position.X);
        }
        keyboard.SetKey(Key.D, false);

        Assert.True(voice.IsShowing, $"the subject ran on to {player.Transform.Position2D} and the guard at {guard.Transform.Position2D} never caught it");
        Assert.True(furthest < 0f, $"the subject got {furthest} past the guard before it was caught");
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void A_guard_that_has_not_seen_the_subject_stands_its_ground_when_walked_into()
    {
        using var run = Enter(out var keyboard);
        var player = run.World.FindWithTag("Player")!;
        var guard = run.World.Find("StillGuard")!;
        player.Transform.Position = new Vector3(1.5f, 1.5f, 0f);
        run.Scenario.Step(30);
        var guardAt = guard.Transform.Position2D;

        keyboard.SetKey(Key.D, true);
        run.Scenario.Step(240);
        // Sampled after four seconds of walking with the key still down. The next 60 frames keep
        // pushing, so a slow creep into the guard would show as more than 0.02 of drift.
        var stoodAt = player.Transform.Position2D;
        run.Scenario.Step(60);
        keyboard.SetKey(Key.D, false);
        run.Scenario.Step(3);

        Assert.Equal(guardAt, guard.Transform.Position2D);
        Assert.True(stoodAt.X < guardAt.X - 0.7f, $"the subject walked on to {stoodAt}, into the guard at {guardAt}");
        Assert.True(MathF.Abs(player.Transform.Position.X - stoodAt.X) < 0.02f, $"the subject pushed on from {stoodAt} to {player.Transform.Position2D}");
        Assert.False(guard.GetComponent<ChasePlayerState>()!.Enabled);
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void A_guard_walks_over_a_box_in_its_way_without_moving_it_and_still_catches_the_subject()
    {
        using var run = Enter(out _);
        var player = run.World.FindWithTag("Player")!;
        var guard = run.World.Find("LaneGuard")!;
        var voice = guard.GetComponentInChildren<Dialogable>()!;
        // Single throws unless the room holds exactly one box, so adding another to the fixture
        // breaks this test.
        var box = run.World.FindObjectsOfType<DMW.NInteractables.NBox>().Single().Transform;
        box.Position = new Vector3(8.5f, 5.5f, 0f);
        player.Transform.Position = new Vector3(3.5f, 5.5f, 0f);
        run.Scenario.Step();
        // Read one frame after placing the box, so a shift in that first frame is not blamed on
        // the guard. The comparison at the end is exact.
        var boxAt = box.Position2D;

        for (var frame = 0; frame < MaxFrames && !voice.IsShowing; frame++)
            run.Scenario.Step();

        Assert.True(voice.IsShowing, $"the guard at {guard.Transform.Position2D} never reached the subject");
        Assert.Equal(boxAt, box.Position2D);
        Assert.Empty(run.Scenario.Errors);
    }
}
