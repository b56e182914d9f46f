/*
 * Checks the project-wide settings that a run starts with, without loading a level: the sorting
 * layers and the sound mixer's groups and volumes.
 */
using Engine.Audio;
using Engine.Rendering;

namespace Content.Tests;

public class ProjectDataTests
{
    [Fact]
    public void The_game_draws_on_its_three_layers_with_the_play_objects_sorted_by_height()
    {
        using var run = new GameContentRun();
        var layers = SortingLayerSet.Of(run.World);

        // The order matters as well as the names, because the Y-sorting flags below are matched to
        // the layers by position.
        Assert.Equal(["floor", "interactables", "front"], layers.Names);
        Assert.Equal("interactables", layers.DefaultName);
        Assert.Equal([false, true, false], layers.Layers.Select(l => l.YSorted));
    }

    [Fact]
    public void The_game_mixes_music_effects_and_interface_under_one_master_with_three_volumes()
    {
        using var run = new GameContentRun();
        var sound = SoundManager.For(run.World);
        var mixer = sound.Mixer;

        Assert.Equal(["Master", "Master/Music", "Master/SFX", "Master/UI"], mixer.Groups.Select(g => g.ToString()));
        Assert.Equal(("Music", "SFX", "UI"), (sound.GroupOf(SoundTrack.Music).Name, sound.GroupOf(SoundTrack.Effects).Name, sound.GroupOf(SoundTrack.Interface).Name));
        // Three different values show that each parameter drives its own group; equal ones would
        // hide a mix-up.
        mixer.SetFloat("MasterVolume", -2f);
        mixer.SetFloat("MusicVolume", -6f);
        mixer.SetFloat("SfxVolume", -10f);
        Assert.Equal((-2f, -6f, -10f), (mixer.Master.VolumeDecibels, mixer.FindGroup("Music")!.VolumeDecibels, mixer.FindGroup("SFX")!.VolumeDecibels));
    }
}
