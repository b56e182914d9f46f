using BehaviourComponents.Dialog;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

/// <summary>
/// The dialog box of the game's content in a test room (Fixtures/dialogs.yaml): a character's scripted scene shows
/// its lines, typed out, in the selected language, with the player frozen until it ends. The room stands in for a
/// level of the build list, which stays as it is.
/// </summary>
[Collection(nameof(GameStatics))]
public class DialogFixtureTests
{
    private const int MaxFrames = 600;
    private const string StandIn = "sim_02";

    private static GameContentRun Enter(out Keyboard keyboard, string locale = "en")
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = StandIn });
        var localization = run.World.Services.Get<LocalizationSettings>();
        localization.SelectedLocale = localization.FindLocale(locale)!;
        FixtureScene.Install(run, StandIn, "dialogs");
        var scenes = run.World.Scenes;
        keyboard = run.Scenario.AddKeyboard();
        scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == StandIn, MaxFrames);
        run.Scenario.Step(30);
        return run;
    }

    private static void Press(GameContentRun run, Keyboard keyboard, Key key)
    {
        keyboard.SetKey(key, true);
        run.Scenario.Step(2);
        keyboard.SetKey(key, false);
        run.Scenario.Step(2);
    }

    private static string? Shown(Dialogable dialogable) => dialogable.DialogueObjectInstance?.Display?.Text.Replace('\n', ' ');

    [Fact]
    public void Facing_the_character_and_interacting_plays_its_scene_typed_out_with_the_player_frozen()
    {
        using var run = Enter(out var keyboard);
        var dialogable = run.World.Find("Speaker")!.GetComponent<Dialogable>()!;
        var player = run.World.FindWithTag("Player")!.Transform;

        // Step down towards the character: the facing point lands on it; then interact.
        keyboard.SetKey(Key.S, true);
        run.Scenario.StepUntil(() => player.Position.Y <= 2.6f, MaxFrames);
        keyboard.SetKey(Key.S, false);
        run.Scenario.Step(3);
        Press(run, keyboard, Key.E);
        Assert.True(dialogable.IsShowing);
        Assert.True(Shown(dialogable)!.Length < 20, Shown(dialogable));
        var box = dialogable.DialogueObjectInstance!.GameObject;
        Assert.Equal("next", box.Transform.Find("ContinueLabel")!.GameObject.GetComponent<ScreenText>()!.Text);
        Assert.NotNull(box.Transform.Find("ContinuePrompt")!.GameObject.GetComponent<ScreenImage>()!.Sprite);

        var frozenAt = player.Position;
        keyboard.SetKey(Key.W, true);
        run.Scenario.Step(20);
        keyboard.SetKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(frozenAt, player.Position) < 0.01f);

        Press(run, keyboard, Key.E); // completes the sentence
        Assert.Equal("Oh! It's awake. Hello, Subject 12. I'm Dr. Quill. Welcome to your very first room.", Shown(dialogable));
        Press(run, keyboard, Key.E); // next sentence
        Assert.True(Shown(dialogable)!.Length < 10);
        Press(run, keyboard, Key.Tab); // skip the rest of the greeting
        run.Scenario.Step(2);
        Assert.False(dialogable.IsShowing);

        // Half a second later the log lines, an interval key.
        run.Scenario.Step(40);
        Assert.True(dialogable.IsShowing);
        Press(run, keyboard, Key.E);
        Assert.Equal("Doctor? The last room is fraying at the edges. Is the floor meant to flicker like that?", Shown(dialogable));
        for (var i = 0; i < 5; i++) // on to the second line, complete it, the third, complete it, and end
            Press(run, keyboard, Key.E);
        // The press that ends the dialog is not also the player's "interact", which would start the scene again.
        run.Scenario.Step(60);
        Assert.False(dialogable.IsShowing);

        keyboard.SetKey(Key.W, true);
        run.Scenario.Step(20);
        keyboard.SetKey(Key.W, false);
        Assert.True(player.Position.Y > frozenAt.Y + 0.3f, "the player walks again after the scene");
        Assert.Empty(run.Scenario.Errors);
        Assert.DoesNotContain(run.Scenario.Messages(LogLevel.Warning), m => m.Contains("missing"));
    }

    [Fact]
    public void With_spanish_selected_the_lines_and_labels_are_spanish()
    {
        using var run = Enter(out var keyboard, "es");
        var dialogable = run.World.Find("Speaker")!.GetComponent<Dialogable>()!;
        run.World.Find("Intro")!.GetComponent<EventAnimations.EventAnimationPlayer>()!.Play();
        run.Scenario.Step(2);
        Press(run, keyboard, Key.E);

        Assert.Equal("¡Oh! Ya despertó. Hola, Sujeto 12. Soy el Dr. Quill. Bienvenido a tu primera sala.", Shown(dialogable));
        var box = dialogable.DialogueObjectInstance!.GameObject;
        Assert.Equal("seguir", box.Transform.Find("ContinueLabel")!.GameObject.GetComponent<ScreenText>()!.Text);
        Assert.Equal("saltar", box.Transform.Find("SkipLabel")!.GameObject.GetComponent<ScreenText>()!.Text);
    }

    [Fact]
    public void Every_english_line_has_a_spanish_one()
    {
        using var run = new GameContentRun();
        var localization = run.World.Services.Get<LocalizationSettings>();
        var en = localization.GetTable("dialogs", localization.FindLocale("en")!);
        var es = localization.GetTable("dialogs", localization.FindLocale("es")!);
        Assert.NotEqual(0, en.Count);
        Assert.All(en.Keys, k => Assert.False(string.IsNullOrEmpty(es.GetEntry(k)), $"'{k}' has no Spanish text"));
        Assert.All(es.Keys, k => Assert.NotNull(en.GetEntry(k)));
    }
}
