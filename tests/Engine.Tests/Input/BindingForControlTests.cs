using Engine.Input;

namespace Engine.Tests.Input;

public class BindingForControlTests
{
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // action, device ("keyboard", "gamepad", "second gamepad", "touch"), control name, expected binding index
        { "player/attack", "gamepad", "buttonEast", 0 },
        { "player/attack", "keyboard", "j", 1 },
        { "player/attack", "second gamepad", "buttonEast", 0 }, // a path names the control on every device of its layout
        { "player/attack", "keyboard", "k", -1 },
        { "player/attack", "gamepad", "buttonSouth", -1 },
        { "player/move", "keyboard", "upArrow", 2 },              // one of a composite part's several paths
        { "player/move", "keyboard", "d", 2 },
        { "player/move", "gamepad", "dpad", 1 },
        { "player/move", "keyboard", "e", -1 },
        { "player/interact", "touch", "primaryTouch/press", -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_action_finds_the_binding_that_reads_a_control(string action, string device, string control, int expected)
    {
        var rig = new InputRig();
        var secondPad = rig.Input.AddDevice(new Gamepad("second"));
        InputDevice on = device switch
        {
            "keyboard" => rig.Keyboard,
            "gamepad" => rig.Gamepad,
            "second gamepad" => secondPad,
            _ => rig.Touch,
        };

        Assert.Equal(expected, rig.Action(action).GetBindingIndexForControl(on.FindControl(control)!));
    }
}
