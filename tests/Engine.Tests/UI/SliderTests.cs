/*
 * Checks SliderInt: how it limits its value, when it reports a change, and how the pointer and the
 * arrow keys move it. Watched makes a slider without a panel and records its changes as (previous,
 * new) pairs, for the tests of plain value logic. The pointer and key tests show a slider in a
 * UIRig, because they need layout and focus.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The bounds are set before the value, which is clamped to them, and the listener is added
    /// last, so the list holds only what the test itself causes.
    /// </summary>
    private static (SliderInt Slider, List<(int, int)> Changes) Watched(int low, int high, int value)
    {
        var slider = new SliderInt { LowValue = low, HighValue = high };
        slider.SetValueWithoutNotify(value);
        var changes = new List<(int, int)>();
        slider.ValueChanged += e => changes.Add((e.PreviousValue, e.NewValue));
        return (slider, changes);
    }

    /// <summary>
    /// Starts from the middle of the range. A row reports at most one change: setting 3 on the
    /// range 7 to 7 leaves the value at 7 and reports none, and the silent set afterwards adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 150, 100)]
    [InlineData(0, 100, -5, 0)]
    [InlineData(0, 100, 42, 42)]
    [InlineData(100, 0, 150, 100)] // a backwards slider clamps to the same range
    [InlineData(100, 0, -1, 0)]
    [InlineData(7, 7, 3, 7)]
    public void The_value_is_always_clamped_to_the_range(int low, int high, int set, int expected)
    {
        var (slider, changes) = Watched(low, high, (low + high) / 2);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        slider.SetValueWithoutNotify(set);
        Assert.Equal(expected, slider.Value);
        Assert.True(changes.Count <= 1);
    }

    [Fact]
    public void Setting_without_notify_is_silent_and_a_set_to_the_same_value_is_no_change()
    {
        var (slider, changes) = Watched(0, 100, 10);
        slider.SetValueWithoutNotify(80);
        slider.Value = 80;
        // Clamped to 100 before it is compared and reported, so the change reads (80, 100) and the
        // next set to 100 is no change.
        slider.Value = 500;
        slider.Value = 100;
        Assert.Equal([(80, 100)], changes);
        Assert.Equal(100, slider.Value);
    }

    /// <summary>
    /// Lowering the high end to 50 pushes 90 down to 50 and reports it; raising the low end to 20
    /// leaves 50 inside the range, so nothing more is reported.
    /// </summary>
    [Fact]
    public void A_bound_that_pushes_the_value_along_is_a_change()
    {
        var (slider, changes) = Watched(0, 100, 90);
        slider.HighValue = 50;
        slider.LowValue = 20;
        Assert.Equal([(90, 50)], changes);
    }

    [Fact]
    public void The_pointer_sets_the_value_where_it_presses_and_drags()
    {
        using var rig = new UIRig();
        // The track is 104 px with a 4 px handle: 100 px of travel, one per step of the 0..100 range.
        var d = rig.Show("<SliderInt name=\"s\" high-value=\"100\" style=\"width: 104; margin: 20\"/>");
        var slider = d.RootVisualElement.Q<SliderInt>("s")!;
        var changes = new List<int>();
        slider.ValueChanged += e => changes.Add(e.NewValue);
        var y = UIRig.Center(slider).Y;

        // 20 is the margin and 2 is half the handle, so the last number in the sum is the value:
        // 30 here and 79 below.
        rig.Mouse.SetPosition(new Vector2(20 + 2 + 30, y));
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Step();
        rig.Mouse.SetPosition(new Vector2(20 + 2 + 79, y + 30)); // dragging off the slider still moves it
        rig.Step();
        // Far past the track's end, so the value stops at 100.
        rig.Mouse.SetPosition(new Vector2(400, y));
        rig.Step();
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Step();
        rig.Mouse.SetPosition(new Vector2(20, y)); // released: moving does nothing
        rig.Step();

        Assert.Equal([30, 79, 100], changes);
        Assert.True(slider.IsFocused);
        // The handle's place comes from the layout, so the panel is updated before it is read.
        d.Panel.Update(UITextMeasurer.Standalone);
        Assert.Equal(20 + 100, slider.Q(className: "slider-handle")!.Layout.X); // the handle sits at the end
    }

    /// <summary>
    /// The low end is 10 and the high end 0, so right counts down by the step of 2: 5, 3, 1, and
    /// then 0 instead of -1.
    /// </summary>
    [Fact]
    public void Keys_move_a_backwards_slider_toward_its_high_value_on_right()
    {
        using var rig = new UIRig();
        var d = rig.Show("<SliderInt name=\"s\" low-value=\"10\" high-value=\"0\" value=\"5\" step=\"2\"/>");
        var slider = d.RootVisualElement.Q<SliderInt>("s")!;
        slider.Focus();
        rig.Tap(Key.RightArrow);
        Assert.Equal(3, slider.Value);
        rig.Tap(Key.RightArrow);
        rig.Tap(Key.RightArrow);
        Assert.Equal(0, slider.Value); // clamped at the end
    }
}
