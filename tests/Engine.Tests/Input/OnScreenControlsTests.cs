/*
 * Exercises the virtual stick and buttons that touches and mouse clicks operate, and the touch
 * screen's primary touch. Most tests share the layout made by Rig, so the coordinates in them only
 * make sense against its areas. A control is taken by a press that lands on it, and it keeps that
 * pointer until the pointer lifts or the control is hidden. Every scenario needs a frame between
 * landing and moving, because the position at landing decides who owns the pointer.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.Tests.Input;

public class OnScreenControlsTests
{
    /// <summary>
    /// The stick is centred on (60, 200) with radius 40. South covers x 400 to 440 and y 200 to
    /// 240; East covers x 440 to 480 and y 160 to 200. The controls take presses only once they are
    /// active, hence the last call.
    /// </summary>
    private static InputRig Rig()
    {
        var rig = new InputRig();
        var controls = rig.Input.OnScreen;
        controls.Stick.SetArea(new Vector2(60f, 200f), 40f);
        controls[OnScreenButtonId.South].Area = new Rect(400f, 200f, 40f, 40f);
        controls[OnScreenButtonId.East].Area = new Rect(440f, 160f, 40f, 40f);
        controls.SetAllActive(true);
        return rig;
    }

    /// <summary>
    /// The offset from the centre is divided by the radius and y is flipped, since screen y grows
    /// downwards. A finger at (60, 180) is 20 above the centre and gives 20 / 40 = 0.5 up. At (140,
    /// 280) the offset (80, 80) is longer than the radius, so only its direction is kept: (0.7071,
    /// -0.7071).
    /// </summary>
    [Theory]
    [InlineData(60f, 180f, 0f, 0.5f)]
    [InlineData(80f, 200f, 0.5f, 0f)]
    [InlineData(60f, 300f, 0f, -1f)]
    [InlineData(140f, 280f, 0.70710677f, -0.70710677f)]
    public void A_finger_that_lands_on_the_stick_drags_it_up_positive_and_at_most_one_long(float x, float y, float vx, float vy)
    {
        var rig = Rig();
        var move = rig.Watch("player/move");
        // The finger first lands on the centre so that the stick takes it. Landing directly at
        // (60, 300) would be outside the radius.
        rig.Touch.SetTouch(3, true, new Vector2(60f, 200f));
        rig.Frame();
        rig.Touch.SetTouch(3, true, new Vector2(x, y));
        rig.Frame();

        var value = move.ReadValue<Vector2>();
        Assert.Equal(vx, value.X, 5);
        Assert.Equal(vy, value.Y, 5);
    }

    [Fact]
    public void The_stick_lets_go_when_its_finger_lifts_and_ignores_a_finger_that_slides_onto_it()
    {
        var rig = Rig();
        var move = rig.Watch("player/move");
        // This finger lands away from the stick. Sliding to (70, 200), only 10 from the centre,
        // must not take hold of it.
        rig.Touch.SetTouch(0, true, new Vector2(300f, 100f));
        rig.Frame();
        rig.Touch.SetTouch(0, true, new Vector2(70f, 200f));
        rig.Frame();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());

        // The stick is still free, so a second finger can take it while the first rests on it. Its
        // offset is 20 / 40 = 0.5.
        rig.Touch.SetTouch(1, true, new Vector2(80f, 200f));
        rig.Frame();
        Assert.Equal(new Vector2(0.5f, 0f), move.ReadValue<Vector2>());
        rig.Touch.SetTouch(1, false, new Vector2(80f, 200f));
        rig.Frame();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
    }

    [Fact]
    public void A_mouse_click_presses_a_button_and_holds_it_until_release_wherever_it_moves()
    {
        var rig = Rig();
        rig.Watch("player/interact");
        rig.Mouse.SetPosition(new Vector2(410f, 210f));
        rig.Mouse.SetButton(MouseButton.Left, true);
        rig.Frame();
        // The pointer leaves the button's area with the mouse button still down. The hold must
        // survive this, and the journal must show one press and one cancel.
        rig.Mouse.SetPosition(new Vector2(0f, 0f));
        rig.Frame();
        Assert.True(rig.Input.OnScreen[OnScreenButtonId.South].Control.IsPressed);
        rig.Mouse.SetButton(MouseButton.Left, false);
        rig.Frame();

        Assert.Equal(["player/interact started", "player/interact performed", "player/interact canceled"], rig.Journal);
    }

    [Fact]
    public void Stick_and_buttons_work_with_two_fingers_at_once()
    {
        var rig = Rig();
        var move = rig.Watch("player/move");
        var attack = rig.Watch("player/attack");
        // The first finger lands 40 above the centre, exactly one radius, for a full push up. The
        // second lands inside East, which drives attack.
        rig.Touch.SetTouch(0, true, new Vector2(60f, 160f));
        rig.Touch.SetTouch(1, true, new Vector2(450f, 170f));
        rig.Frame();

        Assert.Equal(new Vector2(0f, 1f), move.ReadValue<Vector2>());
        Assert.True(attack.IsPressed());
    }

    [Fact]
    public void Hidden_controls_take_no_press_and_hiding_releases_a_held_one()
    {
        var rig = Rig();
        var attack = rig.Watch("player/attack");
        rig.Touch.SetTouch(0, true, new Vector2(450f, 170f));
        rig.Frame();
        Assert.True(attack.IsPressed());

        // The finger stays down throughout, so the release can only come from hiding the control.
        rig.Input.OnScreen.SetAllActive(false);
        rig.Frame();
        Assert.False(attack.IsPressed());
        // The point lies inside South's area, so only the hidden state keeps the press out.
        rig.Touch.SetTouch(1, true, new Vector2(410f, 210f));
        rig.Frame();
        Assert.False(rig.Input.OnScreen[OnScreenButtonId.South].Control.IsPressed);
    }

    [Fact]
    public void The_primary_touch_is_the_first_finger_down_until_it_lifts()
    {
        var rig = new InputRig();
        var touch = rig.Touch;
        touch.SetTouch(4, true, new Vector2(10f, 10f));
        rig.Frame();
        // Slot 1 is lower than slot 4 but came later, so the order of landing decides and not the
        // slot number.
        touch.SetTouch(1, true, new Vector2(20f, 20f));
        rig.Frame();
        Assert.Equal(new Vector2(10f, 10f), touch.PrimaryTouchPosition.Value);

        // Finger 1 is still down, yet it does not inherit the primary role. The role stays empty
        // until a new finger lands, which is slot 7 below.
        touch.SetTouch(4, false, new Vector2(10f, 10f));
        rig.Frame();
        Assert.False(touch.PrimaryTouchPress.IsPressed);
        touch.SetTouch(7, true, new Vector2(30f, 30f));
        rig.Frame();
        Assert.True(touch.PrimaryTouchPress.IsPressed);
        Assert.Equal(new Vector2(30f, 30f), touch.PrimaryTouchPosition.Value);
    }

    [Fact]
    public void Bad_areas_and_slots_are_refused()
    {
        var rig = new InputRig();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Input.OnScreen.Stick.SetArea(Vector2.Zero, 0f));
        // Slot numbers start at 0, so Slots itself is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Touch.SetTouch(Touchscreen.Slots, true, Vector2.Zero));
    }
}
