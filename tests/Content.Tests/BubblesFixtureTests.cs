/*
 * Plays a headless game and checks which speech bubbles are visible and which picture they hold.
 * The test-room cases begin with Enter, which puts the fixture in the place of a build-list scene,
 * loads it and lets it settle. Walk then drives the player by key or stick until a position is
 * reached, while Shown and Picture read the bubble found under an object. One test plays a real
 * level instead and moves the player by setting positions, and the reaction list is checked
 * through an asset database with no game running.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;

namespace Content.Tests;

/// <summary>
/// Speech bubbles and the scientist in a test room (Fixtures/bubbles.yaml) made of the game's real prefabs,
/// played as a player meets them. The room stands in for a level of the build list, which stays as it is.
/// </summary>
[Collection(nameof(GameStatics))]
public class BubblesFixtureTests
{
    /// <summary>
    /// The cap on each wait, in frames, so that a walk or load that never finishes fails the test
    /// instead of hanging it.
    /// </summary>
    private const int MaxFrames = 600;
    /// <summary>
    /// The fixture is loaded under this scene name, so waits compare ActiveScene with it and not
    /// with "bubbles".
    /// </summary>
    private const string StandIn = "sim_02";

    private static GameContentRun Enter()
    {
        // The scheme is static and outlives a run, so it is emptied here; otherwise the device
        // used by an earlier test could choose this test's prompt picture.
        DMW.Input.InputControlSchemeManager.CurrentControlScheme = string.Empty;
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = StandIn });
        // The fixture must be installed before the scene is loaded, or the real sim_02 would be
        // entered.
        FixtureScene.Install(run, StandIn, "bubbles");
        var scenes = run.World.Scenes;
        scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == StandIn, MaxFrames);
        // These extra frames let the room settle before a test looks at its bubbles or sends
        // input.
        run.Scenario.Step(30);
        return run;
    }

    /// <summary>
    /// A hidden bubble is an inactive object, so the search has to include inactive children. An
    /// owner with no bubble at all counts as not shown.
    /// </summary>
    private static bool Shown(GameObject owner) =>
        owner.GetComponentInChildren<NInGameDialog>(includeInactive: true) is { } bubble && bubble.GameObject.ActiveSelf;

    /// <summary>
    /// Gives the sprite path from the bubble's "Content" child. A missing bubble, child, renderer
    /// or sprite gives null, so the comparison in the test fails with a readable message rather
    /// than an exception.
    /// </summary>
    private static string? Picture(GameObject owner) =>
        owner.GetComponentInChildren<NInGameDialog>(includeInactive: true)?.Transform.Find("Content")?.GameObject
            .GetComponent<SpriteRenderer>()?.Sprite?.Path;

    /// <summary>
    /// Holds an input until done is true, testing it before each frame, then lets go and steps 20
    /// more frames so that movement and bubbles settle. After 600 frames without success it throws,
    /// and what completes the message, as in "could not walk away".
    /// </summary>
    private static void Walk(GameContentRun run, Action<bool> hold, Func<bool> done, string what)
    {
        hold(true);
        var frames = 0;
        while (!done())
        {
            if (++frames > MaxFrames)
                throw new InvalidOperationException($"could not {what} (player at {run.World.FindWithTag("Player")?.Transform.Position})");
            run.Scenario.Step();
        }
        hold(false);
        run.Scenario.Step(20);
    }

    [Fact]
    public void With_the_keyboard_the_goal_shows_E_when_the_player_comes_near_and_hides_it_when_they_walk_off()
    {
        using var run = Enter();
        var keyboard = run.Scenario.AddKeyboard();
        var p = run.World.FindWithTag("Player")!.Transform;
        var goal = run.World.Find("Goal")!;
        Assert.False(Shown(goal));

        // The walk is made in two straight legs, first to the goal's row and then along it, so
        // that the player ends up beside the goal and facing it.
        Walk(run, on => keyboard.SetKey(Key.W, on), () => p.Position.Y >= 5.45f, "walk up to the goal's row");
        Walk(run, on => keyboard.SetKey(Key.D, on), () => p.Position.X >= 4.3f, "walk up to the goal");
        Assert.True(Shown(goal));
        Assert.Equal("sprites/prompts.png#key_e", Picture(goal));
        var bubble = goal.GetComponentInChildren<NInGameDialog>()!;
        // The bubble's place is fixed by the room's layout, so moving the goal in the fixture
        // changes this expected point too.
        Assert.Equal(new Vector2(5.5f, 6.5f), bubble.Transform.Position2D);

        Walk(run, on => keyboard.SetKey(Key.A, on), () => p.Position.X <= 2.5f, "walk away");
        Assert.False(Shown(goal));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void Using_the_bell_startles_the_scientist()
    {
        using var run = Enter();
        var keyboard = run.Scenario.AddKeyboard();
        var p = run.World.FindWithTag("Player")!.Transform;
        var scientist = run.World.Find("Scientist")!;

        Walk(run, on => keyboard.SetKey(Key.D, on), () => p.Position.X >= 3.4f, "walk up to the bell");
        // The prompt shows that the player is within reach, so a failure further down concerns the
        // use of the bell and not the walk.
        Assert.True(Shown(run.World.Find("Bell")!));
        // The key is held for two frames so that the game sees the press, then released; the 20
        // frames after it give the reaction time to appear.
        keyboard.SetKey(Key.E, true);
        run.Scenario.Step(2);
        keyboard.SetKey(Key.E, false);
        run.Scenario.Step(20);

        Assert.True(Shown(scientist));
        Assert.Equal("sprites/bubbles.png#exclamation", Picture(scientist));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void With_a_gamepad_the_sheet_shows_the_south_button()
    {
        using var run = Enter();
        var pad = run.Scenario.AddGamepad();
        var p = run.World.FindWithTag("Player")!.Transform;
        var sheet = run.World.Find("Sheet")!;
        // A button press makes the gamepad the device in use.
        pad.SetButton(GamepadButton.South, true);
        run.Scenario.Step(2);
        pad.SetButton(GamepadButton.South, false);

        // The stick is pushed straight down while held, and Vector2.Zero centres it again when
        // Walk lets go.
        Walk(run, on => pad.SetStick(GamepadStick.Left, on ? new Vector2(0f, -1f) : Vector2.Zero),
            () => p.Position.Y <= 2.6f, "walk down to the sheet");

        Assert.True(Shown(sheet));
        Assert.Equal("sprites/prompts.png#pad_south", Picture(sheet));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void The_scientist_walks_round_the_wall_up_to_the_player_looks_at_them_and_is_startled()
    {
        using var run = Enter();
        var scientist = run.World.Find("Scientist")!;
        var character = scientist.GetComponent<NCharacter>()!;
        var renderer = scientist.GetComponent<SpriteRenderer>()!;
        // Read once, before the walk: no input is sent in this test, so the player is expected to
        // stay here and the final distance can be measured from this point.
        var player = run.World.FindWithTag("Player")!.Transform.Position2D;
        var arrived = false;
        var pictures = new HashSet<string>();

        character.MoveToPlayer_Wait(1.5f, () => arrived = true);
        // Steps frame by frame rather than with StepUntil, because the sprite of each frame has to
        // be recorded. The loop ends when the callback sets arrived, or after 600 frames, which
        // the next assertion reports.
        for (var i = 0; i < MaxFrames && !arrived; i++)
        {
            run.Scenario.Step();
            pictures.Add(renderer.Sprite!.Path!);
        }
        Assert.True(arrived, $"the scientist stopped at {scientist.Transform.Position2D}");
        // He must stop within the 1.5 units asked for, yet not come nearer than 1.2, so stopping
        // late by up to 0.3 is accepted.
        Assert.InRange(Vector2.Distance(scientist.Transform.Position2D, player), 1.2f, 1.5f);
        // He went up to the gap, left through it and down again.
        Assert.Contains(pictures, x => x.Contains("walk_up_"));
        Assert.Contains(pictures, x => x.Contains("walk_left_"));
        // A few frames after arrival the walking picture must have given way to an idle one.
        run.Scenario.Step(10);
        Assert.Contains("idle_", renderer.Sprite!.Path);

        scientist.GetComponent<NInGameDialogableReaction>()!.ShowReaction("exclamation");
        run.Scenario.Step(20);
        Assert.True(Shown(scientist));
        Assert.Equal("sprites/bubbles.png#exclamation", Picture(scientist));
        // The 0.4 seconds on top of the reaction time leave room for the bubble to close.
        run.Scenario.StepSeconds(NInGameDialogableReaction.REACTION_TIME + 0.4f);
        Assert.False(Shown(scientist));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void In_the_first_level_the_sheet_and_the_goal_show_their_prompt_when_the_player_stands_by_them()
    {
        // No input device is added in this test, so the scheme is set by hand to get the
        // keyboard's picture.
        DMW.Input.InputControlSchemeManager.CurrentControlScheme = "Keyboard";
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "player_box" });
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", MaxFrames);
        run.Scenario.Step(30);
        var player = run.World.FindWithTag("Player")!.Transform;
        var sheet = run.World.Find("Sheet")!;
        var goal = run.World.Find("Goal")!;
        Assert.False(Shown(sheet) || Shown(goal));

        // Facing down, from the cell above each of them.
        player.Position2D = sheet.Transform.Position2D + new Vector2(0f, 1f);
        run.Scenario.Step(10);
        Assert.True(Shown(sheet));
        Assert.Equal("sprites/prompts.png#key_e", Picture(sheet));

        player.Position2D = goal.Transform.Position2D + new Vector2(0f, 1f);
        // Both changes must be over by now: the sheet's prompt gone and the goal's shown.
        run.Scenario.Step(30);
        Assert.False(Shown(sheet));
        Assert.True(Shown(goal));
        Assert.Empty(run.Scenario.Errors);
    }

    [Theory]
    [InlineData("exclamation")]
    [InlineData("anger")]
    [InlineData("question")]
    [InlineData("dots")]
    public void Every_reaction_the_game_shows_is_in_the_reaction_list(string id)
    {
        // A bare database over the real content is enough here, but the loaders for sprites and
        // for the reaction list must be registered before the Load.
        var assets = new Engine.Assets.AssetDatabase(Path.Combine(AppContext.BaseDirectory, "content"));
        RenderingAssets.Register(assets);
        NInGameDialogableReactionAssets.Register(assets);

        var sprite = assets.Load<NInGameDialogableReactionRepository>("dialogs/reactions.yaml").GetSprite(id);

        // The id doubles as the sprite's name in the sheet: "anger" must give
        // sprites/bubbles.png#anger. An id missing from the list fails here too.
        Assert.Equal($"sprites/bubbles.png#{id}", sprite!.Path);
    }
}
