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
        var lab = scenes.GetBuildIndexBySceneName(scene) > scenes.GetBuildIndexBySceneName("glitch");

        scenes.LoadScene(scene);
        run.Scenario.StepUntil(() => run.ActiveScene == scene && !scenes.IsChangingScene, 600);

        Assert.Equal([lab], announced);
        var music = ServiceRepository.Instance.GetService<MusicManagerService>("MusicManagerService");
        Assert.Equal(lab ? MusicManagerService.DMWTrack.lab : MusicManagerService.DMWTrack.sim, music.Current);
        Assert.Equal(lab ? ["lab_music"] : ["sim_music"], Heard(run));
    }

    private static string[] Heard(GameContentRun run) =>
        new[] { "menu_music", "sim_music", "lab_music", "under_lab_music" }
            .Where(name => run.World.Find(name, includeInactive: true)!.GetComponent<AudioSource>() is { IsPlaying: true, Mute: false })
            .ToArray();
}
