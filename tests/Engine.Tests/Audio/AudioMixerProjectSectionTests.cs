/*
 * Checks how the mixer list of a project's YAML becomes groups, exposed parameters and track
 * routes. Settings are parsed first, then either applied to a mixer or only read, which is enough
 * to provoke the errors for malformed text. The remaining tests cover what must survive a load:
 * sources have to find groups that appear later, and a refused description must leave the mixer as
 * it was.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioMixerProjectSectionTests
{
    /// <summary>
    /// The master is deliberately not called Master, Noises exposes no parameter, Steps sits two
    /// levels down, and no group claims the interface track, so each of these cases can be checked
    /// below.
    /// </summary>
    private const string Project = """
        mixer:
          - { name: Main, parameter: MainLevel }
          - { name: Score, parent: Main, parameter: ScoreLevel, track: music }
          - { name: Noises, parent: Main, track: effects }
          - { name: Steps, parent: Noises, parameter: StepLevel }
        """;

    [Fact]
    public void The_projects_groups_parameters_and_tracks_go_into_the_installed_mixer()
    {
        using var s = new Scenario();
        var manager = SoundManager.Install(s.World, new HeadlessAudioBackend());
        var mixer = manager.Mixer;
        // The version has to change on a load, since it is the visible sign that groups looked up
        // earlier may be out of date.
        var before = mixer.Version;

        AudioMixerProjectSection.Apply(ProjectSettings.Parse(Project), mixer);

        // A group's text form is its path from the master, so this one list checks names, order
        // and parents together.
        Assert.Equal(["Main", "Main/Score", "Main/Noises", "Main/Noises/Steps"], mixer.Groups.Select(g => g.ToString()));
        // Group names are matched without regard to case.
        Assert.Same(mixer.Master, mixer.FindGroup("main"));
        Assert.Equal(["MainLevel", "ScoreLevel", "StepLevel"], mixer.ParameterNames.Order());
        Assert.Same(mixer.FindGroup("Score"), manager.GroupOf(SoundTrack.Music));
        Assert.Same(mixer.FindGroup("Noises"), manager.GroupOf(SoundTrack.Effects));
        // A track that no group claims falls back to the master.
        Assert.Same(mixer.Master, manager.GroupOf(SoundTrack.Interface));
        Assert.NotEqual(before, mixer.Version);

        mixer.SetFloat("MainLevel", -2f);
        mixer.SetFloat("StepLevel", -6f);
        // Decibels add along the chain: -2 for Main, 0 for the untouched Noises and -6 for Steps
        // make -8.
        Assert.Equal(Decibels.ToGain(-8f), mixer.FindGroup("Steps")!.EffectiveGain, 5);
    }

    [Fact]
    public void Without_a_section_the_mixer_keeps_only_its_master_and_every_track_plays_through_it()
    {
        var mixer = new AudioMixer();
        // Valid settings with no mixer key at all, which is not an error.
        AudioMixerProjectSection.Apply(ProjectSettings.Parse("tags: [a]"), mixer);

        Assert.Equal([AudioMixer.DefaultMasterName], mixer.Groups.Select(g => g.Name));
        Assert.All(Enum.GetValues<SoundTrack>(), t => Assert.Same(mixer.Master, mixer.GroupOf(t)));
        Assert.Empty(mixer.ParameterNames);
    }

    [Fact]
    public void An_audio_source_that_resolved_its_group_before_the_project_loaded_finds_the_new_one()
    {
        using var s = new Scenario();
        var manager = SoundManager.Install(s.World, new HeadlessAudioBackend());
        var source = s.Spawn("radio").AddComponent<AudioSource>();
        source.OutputGroupName = "Score";
        // Reading the property here matters: it makes the source resolve the name to the fallback,
        // and the last assertion would fail if that answer were kept after the groups changed.
        Assert.Same(manager.Mixer.Master, source.OutputGroup); // no such group yet

        AudioMixerProjectSection.Apply(ProjectSettings.Parse(Project), manager.Mixer);

        Assert.Same(manager.Mixer.FindGroup("Score"), source.OutputGroup);
    }

    /// <summary>
    /// The number in each message is the line of the offending group, not of the section. Names and
    /// parameters clash even when only their case differs, as with A and a. A parent must already
    /// have been listed, so B cannot feed a C that follows it. The track '1' is refused although
    /// .NET enum parsing accepts numbers.
    /// </summary>
    [Theory]
    [InlineData("mixer: Master", "project.yaml:1: mixer: must be a list of groups")]
    [InlineData("mixer:\n  - Master", "project.yaml:2: mixer: each group must be a mapping")]
    [InlineData("mixer:\n  - { parameter: A }", "project.yaml:2: mixer: the group needs a 'name'")]
    [InlineData("mixer:\n  - { name: A, parent: B }", "project.yaml:2: mixer: the first group, 'A', is the master")]
    [InlineData("mixer:\n  - { name: A }\n  - { name: B }", "project.yaml:3: mixer: group 'B' needs a 'parent'")]
    [InlineData("mixer:\n  - { name: A }\n  - { name: B, parent: C }\n  - { name: C, parent: A }", "project.yaml:3: mixer: group 'B' feeds 'C', which is not a group listed before it")]
    [InlineData("mixer:\n  - { name: A }\n  - { name: a, parent: A }", "project.yaml:3: mixer: group 'a' is listed twice")]
    [InlineData("mixer:\n  - { name: A, parameter: V }\n  - { name: B, parent: A, parameter: v }", "project.yaml:3: mixer: parameter 'v' is exposed twice")]
    [InlineData("mixer:\n  - { name: A, track: voices }", "project.yaml:2: mixer: 'voices' is not a track")]
    [InlineData("mixer:\n  - { name: A, track: 1 }", "project.yaml:2: mixer: '1' is not a track")]
    [InlineData("mixer:\n  - { name: A, track: music }\n  - { name: B, parent: A, track: Music }", "project.yaml:3: mixer: track 'Music' is routed through two groups")]
    [InlineData("mixer:\n  - { name: A, volume: 3 }", "project.yaml:2: mixer: unknown group setting 'volume'")]
    public void A_malformed_section_names_the_file_line_and_fault(string yaml, string message)
    {
        var e = Assert.Throws<ContentException>(() => AudioMixerProjectSection.Read(ProjectSettings.Parse(yaml)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_description_given_in_code_is_refused_and_the_mixer_keeps_what_it_had()
    {
        var mixer = Mixers.Game();
        mixer.SetFloat(Mixers.MusicVolume, -6f);

        // A second group without a parent would be a second master, and an empty list would have
        // none.
        Assert.Throws<ArgumentException>(() => mixer.Load([new("Main"), new("Loose")]));
        Assert.Throws<ArgumentException>(() => mixer.Load([]));

        // Both the volume set earlier and the four groups are still there, so a load has to check
        // the whole description before it replaces anything.
        Assert.Equal(-6f, mixer.GetFloat(Mixers.MusicVolume));
        Assert.Equal(4, mixer.Groups.Count);
    }
}
