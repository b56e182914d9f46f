using Engine.Input;

namespace Engine.Testing;

/// <summary>Virtual devices for a scenario: writes made between steps show in the next frame, as a host's would.</summary>
public static class ScenarioInput
{
    /// <summary>The world's input system, installed on first use.</summary>
    public static InputSystem Input(this Scenario scenario) => InputSystem.Install(scenario.World);

    public static Keyboard AddKeyboard(this Scenario scenario) => scenario.Input().AddDevice(new Keyboard());

    public static Gamepad AddGamepad(this Scenario scenario, string name = "Virtual Gamepad") => scenario.Input().AddDevice(new Gamepad(name));

    public static Mouse AddMouse(this Scenario scenario) => scenario.Input().AddDevice(new Mouse());

    public static Touchscreen AddTouchscreen(this Scenario scenario) => scenario.Input().AddDevice(new Touchscreen());

    /// <summary>Holds a key for one frame and releases it, stepping two frames.</summary>
    public static void Tap(this Scenario scenario, Keyboard keyboard, Key key)
    {
        keyboard.SetKey(key, true);
        scenario.Step();
        keyboard.SetKey(key, false);
        scenario.Step();
    }
}
