/*
 * Plays a small room of switches, plates, spikes and pistons with simulated devices and checks the
 * state of each machine. Enter starts the game with the room in place of a real level and returns
 * once the player can move; the caller disposes the run. Hold walks the player until a position or
 * state is reached, Press taps a key, and Of fetches a component by object name. The two pistons
 * are told apart by their X position: the leftmost is the door and the rightmost the gate.
 */
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Data;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;

namespace Content.Tests;

/// <summary>
/// The machines' prefabs in a test room (Fixtures/machines.yaml) played with the keyboard, as a player meets them.
/// The room stands in for a level of the build list, which stays as it is.
/// </summary>
[Collection(nameof(GameStatics))]
public class MachinesFixtureTests
{
    private const int MaxFrames = 600;
    /// <summary>
    /// Used both as the start scene and as the scene the fixture is installed over, so the normal
    /// start-up leads into the test room.
    /// </summary>
    private const string StandIn = "sim_02";

    /// <summary>
    /// The fixture is installed before the first scene is loaded. The keyboard is added for every
    /// caller, even one that discards it.
    /// </summary>
    private static GameContentRun Enter(out Keyboard keyboard)
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = StandIn });
        FixtureScene.Install(run, StandIn, "machines");
        var scenes = run.World.Scenes;
        keyboard = run.Scenario.AddKeyboard();
        scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == StandIn, MaxFrames);
        run.Scenario.Step(30); // the fade-in gives the player its input
        return run;
    }

    /// <summary>
    /// The object and the component must both exist: the null-forgiving marks only silence the
    /// compiler.
    /// </summary>
    private static T Of<T>(GameContentRun run, string name) where T : class => run.World.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no walking. At most
    /// 600 frames are stepped before it throws, with the text completing "could not ..." and the
    /// player's position. The three frames after letting go let the player come to rest.
    /// </summary>
    private static void Hold(GameContentRun run, Keyboard keyboard, Key key, Func<bool> done, string what)
    {
        keyboard.SetKey(key, true);
        var frames = 0;
        while (!done())
        {
            if (++frames > MaxFrames)
                throw new InvalidOperationException($"could not {what} (player at {run.World.FindWithTag("Player")?.Transform.Position})");
            run.Scenario.Step();
        }
        keyboard.SetKey(key, false);
        run.Scenario.Step(3);
    }

    /// <summary>
    /// The key stays down for two frames and up for two, so the game can see both changes before
    /// the caller checks the result.
    /// </summary>
    private static void Press(GameContentRun run, Keyboard keyboard, Key key)
    {
        keyboard.SetKey(key, true);
        run.Scenario.Step(2);
        keyboard.SetKey(key, false);
        run.Scenario.Step(2);
    }

    [Fact]
    public void The_room_loads_with_every_machine_in_its_first_state()
    {
        using var run = Enter(out _);
        Assert.True(Of<NPiston>(run, "Piston").Up);
        Assert.Equal(2, run.World.FindObjectsOfType<NPiston>().Length);
        // Only objects named exactly "Spike" are checked here; the tests that flip the switch use
        // the same filter.
        Assert.All(run.World.FindObjectsOfType<NSpike>().Where(s => s.GameObject.Name == "Spike"), s => Assert.True(s.Up));
        Assert.NotNull(run.World.Find("TimedPlate")!.Transform.Find("Clock"));
        Assert.Empty(run.Scenario.Errors);
    }

    /// <summary>
    /// Use the switch to lower the spikes, push the box onto the plate to open the door, walk through and past the
    /// lowered spikes.
    /// </summary>
    [Fact]
    public void With_the_keyboard_the_switch_lowers_the_spikes_and_the_box_on_the_plate_opens_the_door()
    {
        using var run = Enter(out var keyboard);
        var player = run.World.FindWithTag("Player")!;
        var p = player.Transform;
        var box = run.World.Find("Box")!.Transform;
        var door = run.World.FindObjectsOfType<NPiston>().OrderBy(x => x.Transform.Position.X).First();

        // The position limits in this test are the route through the room: up to the switch, back
        // down, right until under the box, then up again to push it.
        Hold(run, keyboard, Key.W, () => p.Position.Y >= 7.45f, "walk up to the switch");
        Press(run, keyboard, Key.E);
        Assert.True(Of<NSwitch>(run, "Switch").State);
        Assert.All(run.World.FindObjectsOfType<NSpike>().Where(s => s.GameObject.Name == "Spike"), s => Assert.False(s.Up));

        Hold(run, keyboard, Key.S, () => p.Position.Y <= 2.55f, "walk back down");
        Hold(run, keyboard, Key.D, () => p.Position.X >= 4.45f, "walk under the box");
        // Still closed after the switch was used, so it is the box on the plate that opens it.
        Assert.True(door.Up);
        Hold(run, keyboard, Key.W, () => box.Position.Y >= 7.4f, "push the box onto the plate");
        // Gives the plate and the door a few frames to react to the box.
        run.Scenario.Step(10);
        Assert.False(door.Up);

        Hold(run, keyboard, Key.S, () => p.Position.Y <= 4.55f, "walk down to the door's row");
        Hold(run, keyboard, Key.D, () => p.Position.X >= 11.5f, "walk through the door and over the lowered spikes");
        Assert.True(player.ActiveSelf);
        Assert.Empty(run.Scenario.Errors);
    }

    /// <summary>The same switch with a gamepad: the stick walks, the south button uses; the lever shows the change.</summary>
    [Fact]
    public void With_a_gamepad_the_stick_walks_to_the_switch_and_the_south_button_flips_it()
    {
        using var run = Enter(out _);
        var pad = run.Scenario.AddGamepad();
        var p = run.World.FindWithTag("Player")!.Transform;
        var lever = run.World.Find("Switch")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        // Kept before the switch is used, to be compared by reference with the sprite shown
        // afterwards.
        var off = lever.Sprite;

        // The stick has to be returned to zero once the player arrives, otherwise the walking
        // would go on while the button is pressed.
        pad.SetStick(GamepadStick.Left, new System.Numerics.Vector2(0f, 1f));
        run.Scenario.StepUntil(() => p.Position.Y >= 7.45f, MaxFrames);
        pad.SetStick(GamepadStick.Left, System.Numerics.Vector2.Zero);
        run.Scenario.Step(3);
        pad.SetButton(GamepadButton.South, true);
        run.Scenario.Step(2);
        pad.SetButton(GamepadButton.South, false);
        run.Scenario.Step(30);

        Assert.True(Of<NSwitch>(run, "Switch").State);
        Assert.NotSame(off, lever.Sprite);
        Assert.All(run.World.FindObjectsOfType<NSpike>().Where(s => s.GameObject.Name == "Spike"), s => Assert.False(s.Up));
        Assert.Empty(run.Scenario.Errors);
    }

    [Fact]
    public void The_timed_plate_opens_the_gate_and_shows_its_clock_draining_once_the_player_steps_off()
    {
        using var run = Enter(out var keyboard);
        var p = run.World.FindWithTag("Player")!.Transform;
        var plate = Of<NTimedPlate>(run, "TimedPlate");
        var clock = plate.Transform.Find("Clock")!.GetComponent<Clock>()!;
        var gate = run.World.FindObjectsOfType<NPiston>().OrderBy(x => x.Transform.Position.X).Last();
        Assert.True(gate.Up);

        Hold(run, keyboard, Key.S, () => p.Position.Y <= 1.55f, "step down to the plate's row");
        Hold(run, keyboard, Key.D, () => plate.IsDown, "walk onto the timed plate");
        Assert.False(gate.Up);
        Assert.True(clock.GameObject.ActiveSelf);
        // Compares the colliders' bounds instead of a fixed position, so the key is released as
        // soon as the player no longer touches the plate.
        Hold(run, keyboard, Key.W, () => !plate.GetComponent<Engine.Physics.Collider>()!.Bounds.Overlaps(run.World.FindWithTag("Player")!.GetComponent<Engine.Physics.Collider>()!.Bounds), "step off the plate");
        run.Scenario.Step(60);

        Assert.True(plate.IsDown);
        // About one second of six has passed. A steady drain would leave roughly 5/6, or 0.83, and
        // the wide range allows for the settling frames.
        Assert.InRange(clock.Fill, 0.5f, 0.95f);
        Assert.True(clock.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        var image = clock.Transform.GetChild(0).GetComponent<ScreenImage>()!;
        // The clock's value must also reach the image that draws it, which is its first child.
        Assert.Equal(clock.Fill, image.FillAmount);

        // With the 60 frames already stepped this makes 420 since the player left, more than the
        // 360 of the holding time, so the plate must have come up.
        run.Scenario.Step(60 * 6); // the room's timed plate holds for six seconds
        Assert.False(plate.IsDown);
        Assert.True(gate.Up);
        Assert.False(clock.GameObject.ActiveSelf);
        Assert.Empty(run.Scenario.Errors);
    }
}
