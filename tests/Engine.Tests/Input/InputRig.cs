using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// A standalone input system with the fixture's actions and a keyboard, a mouse, a gamepad and a touch screen
/// as virtual devices. <see cref="Frame"/> runs one input frame; <see cref="Watch"/> journals an action's callbacks.
/// </summary>
internal sealed class InputRig
{
    public InputRig(bool withDevices = true)
    {
        Input = new InputSystem();
        Asset = Input.LoadActions(ActionsFixture.Json, "actions.json");
        if (!withDevices)
            return;
        Keyboard = Input.AddDevice(new Keyboard());
        Mouse = Input.AddDevice(new Mouse());
        Gamepad = Input.AddDevice(new Gamepad());
        Touch = Input.AddDevice(new Touchscreen());
    }

    public InputSystem Input { get; }

    public InputActionAsset Asset { get; }

    public Keyboard Keyboard { get; } = null!;

    public Mouse Mouse { get; } = null!;

    public Gamepad Gamepad { get; } = null!;

    public Touchscreen Touch { get; } = null!;

    public List<string> Journal { get; } = new();

    public InputAction Action(string path) => Asset.FindAction(path, throwIfNotFound: true)!;

    /// <summary>Enables the action and writes "started/performed/canceled" (with vector values) to the journal.</summary>
    public InputAction Watch(string path)
    {
        var action = Action(path);
        void Note(InputCallbackContext c) => Journal.Add(action.Type == InputActionType.Vector2
            ? $"{path} {c.Phase.ToString().ToLowerInvariant()} {Format(c.ReadValue<Vector2>())}"
            : $"{path} {c.Phase.ToString().ToLowerInvariant()}");
        action.Started += Note;
        action.Performed += Note;
        action.Canceled += Note;
        action.Enable();
        return action;
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Input.Update();
    }

    public static string Format(Vector2 v) => FormattableString.Invariant($"({v.X:0.###}, {v.Y:0.###})");
}
