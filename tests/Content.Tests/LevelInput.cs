using Engine.Input;
using Engine.Testing;

namespace Content.Tests;

/// <summary>The game's content started and a level entered from the main menu, with every kind of device a player may use.</summary>
public sealed class LevelInput : IDisposable
{
    public const int MaxFrames = 600;

    public LevelInput(string level = "player_box", bool skipTheOpeningTalk = true)
    {
        Run = new GameContentRun(new Engine.Hosting.LaunchOptions { Headless = true });
        Keyboard = Run.Scenario.AddKeyboard();
        Gamepad = Run.Scenario.AddGamepad();
        Mouse = Run.Scenario.AddMouse();
        Touch = Run.Scenario.AddTouchscreen();
        Run.World.Scenes.LoadScene(0);
        Run.Scenario.StepUntil(() => Run.ActiveScene == "main_menu", MaxFrames);
        // From the menu through the scene manager, as play does it, so the level's touch controls are shown.
        if (level != "main_menu")
            DMW.ServiceRepository.Instance!.GetService<DMW.SceneManagerService>("SceneManagerService").LoadScene(level);
        Run.Scenario.StepUntil(() => Run.ActiveScene == level, MaxFrames);
        Run.Scenario.Step(30); // past the fade-in
        if (skipTheOpeningTalk)
            StoryScenes.SkipTheOpeningTalk(Run, Keyboard);
    }

    public GameContentRun Run { get; }

    public Scenario S => Run.Scenario;

    public Keyboard Keyboard { get; }

    public Gamepad Gamepad { get; }

    public Mouse Mouse { get; }

    public Touchscreen Touch { get; }

    /// <summary>
    /// Presses and releases one control, named as in the action file: "Keyboard/escape", "Gamepad/buttonNorth",
    /// "Mouse/leftButton", "Touch" (a tap at the given screen point, the middle of the screen by default).
    /// </summary>
    public void Tap(string control, System.Numerics.Vector2? at = null)
    {
        var point = at ?? new System.Numerics.Vector2(240f, 135f);
        Set(control, true, point);
        S.Step(2);
        Set(control, false, point);
        S.Step();
    }

    private void Set(string control, bool down, System.Numerics.Vector2 at)
    {
        var parts = control.Split('/', 2);
        var name = parts.Length > 1 ? parts[1] : "";
        switch (parts[0])
        {
            case "Keyboard":
                Keyboard.SetKey(Enum.Parse<Key>(name, ignoreCase: true), down);
                break;
            case "Gamepad":
                Gamepad.SetButton(Enum.Parse<GamepadButton>(name.Replace("button", "", StringComparison.Ordinal), ignoreCase: true), down);
                break;
            case "Mouse":
                Mouse.SetPosition(at);
                Mouse.SetButton(MouseButton.Left, down);
                break;
            default:
                Touch.SetTouch(0, down, at);
                break;
        }
    }

    /// <summary>Holds a key until <paramref name="done"/> (at most <see cref="MaxFrames"/> frames), lets go and settles three frames.</summary>
    public void HoldUntil(Key key, Func<bool> done, string what)
    {
        Keyboard.SetKey(key, true);
        var frames = 0;
        while (!done())
        {
            if (++frames > MaxFrames)
                throw new InvalidOperationException($"could not {what} (player at {Run.World.FindWithTag("Player")?.Transform.Position})");
            S.Step();
        }
        Keyboard.SetKey(key, false);
        S.Step(3);
    }

    public void Dispose() => Run.Dispose();
}
