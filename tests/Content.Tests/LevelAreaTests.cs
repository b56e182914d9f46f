/*
 * Checks that a level is announced once with the right area and that only that area's music
 * sounds, both on entering it from the main menu and on going on from the level before. Both
 * theories take their cases from the level table and derive the expected area from build order.
 * They start a headless game, step it until the scene change is over, and then ask Heard which
 * tracks play.
 */
using DMW;
using Engine.Audio;
using Record;

namespace Content.Tests;

/// <summary>
/// Every level of content/replays/levels.yaml, and the scene each leads to, is announced in its area: the
/// simulation up to the glitch, the laboratory after it, with the music of that area playing.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class LevelAreaTests
{
    private static readonly string Replays = Path.Combine(GameContentRun.ContentRoot, "replays");

    public static TheoryData<string> Scenes
    {
        get
        {
            var rows = LevelTable.Load(Replays).Rows;
            // The last row's next scene heads no row of its own, so the Next names are added;
            // Distinct drops those listed both ways.
            return new(rows.Select(r => r.Scene).Concat(rows.Select(r => r.Next)).Distinct());
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_level_is_announced_in_its_area_and_plays_its_music(string scene)
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "main_menu", 120);
        var scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        var announced = new List<bool>();
        scenes.OnGameLoaded.AddListener(announced.Add);
        // The comparison is strict, so the glitch scene itself still counts as simulation (false).
        var lab = scenes.GetBuildIndexBySceneName(scene) > scenes.GetBuildIndexBySceneName("glitch");

        scenes.LoadScene(scene);
        run.Scenario.StepUntil(() => run.ActiveScene == scene && !scenes.IsChangingScene, 600);

        // The listener was added at the main menu, so the list must hold exactly one entry, for
        // this load.
        Assert.Equal([lab], announced);
        var music = ServiceRepository.Instance.GetService<MusicManagerService>("MusicManagerService");
        Assert.Equal(lab ? MusicManagerService.DMWTrack.lab : MusicManagerService.DMWTrack.sim, music.Current);
        Assert.Equal(lab ? ["lab_music"] : ["sim_music"], Heard(run));
    }

    public static TheoryData<string> Levels => new(LevelTable.Load(Replays).Rows.Select(r => r.Scene));

    /// <summary>Going on from a level to the next, as its goal does: across the glitch the music turns to the laboratory's.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Going_on_from_a_level_plays_the_music_of_the_next_one(string scene)
    {
        using var run = new GameContentRun(new Engine.Hosting.LaunchOptions { Headless = true, StartScene = scene });
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == scene, 600);
        var scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        // The scene can be active while its change is still running; NextScene is called only
        // after that ends.
        run.Scenario.StepUntil(() => !scenes.IsChangingScene, 600);
        var next = LevelTable.Load(Replays).Find(scene)!.Next;
        var lab = scenes.GetBuildIndexBySceneName(next) > scenes.GetBuildIndexBySceneName("glitch");

        scenes.NextScene();
        run.Scenario.StepUntil(() => run.ActiveScene == next && !scenes.IsChangingScene, 600);
        run.Scenario.Step(5);

        Assert.Equal(lab ? ["lab_music"] : ["sim_music"], Heard(run));
    }

    /// <summary>
    /// Names the tracks that play unmuted, in the array's order, so a one-name result also proves
    /// the other three silent.
    /// </summary>
    private static string[] Heard(GameContentRun run) =>
        new[] { "menu_music", "sim_music", "lab_music", "under_lab_music" }
            .Where(name => run.World.Find(name, includeInactive: true)!.GetComponent<AudioSource>() is { IsPlaying: true, Mute: false })
            .ToArray();
}
