/*
 * Checks a dropdown field end to end: its value, index and choices, and the list of buttons it
 * opens as the panel's modal element. Most tests call Rig, which shows a three-choice field above
 * a plain button and logs each ValueChanged as "old>new", then drive keys, pad or pointer through
 * the rig. The caller owns the returned rig and disposes it. The last test builds its own document
 * to check styling.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class DropdownTests
{
    private static (UIRig Rig, UIDocument Doc, DropdownField Field, List<string> Changes) Rig()
    {
        var rig = new UIRig();
        var d = rig.Show("""
            <DropdownField name="language_dropdown" choices="English, Español, Français" index="0" style="width: 80; margin: 20"/>
            <Button name="below" text="Below" style="margin: 20"/>
            """);
        var field = d.RootVisualElement.Q<DropdownField>("language_dropdown")!;
        var changes = new List<string>();
        field.ValueChanged += e => changes.Add($"{e.PreviousValue}>{e.NewValue}");
        return (rig, d, field, changes);
    }

    /// <summary>
    /// The index follows the value: replacing the choices keeps "English" and moves its index from
    /// 0 to 1. Of the five assignments just the first two raise an event, so the log holds two
    /// entries.
    /// </summary>
    [Fact]
    public void Value_index_and_choices_agree_and_setting_without_notify_is_silent()
    {
        var (rig, _, field, changes) = Rig();
        using var _r = rig;
        field.Index = 2;
        field.Value = "Klingon"; // not a choice: kept, with no index
        field.SetValueWithoutNotify("English");
        field.Index = 7; // no such choice: nothing
        field.Choices = ["Deutsch", "English"];
        Assert.Equal(("English", 1), (field.Value, field.Index));
        Assert.Equal(["English>Français", "Français>Klingon"], changes);
    }

    [Fact]
    public void Submit_opens_the_list_and_down_and_submit_choose_once()
    {
        var (rig, d, field, changes) = Rig();
        using var _ = rig;
        field.Focus();
        rig.Tap(Key.Enter);
        Assert.True(field.IsOpen);
        // A focused element that is not a Button gives null here, so the check also fails if the
        // focus stayed on the field.
        Assert.Equal("English", d.Panel.FocusedElement is Button b ? b.Text : null);

        // English to Español to Français, then no further. Moving through the list raises no
        // event; the value changes once, on submit, and the focus returns to the field.
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow); // the last choice: stays, and does not leave the list for the button below
        rig.Tap(GamepadButton.South);

        Assert.False(field.IsOpen);
        Assert.Equal(["English>Français"], changes);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void Cancel_or_a_press_outside_closes_the_list_unchanged()
    {
        var (rig, d, field, changes) = Rig();
        using var _ = rig;
        var below = d.RootVisualElement.Q<Button>("below")!;
        var belowClicks = 0;
        below.Clicked += () => belowClicks++;

        rig.Click(UIRig.Center(field));
        Assert.True(field.IsOpen);
        rig.Tap(Key.Escape);
        Assert.False(field.IsOpen);

        rig.Click(UIRig.Center(field));
        // The field spans x 20 to 100 (margin 20, width 80), so this press lands well outside it
        // and its list.
        rig.Click(new Vector2(470, 260));
        Assert.False(field.IsOpen);
        Assert.Empty(changes);
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void A_choice_is_picked_with_the_pointer()
    {
        var (rig, d, field, changes) = Rig();
        using var _ = rig;
        rig.Click(UIRig.Center(field));
        // Opening the list only adds its elements; they need a layout pass before the item's
        // rectangle can be compared or clicked.
        d.Panel.Update(UITextMeasurer.Standalone);
        var item = d.Panel.ModalElement!.Query<Button>().Single(b => b.Text == "Español");
        Assert.True(item.Layout.Y >= field.Layout.YMax); // the list hangs under the field
        rig.Click(UIRig.Center(item));
        Assert.Equal(["English>Español"], changes);
        Assert.False(field.IsOpen);
    }

    /// <summary>
    /// The list lives in the modal element, outside the field's parent, yet must still inherit that
    /// parent's colour and font and match a sheet added at the document root.
    /// </summary>
    [Fact]
    public void The_open_list_is_styled_as_if_it_hung_under_the_field()
    {
        using var rig = new UIRig();
        var d = rig.Show("""
            <VisualElement style="color: #ff0000; font: fonts/menu.ttf">
              <DropdownField name="f" choices="a, b" index="0"/>
            </VisualElement>
            """);
        d.RootVisualElement.AddStyleSheet(StyleSheet.Parse(".dropdown-item { font-size: 12 }", "menu.style"));
        var field = d.RootVisualElement.Q<DropdownField>("f")!;
        field.Open();
        d.Panel.Update(UITextMeasurer.Standalone);
        var item = d.Panel.ModalElement!.Query<Button>()[1];
        Assert.Equal((new Engine.Mathematics.Color(1, 0, 0), "fonts/menu.ttf", 12f), (item.ResolvedStyle.Color, item.ResolvedStyle.Font, item.ResolvedStyle.FontSize));
    }
}
