using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// Plays "sim_01" to its goal with a virtual keyboard: nudge the slippery box up out of the closet's mouth, shove
/// it east through the doorway onto the static box, go round below it and send it up through the gap between the
/// static boxes, then walk up to the goal and interact. Each key is held until what it is for has happened.
/// </summary>
public static class Sim01Solution
{
    /// <summary>A step that has not happened after this many frames means the level no longer plays this way.</summary>
    private const int MaxFramesPerStep = 600;

    /// <summary>Where the box comes to rest after each of its three pushes: cell centres, as it snaps to the floor.</summary>
    public static readonly Vector2[] BoxStops = [new(5.5f, 4.5f), new(8.5f, 4.5f), new(8.5f, 7.5f)];

    /// <param name="onBoxStopped">Told where the box rests after each push, while the level is still loaded.</param>
    public static void Play(GameContentRun run, Keyboard keyboard, Action<Vector2>? onBoxStopped = null)
    {
        var s = run.Scenario;
        s.StepUntil(() => run.ActiveScene == "sim_01", MaxFramesPerStep);
        s.Step(30); // the fade-in
        var player = run.World.FindWithTag("Player")!.Transform;
        var box = run.World.Find("SlipperyBox")!.Transform;

        Hold(run, keyboard, Key.D, () => player.Position.X >= 5.45f, "walk to the closet's mouth");
        Push(run, keyboard, Key.W, () => box.Position.Y >= 4.4f, "nudge the box up into the doorway row", onBoxStopped);
        Hold(run, keyboard, Key.A, () => player.Position.X <= 4.55f, "step left of the box's column");
        Hold(run, keyboard, Key.W, () => player.Position.Y >= 4.45f, "go up into the doorway row");
        Push(run, keyboard, Key.D, () => box.Position.X >= 8.4f, "shove the box through the doorway", onBoxStopped);
        Hold(run, keyboard, Key.S, () => player.Position.Y <= 3.55f, "step down from the doorway row");
        Hold(run, keyboard, Key.D, () => player.Position.X >= 8.45f, "go round under the box");
        Push(run, keyboard, Key.W, () => box.Position.Y >= 7.4f, "send the box up through the gap", onBoxStopped);
        Hold(run, keyboard, Key.W, () => player.Position.Y >= 6.45f, "follow it up through the gap");
        Hold(run, keyboard, Key.D, () => player.Position.X >= 9.3f, "walk onto the goal");
        keyboard.SetKey(Key.E, true);
        s.Step(2);
        keyboard.SetKey(Key.E, false);
        s.StepUntil(() => run.ActiveScene == "sim_02", MaxFramesPerStep);
        s.Step(30); // the fade-in of the next level, so the saved scene is written
    }

    /// <summary>Walks into the box until it slides, lets go and waits for it to come to rest.</summary>
    private static void Push(GameContentRun run, Keyboard keyboard, Key key, Func<bool> arrived, string what, Action<Vector2>? onBoxStopped)
    {
        var box = run.World.Find("SlipperyBox")!;
        var mover = box.GetComponent<DMW.NInteractables.NMovable>()!;
        Hold(run, keyboard, key, arrived, what);
        var frames = 0;
        while (mover.IsMoving && ++frames <= MaxFramesPerStep)
            run.Scenario.Step();
        run.Scenario.Step(5);
        onBoxStopped?.Invoke(new Vector2(box.Transform.Position.X, box.Transform.Position.Y));
    }

    private static void Hold(GameContentRun run, Keyboard keyboard, Key key, Func<bool> done, string what)
    {
        keyboard.SetKey(key, true);
        var frames = 0;
        while (!done())
        {
            if (++frames > MaxFramesPerStep)
                throw new InvalidOperationException($"sim_01: could not {what} within {MaxFramesPerStep} frames (player at {Position(run, "Player")}, box at {Position(run, "SlipperyBox")}).");
            run.Scenario.Step();
        }
        keyboard.SetKey(key, false);
        run.Scenario.Step();
    }

    private static Vector3? Position(GameContentRun run, string name) => run.World.Find(name)?.Transform.Position;
}
