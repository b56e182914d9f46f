/*
 * Checks which audio is heard in and after the sound test room, and that the end credits return to
 * the menu. Each test starts in main_menu, asks SceneManagerService for a scene and steps until it
 * is active, because the change takes some frames. What is heard is read from the AudioSource
 * components in the world, not from the room's own account.
 */
using DMW;
using Engine.Audio;

namespace Content.Tests;

/// <summary>The sound test room and the end credits, reached as the game reaches them.</summary>
[Collection(nameof(GameStatics))]
public class SoundTestRoomTests
{
    /// <summary>
    /// Builds paths with a forward slash, such as "music/menu.ogg", so that they can be compared
    /// with clip.Path. Subfolders and other file types are left out.
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameContentRun.ContentRoot, folder))
            .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
            .Select(f => $"{folder}/{Path.GetFileName(f)}");

    [Fact]
    public void The_sound_test_plays_every_sound_and_every_music_track_of_the_game_and_no_other_music_over_them()
    {
        using var level = new LevelInput("main_menu");
        var played = new HashSet<string>();
        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService").LoadScene("test_sounds");
        level.S.StepUntil(() => level.Run.ActiveScene == "test_sounds", LevelInput.MaxFrames);
        var room = level.Run.World.FindObjectOfType<DMW.Debug.SoundTest>()!;
        level.S.Step(); // the room has started
        // The condition also does the recording: each time it is checked it notes the clips now
        // playing. The set keeps a clip heard over many frames as one entry.
        level.S.StepUntil(() =>
        {
            // What is heard: every clip a source is playing, frame by frame.
            foreach (var source in level.Run.World.FindObjectsOfType<AudioSource>())
            {
                if (source.IsPlaying && source.Clip is { } clip)
                    played.Add(clip.Path);
            }
            return room.Index == room.Count - 1 && played.Count > 0;
        }, 20_000);
        level.S.Step();

        var expected = Files("sounds").Concat(Files("music")).Order(StringComparer.Ordinal).ToArray();
        // Equality works both ways: a file never played fails, and so does a clip from outside the
        // two folders. Sorting takes the playing order out of the comparison.
        Assert.Equal(expected, played.Order(StringComparer.Ordinal).ToArray());
        // The room is still on its last entry here. One playing source in the Music group, holding
        // room.Current, shows that the game's own track is not running over it.
        var musicPlaying = level.Run.World.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying && s.OutputGroupName == "Music").ToArray();
        Assert.Single(musicPlaying);
        Assert.Equal(room.Current, musicPlaying[0].Clip);
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData("lab_01", "music/laboratory.ogg")]
    [InlineData("sim_01", "music/simulation.ogg")]
    [InlineData("main_menu", "music/menu.ogg")]
    public void Leaving_the_sound_test_brings_the_music_of_the_next_scene_back(string next, string track)
    {
        using var level = new LevelInput("main_menu");
        var scenes = ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService");
        scenes.LoadScene("test_sounds");
        level.S.StepUntil(() => level.Run.ActiveScene == "test_sounds", LevelInput.MaxFrames);
        level.S.Step(30); // the room has silenced the game's music and plays its own

        scenes.LoadScene(next);
        level.S.StepUntil(() => level.Run.ActiveScene == next, LevelInput.MaxFrames);
        level.S.Step(30);

        // A muted source can still report IsPlaying, so Mute is checked as well. Expecting exactly
        // one track also catches music left over from the room.
        var heard = level.Run.World.FindObjectsOfType<AudioSource>()
            .Where(s => s.IsPlaying && !s.Mute && s.OutputGroupName == "Music").Select(s => s.Clip?.Path ?? "(no clip)").ToArray();
        Assert.Equal([track], heard);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void The_end_credits_roll_and_then_go_back_to_the_main_menu()
    {
        using var level = new LevelInput("main_menu");
        ServiceRepository.Instance!.GetService<SceneManagerService>("SceneManagerService").LoadScene("end_credits");
        level.S.StepUntil(() => level.Run.ActiveScene == "end_credits", LevelInput.MaxFrames);
        var roll = level.Run.World.Find("roll")!.GetComponent<Engine.UI.ScreenRect>()!;
        var start = roll.Position.Y;
        level.S.StepSeconds(5);
        // Y shrinks as the roll moves up the screen.
        Assert.True(roll.Position.Y < start - 50, "the credits rise");
        Assert.Equal("end_credits", level.Run.ActiveScene);

        // Allows 2,400 frames, which is 40 seconds at 60 frames a second.
        level.S.StepUntil(() => level.Run.ActiveScene == "main_menu", 60 * 40);
        Assert.Empty(level.S.Errors);
    }
}
