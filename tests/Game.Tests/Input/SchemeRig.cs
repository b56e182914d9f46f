/*
 * Drives the control-scheme manager through virtual devices in a running scenario. The constructor
 * adds the devices, parses the actions, wires the manager while its object is inactive, then
 * enables it and steps once. From then on Press moves a device down and up over two frames, and
 * each scheme the manager announces is added to Changes. The rig owns the scenario, so a test must
 * dispose of the rig.
 */
using DMW.Input;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Input;

/// <summary>
/// A scenario with the game's three control schemes, every kind of device a player may use (virtual) and a
/// control-scheme manager listening, which journals each change it announces.
/// </summary>
internal sealed class SchemeRig : IDisposable
{
    /// <summary>
    /// The mouse and the touchscreen are optional, so a keyboard or the on-screen device is enough
    /// by itself for its scheme.
    /// </summary>
    public const string ActionsJson = """
        {
          "controlSchemes": [
            { "name": "Gamepad", "devices": [ { "path": "<Gamepad>" } ] },
            { "name": "Keyboard", "devices": [ { "path": "<Keyboard>" }, { "path": "<Mouse>", "optional": true } ] },
            { "name": "Mobile", "devices": [ { "path": "<OnScreen>" }, { "path": "<Touchscreen>", "optional": true } ] }
          ],
          "maps": [ { "name": "player", "actions": [ { "name": "interact", "type": "button" } ] } ]
        }
        """;

    public SchemeRig(string actionsJson = ActionsJson)
    {
        Keyboard = S.AddKeyboard();
        Mouse = S.AddMouse();
        Gamepad = S.AddGamepad();
        Touch = S.AddTouchscreen();
        Actions = InputActionAsset.FromJson(actionsJson, "input/actions.json", S.Input());
        var go = S.Spawn("control_schemes");
        // Inactive until the actions and the listener are set, so the manager is not enabled
        // without its asset and no early change is missed by the journal.
        go.SetActive(false);
        Manager = go.AddComponent<InputControlSchemeManager>();
        Fields.Set(Manager, "m_InputActionAssets", Actions);
        Manager.OnControlSchemeChanged.AddListener(Changes.Add);
        go.SetActive(true);
        S.Step();
    }

    /// <summary>
    /// This initialiser and that of Changes run before the constructor body, which already uses
    /// both.
    /// </summary>
    public Scenario S { get; } = new();

    public InputSystem Input => S.Input();

    public InputActionAsset Actions { get; }

    public InputControlSchemeManager Manager { get; }

    public Keyboard Keyboard { get; }

    public Mouse Mouse { get; }

    public Gamepad Gamepad { get; }

    public Touchscreen Touch { get; }

    public List<string> Changes { get; } = new();

    /// <summary>Presses and releases one button of a device: "keyboard", "mouse", "gamepad", "touch", "onscreen".</summary>
    public void Press(string device)
    {
        // Down and up each get their own step. Set in the same frame, the press could go unseen,
        // and without the release a second press of the device would not be a new one.
        Set(device, true);
        S.Step();
        Set(device, false);
        S.Step();
    }

    private void Set(string device, bool down)
    {
        switch (device)
        {
            case "keyboard":
                Keyboard.SetKey(Key.E, down);
                break;
            case "mouse":
                Mouse.SetPosition(new System.Numerics.Vector2(10f, 10f));
                Mouse.SetButton(MouseButton.Left, down);
                break;
            case "gamepad":
                Gamepad.SetButton(GamepadButton.South, down);
                break;
            case "touch":
                Touch.SetTouch(0, down, new System.Numerics.Vector2(240f, 135f));
                break;
            case "onscreen":
                // The button spans 400 to 432 by 200 to 232, and the touch at (416, 216) lands in
                // its middle. The plain "touch" case uses another finger at (240, 135), outside
                // this area. The button stays active after the release.
                Input.OnScreen[OnScreenButtonId.South].Area = new Engine.Mathematics.Rect(400f, 200f, 32f, 32f);
                Input.OnScreen[OnScreenButtonId.South].Active = true;
                Touch.SetTouch(1, down, new System.Numerics.Vector2(416f, 216f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(device), device, null);
        }
    }

    public bool IsPaired(InputDevice device) => Input.IsPaired(device);

    public void Dispose() => S.Dispose();
}
