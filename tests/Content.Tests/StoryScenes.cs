using BehaviourComponents.Dialog;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// Gets a level's opening talk out of the way, as a player in a hurry does: waits for the dialog that a level's
/// scripted scene opens with and skips it. For tests about something else in a level that has one.
/// </summary>
public static class StoryScenes
{
    public static void SkipTheOpeningTalk(GameContentRun run, Keyboard keyboard, int maxFrames = 240)
    {
        if (run.World.FindObjectOfType<EventAnimations.EventAnimationPlayer>() is null)
            return;
        bool Talking() => Array.Exists(run.World.FindObjectsOfType<Dialogable>(), d => d.IsShowing);
        // A scene may wait for something in play (the last level's opens with a lock) and say nothing at the start.
        for (var i = 0; i < maxFrames && !Talking(); i++)
            run.Scenario.Step();
        if (!Talking())
            return;
        keyboard.SetKey(Key.Tab, true);
        run.Scenario.Step(2);
        keyboard.SetKey(Key.Tab, false);
        run.Scenario.Step(2);
    }
}
