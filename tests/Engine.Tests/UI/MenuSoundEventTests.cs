/*
 * Checks that a listener wired to four button events hears one sound per action. Open shows the
 * column, puts the focus on a chosen button, lets the frames settle and then calls Listen, which
 * subscribes to the events and returns two growing lists: buttons come over and buttons pressed.
 * Each test then makes one move or press and compares a list. Subscribing last keeps the opening
 * focus out of the lists.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The events a menu voices its buttons from: coming over a button (pointer hover or a focus move by keys or pad)
/// and pressing it (click, Enter, pad south), each heard once.
/// </summary>
public class MenuSoundEventTests
{
    private const string Column = """
        <VisualElement name="panel" style="width: 120; padding: 10">
          <Button name="a" text="A" style="height: 20"/>
          <Button name="b" text="B" style="height: 20"/>
          <Button name="c" text="C" style="height: 20"/>
        </VisualElement>
        """;

    private sealed record Heard(List<string> Over, List<string> Pressed);

    // Wired the way the game wires its menu sounds: pointer and keys feed the same two voices.
    private static Heard Listen(UIDocument d)
    {
        var heard = new Heard([], []);
        foreach (var b in d.RootVisualElement.Query<Button>())
        {
            // Entering with the pointer also focuses the button, so NavigatedTo must stay quiet
            // for that focus change, or a hover would be heard twice.
            b.PointerEnter += _ => heard.Over.Add(b.Name);
            b.NavigatedTo += () => heard.Over.Add(b.Name);
            // A click comes through PointerDown, Enter and pad south through Submitted. The two
            // must not both fire for one press.
            b.PointerDown += _ => heard.Pressed.Add(b.Name);
            b.Submitted += () => heard.Pressed.Add(b.Name);
        }
        return heard;
    }

    private static (UIRig, UIDocument, Heard) Open(string focus)
    {
        var rig = new UIRig();
        var d = rig.Show(Column);
        rig.Step();
        d.RootVisualElement.Q<Button>(focus)!.Focus();
        rig.Step();
        return (rig, d, Listen(d));
    }

    [Theory]
    [InlineData("hover")]
    [InlineData("arrow")]
    [InlineData("dpad")]
    public void Coming_over_the_next_button_is_heard_once(string way)
    {
        var (rig, d, heard) = Open("a");
        // Open created the rig, but the test has to dispose it.
        using (rig)
        {
            switch (way)
            {
                case "hover": rig.MouseTo(UIRig.Center(d.RootVisualElement.Q<Button>("b")!)); break;
                case "arrow": rig.Tap(Key.DownArrow); break;
                default: rig.Tap(GamepadButton.DpadDown); break;
            }
            Assert.Equal(["b"], heard.Over);
            Assert.Empty(heard.Pressed);
        }
    }

    [Theory]
    [InlineData("arrow")]
    [InlineData("dpad")]
    public void A_move_past_the_end_of_the_list_is_silent(string way)
    {
        // "c" is the last button, so the focus has nowhere to go and NavigatedTo must not be
        // raised for the button that merely keeps it.
        var (rig, _, heard) = Open("c");
        using (rig)
        {
            if (way == "arrow")
                rig.Tap(Key.DownArrow);
            else
                rig.Tap(GamepadButton.DpadDown);
            Assert.Empty(heard.Over);
        }
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("south")]
    public void Pressing_the_focused_button_is_heard_once(string way)
    {
        var (rig, d, heard) = Open("b");
        using (rig)
        {
            switch (way)
            {
                // The click also brings the pointer over the button, which may add to the other
                // list; just the presses are compared.
                case "click": rig.Click(UIRig.Center(d.RootVisualElement.Q<Button>("b")!)); break;
                case "enter": rig.Tap(Key.Enter); break;
                default: rig.Tap(GamepadButton.South); break;
            }
            Assert.Equal(["b"], heard.Pressed);
        }
    }
}
