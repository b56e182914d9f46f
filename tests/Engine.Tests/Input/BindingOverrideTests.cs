/*
 * Checks replacing an action's binding for one control scheme at run time, and taking that
 * replacement back. InputRig supplies the devices and steps frames, and Watch writes an action's
 * callbacks to the rig's journal. Bindings shows the result in force, while DefaultBindings keeps
 * what the action file gave.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class BindingOverrideTests
{
    /// <summary>
    /// Steps a frame after the press and another after the release, so a watched button goes
    /// through started, performed and canceled.
    /// </summary>
    private static void Tap(InputRig rig, Key key)
    {
        rig.Keyboard.SetKey(key, true);
        rig.Frame();
        rig.Keyboard.SetKey(key, false);
        rig.Frame();
    }

    [Fact]
    public void An_override_replaces_the_keys_of_its_scheme_and_leaves_the_other_schemes_alone()
    {
        var rig = new InputRig();
        var interact = rig.Watch("player/interact");

        interact.ApplyBindingOverride("Keyboard", "<Keyboard>/f");
        Tap(rig, Key.K);
        Tap(rig, Key.F);
        rig.Gamepad.SetButton(GamepadButton.South, true);
        rig.Frame();

        // K leaves no entry because F took its place. The first three entries are the tap of F;
        // the last two are the gamepad button, which is still held.
        Assert.Equal(["player/interact started", "player/interact performed", "player/interact canceled",
            "player/interact started", "player/interact performed"], rig.Journal);
        Assert.Equal(["<Gamepad>/buttonSouth", "<Keyboard>/f", "<OnScreen>/buttonSouth"], interact.Bindings.Select(b => b.Path));
        Assert.Equal("<Keyboard>/f", interact.GetBindingOverride("Keyboard"));
        Assert.Null(interact.GetBindingOverride("Gamepad"));
        // The override takes over the position of the keyboard binding it replaces, index 1, so
        // the other indexes stay valid.
        Assert.Equal(1, interact.GetBindingIndexForControl(rig.Keyboard[Key.F]));
    }

    [Fact]
    public void Removing_the_override_gives_back_the_files_bindings_and_lets_go_of_a_held_key()
    {
        var rig = new InputRig();
        var interact = rig.Watch("player/interact");
        interact.ApplyBindingOverride("Keyboard", "<Keyboard>/f");
        rig.Keyboard.SetKey(Key.F, true);
        rig.Frame();

        // F is still down here. The removal cancels the action at once, without another frame; a
        // second removal finds nothing and returns false.
        Assert.True(interact.RemoveBindingOverride("Keyboard"));

        Assert.Equal(interact.DefaultBindings.Select(b => b.Path), interact.Bindings.Select(b => b.Path));
        Assert.Equal("player/interact canceled", rig.Journal[^1]);
        Assert.False(interact.IsPressed());
        Assert.False(interact.RemoveBindingOverride("Keyboard"));
    }

    /// <summary>
    /// Each row breaks one rule: the action must be a button, the group a known scheme, the path a
    /// device layout with an existing control, that control a button, and its device part of the
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("player/move", "Keyboard", "<Keyboard>/f", "vector2")]
    [InlineData("player/interact", "Keys", "<Keyboard>/f", "no control scheme 'Keys'")]
    [InlineData("player/interact", "Keyboard", "<Keyboard>/eff", "has no control 'eff'")]
    [InlineData("player/interact", "Keyboard", "f", "does not start with a device layout")]
    [InlineData("player/interact", "Gamepad", "<Gamepad>/leftStick", "not a button")]
    [InlineData("player/interact", "Keyboard", "<Gamepad>/buttonWest", "not a control of the scheme 'Keyboard'")]
    public void An_override_that_cannot_be_read_is_refused_with_the_reason_and_changes_nothing(string action, string group, string path, string reason)
    {
        var rig = new InputRig();
        var target = rig.Action(action);

        Assert.False(target.TryApplyBindingOverride(group, path, out var error));

        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Equal(target.DefaultBindings, target.Bindings);
        Assert.Throws<ArgumentException>(() => target.ApplyBindingOverride(group, path));
    }
}
