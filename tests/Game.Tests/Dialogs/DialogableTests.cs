/*
 * Drives a Dialogable through the life of a dialog: opening, typing, continuing or skipping, and
 * closing. Each test builds a DialogRig, starts a dialog, advances frames and presses keys, then
 * reads the sentence events and the text in the box. The tests also watch two things that change
 * together: while a dialog shows, the "dialog" action map is on and the player's input is off, and
 * both are restored when it ends.
 */
using Engine.Core;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Dialogs;

public class DialogableTests : GameStaticsTest
{
    [Fact]
    public void Sixty_characters_type_out_in_two_seconds_of_game_time()
    {
        using var rig = new DialogRig();
        rig.Dialogable.Dialogue("typing");
        // The first sentence starts within the call, before any frame has passed and with no
        // letter typed.
        Assert.Equal(["started"], rig.Events);
        Assert.Equal("", rig.Shown);

        rig.S.StepSeconds(1f);
        // Sixty letters in two seconds are 30 a second, so one second shows 30 at most; the lower
        // bound leaves room for frame timing.
        Assert.InRange(rig.Shown!.Length, 27, 30);
        rig.S.StepSeconds(0.9f);
        // About 57 letters are due after 1.9 seconds; the next 0.2 seconds pass the two-second
        // mark.
        Assert.True(rig.Shown!.Length < 60);
        rig.S.StepSeconds(0.2f);

        Assert.Equal(60, rig.Shown!.Length);
        Assert.Equal(["started", "finished:" + new string('x', 60)], rig.Events);
        Assert.True(rig.Dialogable.IsShowing);
    }

    [Fact]
    public void With_the_game_clock_stopped_nothing_types_until_continue()
    {
        using var rig = new DialogRig();
        // Typing follows game time, so 200 frames at scale zero add no letter. Input does not
        // depend on it, and continue still completes the sentence.
        Time.TimeScale = 0f;
        rig.Dialogable.Dialogue("typing");
        rig.S.Step(200);
        Assert.Equal("", rig.Shown);

        rig.Continue();
        Assert.Equal(60, rig.Shown!.Length);
    }

    [Fact]
    public void Continue_completes_the_sentence_then_goes_on_and_after_the_last_the_dialog_ends()
    {
        using var rig = new DialogRig();
        var calls = 0;
        // The callback belongs to the end of the dialog, not of a sentence, so the count stays 0
        // until the last continue.
        rig.Dialogable.Dialogue_Wait("door", () => calls++);
        Assert.True(rig.MapEnabled);
        Assert.False(rig.PlayerInput.InputOn);
        rig.S.Step(3);

        // Each sentence takes two presses: one completes the typing, the next moves on.
        rig.Continue();
        Assert.Equal("The door is locked.", rig.Shown);
        rig.S.Step(5);
        Assert.Equal("The door is locked.", rig.Shown); // waits for another press

        rig.Continue();
        Assert.Equal(["started", "finished:The door is locked.", "started"], rig.Events);
        rig.Continue();
        Assert.Equal("Someone must have the key.", rig.Shown);
        Assert.Equal(0, calls);

        // Taken before the last press, so that the test can check that this very box is destroyed.
        var box = rig.Dialogable.DialogueObjectInstance!;
        rig.Continue();
        rig.S.Step();
        Assert.Equal(1, calls);
        Assert.True(box.GameObject.IsDestroyed);
        Assert.False(rig.Dialogable.IsShowing);
        Assert.False(rig.MapEnabled);
        Assert.True(rig.PlayerInput.InputOn);
    }

    [Fact]
    public void Two_presses_of_continue_in_one_frame_count_once()
    {
        using var rig = new DialogRig();
        rig.Dialogable.Dialogue("door");
        rig.S.Step(3);
        // Both keys are bound to the same action. Were they counted separately, the first would
        // complete the sentence and the second would start the next, adding another "started"
        // event.
        rig.Keyboard.SetKey(Key.E, true);
        rig.Keyboard.SetKey(Key.Enter, true);
        rig.S.Step();
        rig.Keyboard.SetKey(Key.E, false);
        rig.Keyboard.SetKey(Key.Enter, false);
        rig.S.Step(5);
        Assert.Equal("The door is locked.", rig.Shown);
        Assert.Equal(["started", "finished:The door is locked."], rig.Events);
    }

    [Fact]
    public void Skip_during_the_first_of_three_completes_it_and_ends_the_dialog()
    {
        using var rig = new DialogRig();
        var calls = 0;
        rig.Dialogable.Dialogue_Wait("three", () => calls++);
        rig.S.Step(2);

        // Skipping still raises the finish event with the full text of the current sentence. The
        // two remaining sentences neither start nor finish.
        rig.Skip();
        rig.S.Step(3);

        Assert.Equal(["started", "finished:First."], rig.Events);
        Assert.Equal(1, calls);
        Assert.False(rig.Dialogable.IsShowing);
        Assert.False(rig.MapEnabled);
    }

    [Fact]
    public void An_empty_sentence_finishes_one_frame_after_it_starts_and_waits_for_continue()
    {
        using var rig = new DialogRig();
        rig.Dialogable.Dialogue("empty");
        Assert.Equal(["started"], rig.Events);
        // With no letters to type, the finish still comes a frame after the start, not inside the
        // call. The box then stays open, as for any completed sentence.
        rig.S.Step();
        Assert.Equal(["started", "finished:"], rig.Events);
        rig.S.Step(10);
        Assert.True(rig.Dialogable.IsShowing);
    }

