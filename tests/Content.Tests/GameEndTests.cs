using BehaviourComponents.Dialog;
using DMW;
using DMW.NInteractables;
using DMW.Persistence;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// The end of the game, past what the last level's recorded solution shows: the ending scene opens the last door,
/// the goal behind it ends the game with the statistics kept, the credits roll back to the main menu, and its play
/// starts a new game at the first level.
/// </summary>
[Collection(nameof(GameStatics))]
public class GameEndTests
{
    private const int CreditsFrames = 40 * 60;

    private static bool Talking(LevelInput level) =>
        Array.Exists(level.Run.World.FindObjectsOfType<Dialogable>(), d => d.IsShowing);

    /// <summary>Skips every dialog of the ending until <paramref name="done"/>.</summary>
    private static void SkipTalkUntil(LevelInput level, Func<bool> done, string what)
    {
        for (var frames = 0; !done(); frames++)
        {
            Assert.True(frames < LevelInput.MaxFrames * 3, $"the ending did not {what}; warnings: " + string.Join(" | ", level.S.Messages(Engine.Core.LogLevel.Warning)));
            if (Talking(level))
                level.Tap("Keyboard/tab");
            else
                level.S.Step();
        }
    }

    [Fact]
    public void The_ending_opens_the_last_door_and_its_goal_ends_the_game_back_to_a_new_game_at_the_first_level()
    {
        using var level = new LevelInput("last_level");
        var world = level.Run.World;
        var persistence = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService");
        persistence.Achivements.DeathCount = 7;
        persistence.StoreAchivements();
        persistence.SheetIX = 4;
        var lastDoor = world.FindObjectsOfType<NPiston>().OrderByDescending(p => p.Transform.Position.X).First();
        Assert.True(lastDoor.Up);

        world.FindObjectOfType<Electrifiable>()!.Electrify();
        SkipTalkUntil(level, () => !lastDoor.Up, "open the last door");
        // The doctor steps aside and the speaker has its last words, skipped too.
        var end = Engine.Core.Time.TimeSinceStart + 10f;
        SkipTalkUntil(level, () => Engine.Core.Time.TimeSinceStart >= end, "come to its end");

        // On the goal, facing east (the way the last door leads), and use it.
        var player = world.FindWithTag("Player")!;
        player.Transform.Position = world.FindObjectOfType<NGoal>()!.Transform.Position;
        level.Tap("Keyboard/d");
        level.Tap("Keyboard/e");
        level.S.StepUntil(() => level.Run.ActiveScene == "end_credits", LevelInput.MaxFrames);

        Assert.Equal(PersistenceService.FIRST_SCENE_NAME, level.Run.Prefs.GetString("m_SceneName"));
        Assert.Equal(0, level.Run.Prefs.GetInt("m_SheetIX"));
        Assert.Equal(7, persistence.Achivements.DeathCount);
        Assert.Contains("\"DeathCount\":7", level.Run.Prefs.GetString("Achivements"), StringComparison.Ordinal);

        // The roll goes by by itself, and the main menu's play starts the new game.
        level.S.StepUntil(() => level.Run.ActiveScene == "main_menu", CreditsFrames);
        level.S.Step(30);
        world.FindObjectOfType<MainMenuManager>()!.PlayGameButton();
        level.S.StepUntil(() => level.Run.ActiveScene == "player_box", LevelInput.MaxFrames);
        Assert.Equal("player_box", level.Run.Prefs.GetString("m_SceneName"));
        Assert.Empty(level.S.Errors);
        Assert.Empty(level.S.Messages(Engine.Core.LogLevel.Warning));
    }
}
