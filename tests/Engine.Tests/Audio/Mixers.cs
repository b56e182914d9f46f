using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A game's mixer as project data would describe it: Master → Music, SFX, UI, three exposed volumes, three tracks routed.</summary>
internal static class Mixers
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SfxVolume";

    public static readonly AudioMixerGroupDefinition[] Groups =
    [
        new("Master", Parameter: MasterVolume),
        new("Music", "Master", MusicVolume, SoundTrack.Music),
        new("SFX", "Master", SfxVolume, SoundTrack.Effects),
        new("UI", "Master", Track: SoundTrack.Interface),
    ];

    public static AudioMixer Game() => AudioMixer.FromDefinitions(Groups);
}
