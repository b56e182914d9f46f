using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// Plays "player_box" to its goal with a virtual keyboard, watching the level as a player would: push the box
/// through the gap, step back, go up a row, walk onto the goal and interact. Each key is held until what it is
/// for has happened, so the run does not hang on exact frame counts.
/// </summary>
public static class PlayerBoxSolution
{
    /// <summary>A step that has not happened after this many frames means the level no longer plays this way.</summary>
    private const int MaxFramesPerStep = 600;

    public static void Play(GameContentRun run, Keyboard keyboard)
    {
        var s = run.Scenario;
        s.StepUntil(() => run.ActiveScene == "player_box", MaxFramesPerStep);
        s.Step(30); // the fade-in
        var player = run.World.FindWithTag("Player")!.Transform;
        var box = run.World.Find("Box")!.Transform;

        Hold(run, keyboard, Key.D, () => box.Position.X >= 8f, "push the box through the gap");
        Hold(run, keyboard, Key.A, () => player.Position.X <= 7f, "step back from the box");
        Hold(run, keyboard, Key.W, () => player.Position.Y >= 4.5f, "go up a row");
        Hold(run, keyboard, Key.D, () => player.Position.X >= 9.3f, "walk onto the goal");
        keyboard.SetKey(Key.E, true);
        s.Step(2);
        keyboard.SetKey(Key.E, false);
        s.StepUntil(() => run.ActiveScene == "sim_01", MaxFramesPerStep);
        s.Step(30); // the fade-in of the next level, so the saved scene is written
    }

    private static void Hold(GameContentRun run, Keyboard keyboard, Key key, Func<bool> done, string what)
    {
        keyboard.SetKey(key, true);
        var frames = 0;
        while (!done())
        {
            if (++frames > MaxFramesPerStep)
                throw new InvalidOperationException($"player_box: could not {what} within {MaxFramesPerStep} frames (player at {Position(run, "Player")}, box at {Position(run, "Box")}).");
            run.Scenario.Step();
        }
        keyboard.SetKey(key, false);
        run.Scenario.Step();
    }

    private static Vector3? Position(GameContentRun run, string name) => run.World.Find(name)?.Transform.Position;
}