    [Fact]
    public void An_interval_without_sentences_ends_within_the_call()
    {
        using var rig = new DialogRig();
        var calls = 0;
        // The reversed interval has no sentences, so the callback runs before the call returns and
        // no frame is needed.
        rig.Dialogable.Dialogue_Wait("name7:3", () => calls++);
        Assert.Equal(1, calls);
        Assert.False(rig.Dialogable.IsShowing);
        Assert.False(rig.MapEnabled);
        Assert.True(rig.PlayerInput.InputOn);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void A_callback_stays_for_later_dialogs_and_is_called_once_at_the_end_of_each()
    {
        using var rig = new DialogRig(keys: []);
        var calls = 0;
        // The callback is kept although no dialog starts, and later dialogs started without one
        // still call it.
        rig.Dialogable.DialogueDefault_Wait(() => calls++);
        Assert.False(rig.Dialogable.IsShowing); // no keys: nothing starts
        Assert.Equal(0, calls);

        rig.Dialogable.Dialogue("single");
        rig.S.Step();
        rig.Continue();
        // The first press completed the line and this one ends the dialog; further down, a single
        // skip does both.
        rig.Continue();
        rig.S.Step();
        Assert.Equal(1, calls);

        rig.Dialogable.Dialogue("single");
        rig.S.Step();
        rig.Skip();
        rig.S.Step();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_default_dialog_is_the_first_key()
    {
        using var rig = new DialogRig(keys: ["single", "door"]);
        rig.Dialogable.DialogueDefault();
        rig.Continue();
        Assert.Equal("Just one line.", rig.Shown);
    }

    [Fact]
    public void A_box_without_its_text_fails_with_the_message_and_leaves_the_map_off()
    {
        // The error must come without leaving the player locked: the map is off and the player's
        // input is on afterwards.
        using var rig = new DialogRig(withDisplay: false);
        var e = Assert.Throws<InvalidOperationException>(() => rig.Dialogable.Dialogue("single"));
        Assert.Equal("DialogueObject.display not set.", e.Message);
        Assert.False(rig.MapEnabled);
        Assert.True(rig.PlayerInput.InputOn);
    }

    [Fact]
    public void Presses_with_no_sentence_showing_are_ignored()
    {
        using var rig = new DialogRig();
        // The map is off outside a dialog, so it is enabled by hand; otherwise the presses would
        // not reach the action and the test would prove nothing.
        rig.Asset.FindActionMap("dialog")!.Enable();
        rig.Continue();
        rig.Skip();
        rig.Asset.FindActionMap("dialog")!.Disable();

        rig.Dialogable.Dialogue("door");
        rig.S.Step(3);
        // Three frames type only a few letters. A press remembered from before would have
        // completed the sentence.
        Assert.True(rig.Shown!.Length < "The door is locked.".Length);
        Assert.Equal(["started"], rig.Events);
    }

    [Fact]
    public void A_dialog_cut_short_by_its_speaker_going_away_frees_the_player_and_the_map()
    {
        using var rig = new DialogRig();
        rig.Dialogable.Dialogue("door");
        rig.S.Step(3);

        // Switching the speaker off must release the player and the map at once, with no further
        // frame.
        rig.Speaker.SetActive(false);

        Assert.False(rig.MapEnabled);
        Assert.True(rig.PlayerInput.InputOn);
        Assert.False(rig.Dialogable.IsShowing);
    }

    [Fact]
    public void An_interval_too_big_to_read_is_reported_and_ends_the_dialog_at_once()
    {
        using var rig = new DialogRig();
        var calls = 0;
        // The repository throws an overflow for this key. Here it becomes a logged error naming
        // the key, and the dialog ends as if it had no sentences, callback included.
        rig.Dialogable.Dialogue_Wait("name1:99999999999", () => calls++);
        Assert.Equal(1, calls);
        Assert.False(rig.Dialogable.IsShowing);
        Assert.Contains(rig.S.Errors, m => m.Contains("name1:99999999999"));
    }

    [Fact]
    public void Spanish_lines_show_when_spanish_is_selected()
    {
        using var rig = new DialogRig();
        var localization = rig.S.World.Services.Get<Engine.Localization.LocalizationSettings>();
        localization.SelectedLocale = localization.FindLocale("es")!;
        rig.Dialogable.Dialogue("door");
        rig.S.Step();
        rig.Continue();
        Assert.Equal("La puerta está cerrada.", rig.Shown);
    }

    [Fact]
    public void A_word_typed_at_the_end_of_a_line_starts_on_the_line_the_whole_sentence_puts_it()
    {
        using var rig = new DialogRig();
        // The rig's box is 100 px wide: 16 characters a line of the headless measurer, so "Someone must have"
        // wraps before "have" and "have the key." is the second line.
        rig.Dialogable.Dialogue("door");
        rig.S.Step();
        rig.Continue();
        // The first press completes the opening sentence, and this one starts the second.
        rig.Continue();
        rig.S.StepSeconds(0.6f); // "Someone must hav..." is being typed
        // The typed part "Someone must hav" is 16 characters and would still fit on the first
        // line, while "Someone must have" is 17 and does not. The break is there already, so the
        // word does not jump down as its last letter appears.
        Assert.StartsWith("Someone must\n", rig.ShownAsIs);
        rig.Continue();
        Assert.Equal("Someone must\nhave the key.", rig.ShownAsIs);
    }
}
