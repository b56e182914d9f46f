/*
 * Pins down how device state turns into action values, phases and callbacks. Tests write to the
 * virtual devices of an InputRig, run one or more input frames, and then read the action or the
 * rig's journal. Writes become visible only when a frame runs, so the order of writes, Watch calls
 * and frames is part of what each test states. Watch both subscribes to an action and enables it;
 * tests that need their own listeners use Action and call Enable themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputActionTests
{
    [Fact]
    public void A_button_action_starts_and_performs_once_per_press_and_cancels_on_release()
    {
        var rig = new InputRig();
        rig.Watch("player/attack");

        rig.Keyboard.SetKey(Key.J, true);
        // Holding the key for three frames must add only one started and one performed entry,
        // since a button action reacts to the press and not to the held state.
        rig.Frame(3);
        rig.Keyboard.SetKey(Key.J, false);
        rig.Frame();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();

        Assert.Equal(
            ["player/attack started", "player/attack performed", "player/attack canceled",
             "player/attack started", "player/attack performed"],
            rig.Journal);
    }

    [Fact]
    public void Host_writes_show_from_the_next_input_frame_and_a_press_let_go_before_it_still_shows_for_one_frame()
    {
        var rig = new InputRig();
        var attack = rig.Watch("player/attack");
        rig.Frame();

        rig.Keyboard.SetKey(Key.J, true);
        // The write has been made but no frame has run, so the control still shows the old state.
        Assert.False(rig.Keyboard[Key.J].IsPressed);
        // Both writes fall before the same frame. The press must not be lost, so it shows in the
        // first frame and the release is put off to the second; by the third the release flag has
        // gone.
        rig.Keyboard.SetKey(Key.J, false);
        rig.Frame();
        Assert.True(attack.WasPerformedThisFrame());
        rig.Frame();
        Assert.True(rig.Keyboard[Key.J].WasReleasedThisFrame);
        rig.Frame();
        Assert.False(rig.Keyboard[Key.J].WasReleasedThisFrame);

        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();
        Assert.True(attack.WasPerformedThisFrame());
        rig.Frame();
        // The key is still down here. The performed flag lasts for the frame of the press, while
        // IsPressed stays true for as long as the key is held.
        Assert.False(attack.WasPerformedThisFrame());
        Assert.True(attack.IsPressed());
    }

    /// <summary>
    /// Each part counts as 0 or 1, opposite parts cancel, and the sum is scaled to length one. S
    /// and A give (-1, -1), whose length is 1.41421, hence -0.7071 on each axis. W with UpArrow
    /// fills the up part once: adding D gives (1, 1) and then 0.7071 each, where counting up twice
    /// would give about (0.447, 0.894). With D, LeftArrow and RightArrow, both horizontal parts are
    /// held and the result is zero.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyboardComposite => new()
    {
        { [], 0f, 0f },
        { [Key.W], 0f, 1f },
        { [Key.UpArrow], 0f, 1f },
        { [Key.S, Key.A], -0.70710677f, -0.70710677f },
        { [Key.W, Key.S], 0f, 0f },
        { [Key.W, Key.UpArrow, Key.D], 0.70710677f, 0.70710677f },
        { [Key.D, Key.LeftArrow, Key.RightArrow], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyboardComposite))]
    public void A_four_key_composite_gives_the_normalised_sum_of_its_parts(Key[] held, float x, float y)
    {
        var rig = new InputRig();
        var move = rig.Watch("player/move");
        foreach (var key in held)
            rig.Keyboard.SetKey(key, true);
        rig.Frame();

        var value = move.ReadValue<Vector2>();
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    /// <summary>
    /// In analog mode the parts keep their amounts: right 0.75 and up 0.25 give (0.75, 0.25). In
    /// digital mode each pressed part counts as 1, giving (1, 1), and digitalNormalized scales that
    /// to 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData("digital", 1f, 1f)]
    [InlineData("digitalNormalized", 0.70710677f, 0.70710677f)]
    [InlineData("analog", 0.75f, 0.25f)]
    public void The_composite_mode_decides_how_parts_combine(string mode, float x, float y)
    {
        var input = new InputSystem();
        // The asset is built here rather than taken from the rig so that the mode can be inserted.
        // Triggers serve as the up and right parts because, unlike keys, they can hold amounts
        // between 0 and 1.
        var asset = input.LoadActions($$"""
            { "maps": [ { "name": "m", "actions": [ { "name": "v", "type": "vector2", "bindings": [
              { "composite": "2DVector", "mode": "{{mode}}", "parts": {
                "up": "<Gamepad>/leftTrigger", "down": "<Gamepad>/buttonSouth",
                "left": "<Gamepad>/buttonWest", "right": "<Gamepad>/rightTrigger" } } ] } ] } ] }
            """, "modes.json");
        var pad = input.AddDevice(new Gamepad());
        var action = asset.FindAction("m/v")!;
        action.Enable();
        pad.SetButtonValue(GamepadButton.RightTrigger, 0.75f);
        pad.SetButtonValue(GamepadButton.LeftTrigger, 0.25f);
        // The digital modes need the up part to count as pressed, so the trigger is raised to 0.5.
        // This replaces the 0.25 before any frame has seen it.
        if (mode != "analog")
            pad.SetButtonValue(GamepadButton.LeftTrigger, 0.5f);
        input.Update();

        var value = action.ReadValue<Vector2>();
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    [Fact]
    public void Of_several_bindings_the_one_actuated_most_drives_a_vector_action()
    {
        var rig = new InputRig();
        var move = rig.Watch("player/move");
        // The stick has length 0.3 and the key gives length 1, so the key wins outright; the two
        // are not added together.
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0.3f, 0f));
        rig.Keyboard.SetKey(Key.W, true);
        rig.Frame();
        Assert.Equal(new Vector2(0f, 1f), move.ReadValue<Vector2>());
        Assert.Same(rig.Keyboard[Key.W], move.ActiveControl);

        rig.Keyboard.SetKey(Key.W, false);
        rig.Frame();
        // The stick was not written again. Its held value takes over as soon as the stronger
        // binding is at rest, and ActiveControl follows it.
        Assert.Equal(new Vector2(0.3f, 0f), move.ReadValue<Vector2>());
        Assert.Same(rig.Gamepad.LeftStick, move.ActiveControl);
    }

    [Fact]
    public void Two_gamepads_drive_the_same_binding_and_the_stronger_wins()
    {
        var rig = new InputRig();
        // The binding names the Gamepad layout and not one device, so a pad added after the asset
        // was loaded drives it too. Lengths are compared without regard to direction: 0.9 beats
        // 0.4.
        var second = rig.Input.AddDevice(new Gamepad("second"));
        var move = rig.Watch("player/move");
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0f, -0.4f));
        second.SetStick(GamepadStick.Left, new Vector2(0.9f, 0f));
        rig.Frame();

        Assert.Equal(new Vector2(0.9f, 0f), move.ReadValue<Vector2>());
        Assert.Same(second, move.ActiveControl!.Device);
    }

    [Fact]
    public void A_vector_action_performs_on_every_change_and_cancels_at_rest()
    {
        var rig = new InputRig();
        rig.Watch("player/move");
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0.5f, 0f));
        // The second frame repeats the same value and must add nothing to the journal. Performed
        // fires again only at the change to (1, 0), and the return to zero gives canceled without
        // another performed.
        rig.Frame(2);
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
        rig.Frame();
        rig.Gamepad.SetStick(GamepadStick.Left, Vector2.Zero);
        rig.Frame();

        Assert.Equal(
            ["player/move started (0.5, 0)", "player/move performed (0.5, 0)", "player/move performed (1, 0)", "player/move canceled (0, 0)"],
            rig.Journal);
    }

    [Fact]
    public void A_value_action_reads_the_strongest_press_amount()
    {
        var rig = new InputRig();
        var throttle = rig.Watch("analog/throttle");
        rig.Gamepad.SetButtonValue(GamepadButton.RightTrigger, 0.25f);
        rig.Gamepad.SetButtonValue(GamepadButton.LeftTrigger, 0.6f);
        rig.Frame();

        // The result is the larger of the two amounts, not their sum of 0.85. The journal lines
        // carry no number because the rig formats values for vector actions only.
        Assert.Equal(0.6f, throttle.ReadValue<float>());
        Assert.Equal(["analog/throttle started", "analog/throttle performed"], rig.Journal);
    }

    [Fact]
    public void A_button_held_while_enabling_performs_only_on_its_next_press_but_a_held_stick_moves_at_once()
    {
        var rig = new InputRig();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0f, 1f));
        // This frame makes the key and the stick already held before either action is enabled.
        // Without it, the key would look like a new press in the next frame.
        rig.Frame();
        rig.Watch("player/attack");
        rig.Watch("player/move");
        // The stick's action starts here from its current value, while the held key stays silent.
        // The key must be seen released and pressed again before attack reports anything.
        rig.Frame();
        rig.Keyboard.SetKey(Key.J, false);
        rig.Frame();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();

        Assert.Equal(
            ["player/move started (0, 1)", "player/move performed (0, 1)", "player/attack started", "player/attack performed"],
            rig.Journal);
    }

    [Fact]
    public void Disabling_an_actuated_action_cancels_it_and_it_then_reads_at_rest()
    {
        var rig = new InputRig();
        var move = rig.Watch("player/move");
        rig.Keyboard.SetKey(Key.D, true);
        rig.Frame();
        // Clearing drops the started and performed entries, so the assertion sees only what
        // disabling causes.
        rig.Journal.Clear();

        rig.Asset.FindActionMap("player")!.Disable();
        // The journal is read after a further frame, which also shows that the held D key does not
        // start the disabled action again.
        rig.Frame();

        Assert.Equal(["player/move canceled (0, 0)"], rig.Journal);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.Equal(InputActionPhase.Disabled, move.Phase);
    }

    [Fact]
    public void A_map_is_enabled_while_any_of_its_actions_is()
    {
        var rig = new InputRig();
        var debug = rig.Asset.FindActionMap("debug")!;
        var player = rig.Asset.FindActionMap("PLAYER")!;
        Assert.False(player.Enabled);

        debug.FindAction("toggle_debug_console")!.Enable();
        player.Enable();
        // Turning one action off leaves the map enabled, because its other actions are still on.
        // The debug map shows the other direction: enabling a single action is enough.
        player.FindAction("move")!.Disable();
        Assert.True(player.Enabled);
        Assert.True(debug.Enabled);

        player.Disable();
        Assert.False(player.Enabled);
        Assert.All(player.Actions, a => Assert.False(a.Enabled));
    }

    [Fact]
    public void A_listener_that_disables_its_map_stops_the_rest_of_the_press_and_later_presses()
    {
        var rig = new InputRig();
        var attack = rig.Action("player/attack");
        var performed = 0;
        // Started comes before performed within one press. Disabling the map in between must hold
        // back the performed callback of that same frame, and the second press below must raise
        // nothing either.
        attack.Started += _ => rig.Asset.FindActionMap("player")!.Disable();
        attack.Performed += _ => performed++;
        attack.Enable();

        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();
        rig.Keyboard.SetKey(Key.J, false);
        rig.Frame();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();

        Assert.Equal(0, performed);
        Assert.False(attack.Enabled);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        // The world is never handed to the rig, yet the error is looked for in its log. It
        // therefore has to exist before the frame runs.
        var world = new World();
        var rig = new InputRig();
        var attack = rig.Action("player/attack");
        var reached = false;
        // The throwing listener is added first, so the second is reached only if the exception is
        // caught for each listener separately.
        attack.Performed += _ => throw new InvalidOperationException("broken handler");
        attack.Performed += _ => reached = true;
        attack.Enable();
        rig.Gamepad.SetButton(GamepadButton.East, true);

        rig.Frame();

        Assert.True(reached);
        Assert.Contains(world.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("broken handler"));
    }

    [Fact]
    public void A_removed_listener_gets_nothing_more()
    {
        var rig = new InputRig();
        var attack = rig.Action("player/attack");
        var count = 0;
        // A named local function gives += and -= equal delegates. Two separately written lambdas
        // would not match, and the removal would do nothing.
        void OnAttack(InputCallbackContext c) => count++;
        attack.Performed += OnAttack;
        attack.Enable();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();
        attack.Performed -= OnAttack;
        rig.Keyboard.SetKey(Key.J, false);
        rig.Frame();
        rig.Keyboard.SetKey(Key.J, true);
        rig.Frame();

        Assert.Equal(1, count);
    }

    [Fact]
    public void The_context_carries_the_action_phase_control_and_value()
    {
        var rig = new InputRig();
        var move = rig.Action("player/move");
        InputCallbackContext? seen = null;
        move.Performed += c => seen = c;
        move.Enable();
        rig.Keyboard.SetKey(Key.LeftArrow, true);
        rig.Frame();

        // Assert.NotNull returns the unwrapped value, so the context can be used without further
        // null checks. It is read after the frame has ended and must still hold its control and
        // value.
        var context = Assert.NotNull(seen);
        Assert.Same(move, context.Action);
        Assert.True(context.Performed);
        Assert.Same(rig.Keyboard[Key.LeftArrow], context.Control);
        Assert.Equal(new Vector2(-1f, 0f), context.ReadValue<Vector2>());
    }

    [Fact]
    public void Reading_an_action_as_the_wrong_type_says_which_type_it_is()
    {
        var rig = new InputRig();
        // The action was never enabled and no frame has run, so the mismatch between the requested
        // and the declared type is enough to throw.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Action("player/move").ReadValue<float>());
        Assert.Contains("player/move", e.Message);
        Assert.Contains("Vector2", e.Message);
        Assert.Throws<InvalidOperationException>(() => rig.Action("player/attack").ReadValue<Vector2>());
    }

    [Fact]
    public void Unplugging_the_gamepad_that_drives_an_action_cancels_it()
    {
        var rig = new InputRig();
        var move = rig.Watch("player/move");
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0f, -1f));
        rig.Frame();
        // The stick is still pushed when its device goes away, and nothing writes it back to zero.
        // The cancel must therefore come from the removal itself, and the removed pad's own stick
        // must read zero as well.
        rig.Input.RemoveDevice(rig.Gamepad);
        rig.Frame();

        Assert.Equal("player/move canceled (0, 0)", rig.Journal[^1]);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.False(rig.Gamepad.LeftStick.Value != Vector2.Zero);
    }

    [Fact]
    public void The_dpad_drives_a_vector_binding_from_its_four_buttons()
    {
        var rig = new InputRig();
        var move = rig.Watch("player/move");
        rig.Gamepad.SetButton(GamepadButton.DpadUp, true);
        rig.Gamepad.SetButton(GamepadButton.DpadLeft, true);
        rig.Frame();

        // The dpad's value is the plain sum of its buttons, length 1.41421, and it reaches the
        // action unscaled. This differs from the keyboard composite on the same action, which
        // gives 0.7071 on each axis for a diagonal.
        Assert.Equal(new Vector2(-1f, 1f), rig.Gamepad.Dpad.Value);
        Assert.Equal(new Vector2(-1f, 1f), move.ReadValue<Vector2>());
    }
}
