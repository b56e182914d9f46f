using Engine.Input;
using Engine.Testing;
using Record;

namespace Content.Tests;

/// <summary>
/// The ways into and out of the levels that no level's solution plays: the main menu's Play to the first level,
/// and the end credits back to the main menu. They log nothing a player's run should not.
/// </summary>
[Collection(nameof(GameStatics))]
public class MenuPathLogTests
{
    [Fact]
    public void Play_from_the_main_menu_into_the_first_level_and_its_opening_logs_nothing()
    {
        using var level = new LevelInput("main_menu");
        level.S.Tap(level.Keyboard, Key.Enter); // Play has the focus as the menu opens
        level.S.StepUntil(() => level.Run.ActiveScene == "player_box", LevelInput.MaxFrames);
        level.S.StepSeconds(6); // the doctor's welcome plays out on its own

        Assert.Equal("player_box", level.Run.ActiveScene);
        Assert.Empty(ExpectedWarnings.Unexpected(level.S.LogEntries));
    }

    [Fact]
    public void The_end_credits_back_to_the_main_menu_log_nothing()
    {
        using var level = new LevelInput("main_menu");
        DMW.ServiceRepository.Instance!.GetService<DMW.SceneManagerService>("SceneManagerService").LoadScene("end_credits");
        level.S.StepUntil(() => level.Run.ActiveScene == "end_credits", LevelInput.MaxFrames);
        level.S.StepUntil(() => level.Run.ActiveScene == "main_menu", 60 * 40);
        level.S.Step(60);

        Assert.Equal("main_menu", level.Run.ActiveScene);
        Assert.Empty(ExpectedWarnings.Unexpected(level.S.LogEntries));
    }
}
