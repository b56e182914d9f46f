/*
 * Feeds changing values to four input devices and measures the world frame that processes them.
 * Setup installs the input system, adds the devices, loads the actions from the JSON text below,
 * subscribes the listeners and enables the actions, then warms up by calling Frame itself. Frame
 * derives each device value from the counter _frame, so a run is repeatable and differs from frame
 * to frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;

namespace Engine.Bench;

/// <summary>
/// Cost of one input frame of a world with a keyboard, a gamepad, a touch screen and a mouse changing every frame,
/// a map of move/attack/interact enabled with listeners, scheme detection listening and, optionally, a recording
/// running. The memory diagnoser's "Allocated" column is the steady-state allocation per frame, whose goal is zero.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    /// <summary>
    /// The move action can be driven by a stick, the on-screen stick or four keys combined into one
    /// vector, where "up" accepts either of two keys.
    /// </summary>
    private const string Actions = """
        { "controlSchemes": [ { "name": "Gamepad", "devices": [ { "path": "<Gamepad>" } ] },
                              { "name": "Keyboard", "devices": [ { "path": "<Keyboard>" } ] } ],
          "maps": [ { "name": "player", "actions": [
            { "name": "move", "type": "vector2", "bindings": [
              { "path": "<Gamepad>/leftStick" }, { "path": "<OnScreen>/stick" },
              { "composite": "2DVector", "parts": { "up": ["<Keyboard>/w", "<Keyboard>/upArrow"], "down": "<Keyboard>/s",
                "left": "<Keyboard>/a", "right": "<Keyboard>/d" } } ] },
            { "name": "attack", "type": "button", "bindings": [ { "path": "<Gamepad>/buttonEast" }, { "path": "<Keyboard>/j" } ] },
            { "name": "interact", "type": "button", "bindings": [ { "path": "<Gamepad>/buttonSouth" }, { "path": "<Touchscreen>/primaryTouch/press" } ] } ] } ] }
        """;

    private World _world = null!;
    private Keyboard _keyboard = null!;
    private Gamepad _gamepad = null!;
    private Touchscreen _touch = null!;
    private Mouse _mouse = null!;
    private int _frame;
    /// <summary>
    /// Shared by all listeners, which do nothing but raise it, so their own work adds little to the
    /// measured frame.
    /// </summary>
    private int _callbacks;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        var input = InputSystem.Install(_world);
        _keyboard = input.AddDevice(new Keyboard());
        _gamepad = input.AddDevice(new Gamepad());
        _touch = input.AddDevice(new Touchscreen());
        _mouse = input.AddDevice(new Mouse());
        input.OnScreen.Stick.SetArea(new Vector2(60f, 200f), 40f);
        input.OnScreen.SetAllActive(true);
        var asset = input.LoadActions(Actions, "bench.json");
        asset.FindAction("player/move")!.Performed += _ => _callbacks++;
        asset.FindAction("player/attack")!.Performed += _ => _callbacks++;
        asset.FindAction("player/interact")!.Performed += _ => _callbacks++;
        asset.Enable();
        // This is a counter, not a switch: it is raised by one to ask for the activity events
        // subscribed to on the next line.
        input.ListenForUnpairedDeviceActivity++;
        input.UnpairedDeviceUsed += _ => _callbacks++;
        // The null writer discards the text, so the recording case measures producing it without
        // any disk cost.
        if (Recording)
            input.StartRecording(TextWriter.Null, "bench");
        // These calls advance _frame to 100, so measured frames carry on from 101.
        for (var i = 0; i < 100; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark]
    public void Frame()
    {
        var f = ++_frame;
        // The periods differ on purpose of variety: J changes each frame, W is down one frame in
        // three and South one in five. At f = 6, J and W are down and South is up.
        _keyboard.SetKey(Key.J, f % 2 == 0);
        _keyboard.SetKey(Key.W, f % 3 == 0);
        // The stick runs round a unit circle, one turn in about 63 frames.
        _gamepad.SetStick(GamepadStick.Left, new Vector2(MathF.Sin(f * 0.1f), MathF.Cos(f * 0.1f)));
        _gamepad.SetButton(GamepadButton.South, f % 5 == 0);
        // The finger lifts on every fourth frame; its x runs from 60 to 69, close to the point
        // (60, 200) given to the on-screen stick.
        _touch.SetTouch(0, f % 4 != 0, new Vector2(60f + f % 10, 200f));
        _mouse.SetPosition(new Vector2(f % 480, f % 270));
        _world.MakeCurrent();
        _world.Frame(1f / 60f);
    }
}
