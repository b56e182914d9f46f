using System.Numerics;
using BehaviourComponents.Dialog;
using DMW;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_10 played the way that loses: straight through both switchers, before the laboratory's guard has been drawn
/// far from its door. Its replay proves the way that wins; these prove the hidden guard waits where it was (and its
/// ghost shows where), that it then catches a subject who switched back too soon, and that switching again at once
/// gets away.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab10Tests
{
    private sealed class Attempt : IDisposable
    {
        public Attempt()
        {
            Level = new LevelInput("lab_10");
            Player = World.FindWithTag("Player")!;
            Guard = World.FindObjectOfType<NSolider>()!.GameObject;
            Voice = Guard.GetComponentInChildren<Dialogable>()!;
        }

        public LevelInput Level { get; }
        public World World => Level.Run.World;
        public GameObject Player { get; }
        public GameObject Guard { get; }
        public Dialogable Voice { get; }
        public Vector2 HiddenAt { get; private set; }

        public float GuardDistance => Vector2.Distance(Guard.Transform.Position2D, Player.Transform.Position2D);

        // Into the hall (the guard sees the subject and sets off), straight to the west switcher and into the
        // underworld, along the lower lane and back into the laboratory at the east switcher.
        public void SwitchStraightThrough()
        {
            Level.HoldUntil(Key.D, () => Player.Transform.Position.X >= 9.4f, "walk into the hall");
            Level.HoldUntil(Key.S, () => Player.Transform.Position.Y <= 3.6f, "walk down to the west switcher");
            Level.Tap("Keyboard/a");
            Level.Tap("Keyboard/e");
            Assert.False(Guard.ActiveInHierarchy, "the west switcher did not hide the laboratory");
            HiddenAt = Guard.Transform.Position2D;
            var ghost = World.FindObjectOfType<WorldEcho>()!;
            Assert.Equal(HiddenAt, ghost.Transform.Position2D);

            Level.HoldUntil(Key.D, () => Player.Transform.Position.X >= 18.3f, "walk the lower lane");
            Assert.Equal(HiddenAt, Guard.Transform.Position2D);
            Level.Tap("Keyboard/e");
            Assert.True(Guard.ActiveInHierarchy, "the east switcher did not show the laboratory again");
        }

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void The_hidden_guard_waits_where_its_ghost_shows_and_catches_a_subject_who_switched_back_too_soon()
    {
        using var attempt = new Attempt();
        attempt.SwitchStraightThrough();
        Assert.True(attempt.HiddenAt.X > 12f, $"the guard was hidden at {attempt.HiddenAt}, already far from its door");

        attempt.Level.HoldUntil(Key.W, () => attempt.Voice.IsShowing || attempt.Player.Transform.Position.Y >= 11.3f, "run up the east strip");
        attempt.Level.S.StepUntil(() => attempt.Voice.IsShowing, LevelInput.MaxFrames);

        Assert.True(attempt.Voice.IsShowing, "the guard let the subject run past it to the door");
        Assert.True(attempt.Player.Transform.Position.X < 19f);
        Assert.Empty(attempt.Level.S.Errors);
    }

    [Fact]
    public void Switching_again_at_once_hides_the_guard_before_it_can_catch_the_subject()
    {
        using var attempt = new Attempt();
        attempt.SwitchStraightThrough();
        attempt.Level.S.StepUntil(() => attempt.GuardDistance < 2.5f, LevelInput.MaxFrames);
        Assert.True(attempt.GuardDistance < 2.5f, "the guard never came for the subject");

        attempt.Level.Tap("Keyboard/e");
        attempt.Level.S.Step(120);

        Assert.False(attempt.Guard.ActiveInHierarchy);
        Assert.False(attempt.Voice.IsShowing);
        Assert.True(attempt.Player.GetComponent<NPlayerInput>()!.Enabled);
        Assert.Equal("lab_10", attempt.Level.Run.ActiveScene);
        Assert.Empty(attempt.Level.S.Errors);
    }
}
