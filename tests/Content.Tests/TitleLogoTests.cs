/*
 * Starts the game with different saved scenes and checks whether the main menu's title label
 * carries the "glitched" class, on both sides of the limit at build index 25.
 */
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class TitleLogoTests
{
    [Theory]
    [InlineData(null, 4, false)]
    [InlineData("lab_11", 25, false)]
    [InlineData("lab_12", 26, true)]
    public void The_title_looks_glitched_once_the_saved_scene_is_past_build_index_25(string? saved, int buildIndex, bool glitched)
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true });
        if (saved is not null)
            run.Prefs.SetString("m_SceneName", saved);
        // Ties the scene name to its index, so a reordered scene list fails here and not at the
        // title. Without a save, player_box stands in, index 4.
        Assert.Equal(buildIndex, run.World.Scenes.GetBuildIndexByName(saved ?? "player_box"));
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        run.Scenario.Step(2);

        var title = run.World.FindObjectsOfType<UIDocument>().First(d => d.IsActiveAndEnabled).RootVisualElement.Q<Label>("title")!;
        Assert.Equal(glitched, title.ClassList.Contains("glitched"));
    }
}
