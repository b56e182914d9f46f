/*
 * Plays the story dialogs in player_box and sim_09 with key presses and checks the text, the
 * speaker's movement and when the player may move. Enter selects the language, adds a keyboard and
 * brings the run to the level. A test then waits for the dialog to open by itself and moves it on
 * with Press: E completes a sentence that is still typing, a further E opens the next, and Tab
 * skips the rest. Shown reads the text as displayed at that moment, so the number of frames
 * stepped between calls matters.
 */
using BehaviourComponents.Dialog;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Testing;

namespace Content.Tests;

/// <summary>
/// The story's scripted scenes in the real levels: Dr. Quill's welcome in the first room and the alarm in the
/// simulation's last room, typed out, in the selected language, holding the player only while they talk.
/// </summary>
[Collection(nameof(GameStatics))]
public class StoryOpeningTests
{
    private const int MaxFrames = 900;

    /// <summary>
    /// Returns the run, which the caller must dispose, with a keyboard that has no key down yet.
    /// </summary>
    private static GameContentRun Enter(string scene, out Keyboard keyboard, string locale = "en")
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = scene });
        var localization = run.World.Services.Get<LocalizationSettings>();
        // Set before any scene loads, so that the opening dialog already starts in this language.
        localization.SelectedLocale = localization.FindLocale(locale)!;
        keyboard = run.Scenario.AddKeyboard();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == scene, MaxFrames);
        return run;
    }

    /// <summary>
    /// Holds the key for two frames and leaves it up for two, so that a following press of the same
    /// key counts as new. Typing goes on during these four frames.
    /// </summary>
    private static void Press(GameContentRun run, Keyboard keyboard, Key key)
    {
        keyboard.SetKey(key, true);
        run.Scenario.Step(2);
        keyboard.SetKey(key, false);
        run.Scenario.Step(2);
    }

    /// <summary>
    /// Gives the text typed so far, or null while there is no dialog object or display. Line breaks
    /// become spaces, so expected sentences need not know where the text wraps.
    /// </summary>
    private static string? Shown(Dialogable dialogable) => dialogable.DialogueObjectInstance?.Display?.Text.Replace('\n', ' ');

    /// <summary>
    /// Returns the signed x distance covered in 20 frames with D held. It serves both ways: under
    /// 0.01 proves the player is held, over 0.3 that it is free.
    /// </summary>
    private static float Walk(GameContentRun run, Keyboard keyboard, Transform player)
    {
        var before = player.Position.X;
        keyboard.SetKey(Key.D, true);
        run.Scenario.Step(20);
        keyboard.SetKey(Key.D, false);
        return player.Position.X - before;
    }

    [Fact]
    public void In_the_first_room_the_doctor_walks_up_talks_and_leaves_and_then_the_player_moves()
    {
        using var run = Enter("player_box", out var keyboard);
        var doctor = run.World.Find("DrQuill")!;
        var dialogable = doctor.GetComponent<Dialogable>()!;
        var player = run.World.FindWithTag("Player")!.Transform;
        // A copy of the starting position, whereas player is a live Transform that follows the
        // movement.
        var start = doctor.Transform.Position;

        run.Scenario.StepUntil(() => dialogable.IsShowing, MaxFrames);
        Assert.True(dialogable.IsShowing, "the welcome starts by itself");
        Assert.True(System.Numerics.Vector3.Distance(doctor.Transform.Position, player.Position) < 1.4f, "he walked up to the player");
        Assert.True(System.Numerics.Vector3.Distance(doctor.Transform.Position, start) > 0.5f);
        // The full sentence has over 80 characters, so fewer than 30 means it is still being
        // typed.
        Assert.True(Shown(dialogable)!.Length < 30, "the sentence types out");
        Assert.True(Walk(run, keyboard, player) < 0.01f, "the player waits while he talks");

        Press(run, keyboard, Key.E); // completes the sentence
        Assert.Equal("Oh! It's awake. Hello, Subject 12. I'm Dr. Quill. Welcome to your very first room.", Shown(dialogable));
        Press(run, keyboard, Key.E); // the next one, typed out again
        // A new sentence restarts from nothing; four frames after the press it must still be under
        // 10 characters.
        Assert.True(Shown(dialogable)!.Length < 10, Shown(dialogable));
        Press(run, keyboard, Key.E);
        Assert.StartsWith("This is a simulation.", Shown(dialogable));
        Press(run, keyboard, Key.Tab); // skip the rest
        run.Scenario.Step(2);
        Assert.False(dialogable.IsShowing);

        run.Scenario.Step(30);
        // Checked before waiting for the doctor to go, because the player must not have to wait
        // for his walk back.
        Assert.True(Walk(run, keyboard, player) > 0.3f, "the player moves as soon as he has finished");
        run.Scenario.StepUntil(() => !doctor.ActiveInHierarchy, MaxFrames);
        Assert.False(doctor.ActiveInHierarchy, "he leaves the simulation");
        // His position can still be read after he has been deactivated.
        Assert.True(System.Numerics.Vector3.Distance(doctor.Transform.Position, start) < 0.3f, "after walking back to his corner");
        Assert.Empty(run.Scenario.Errors);
        // A warning that mentions something missing is not an error, so the check above would let
        // it through.
        Assert.DoesNotContain(run.Scenario.Messages(LogLevel.Warning), m => m.Contains("missing"));
    }

    /// <summary>
    /// Covers both scenes in both languages. One press of E completes the first sentence, so the
    /// comparison does not depend on typing speed.
    /// </summary>
    [Theory]
    [InlineData("player_box", "DrQuill", "en", "Oh! It's awake. Hello, Subject 12. I'm Dr. Quill. Welcome to your very first room.")]
    [InlineData("player_box", "DrQuill", "es", "¡Oh! Ya despertó. Hola, Sujeto 12. Soy el Dr. Quill. Bienvenido a tu primera sala.")]
    [InlineData("sim_09", "Speaker", "en", "Doctor? The last room is fraying at the edges. Is the floor meant to flicker like that?")]
    [InlineData("sim_09", "Speaker", "es", "¿Doctor? La última sala se deshilacha por los bordes. ¿Es normal que el suelo parpadee así?")]
    public void A_scene_speaks_the_selected_language(string scene, string speaker, string locale, string first)
    {
        using var run = Enter(scene, out var keyboard, locale);
        var dialogable = run.World.Find(speaker)!.GetComponent<Dialogable>()!;
        run.Scenario.StepUntil(() => dialogable.IsShowing, MaxFrames);
        Press(run, keyboard, Key.E);
        Assert.Equal(first, Shown(dialogable));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void At_the_end_of_the_simulation_the_speaker_talks_and_the_doctor_paces_among_the_cracks_and_leaves()
    {
        using var run = Enter("sim_09", out var keyboard);
        var dialogable = run.World.Find("Speaker")!.GetComponent<Dialogable>()!;
        var doctor = run.World.Find("DrQuill")!;
        var start = doctor.Transform.Position;
        run.Scenario.StepUntil(() => dialogable.IsShowing, MaxFrames);
        // Two presses a line, one to complete it and one to move on, make eight for the four
        // lines. The second press of the last round closes the dialog.
        for (var line = 0; line < 4; line++)
        {
            Press(run, keyboard, Key.E); // complete it
            Assert.NotNull(Shown(dialogable));
            Press(run, keyboard, Key.E); // on
        }
        run.Scenario.Step(2);
        Assert.False(dialogable.IsShowing, "four lines, then the speaker is quiet");
        run.Scenario.Step(180);
        // Measured before the wait for him to leave, so it shows movement while the scene is still
        // going on.
        Assert.True(System.Numerics.Vector3.Distance(doctor.Transform.Position, start) > 0.5f, "he paces");
        run.Scenario.StepUntil(() => !doctor.ActiveInHierarchy, MaxFrames);
        Assert.False(doctor.ActiveInHierarchy);
        Assert.Empty(run.Scenario.Errors);
    }
}
