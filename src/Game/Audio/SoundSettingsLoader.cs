using DMW.Persistence;
using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>Applies the stored volumes (decibels) to the mixer on its first frame, so a scene starts at the player's levels.</summary>
public class SoundSettingsLoader : Behaviour
{
    private const string MASTER_VOLUME = "MasterVolume";
    private const string MUSIC_VOLUME = "MusicVolume";
    private const string SFX_VOLUME = "SfxVolume";

    /// <summary>The mixer groups the three volumes belong to, by name; they name groups of the world's one mixer.</summary>
    [EditorField]
    private string m_MasterAudioMixerGroup = "Master";

    [EditorField]
    private string m_MusicAudioMixerGroup = "Music";

    [EditorField]
    private string m_SFXAudioMixerGroup = "SFX";

    protected override void Start()
    {
        var settings = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService").Settings;
        var mixer = SoundManager.For(World).Mixer;
        Set(mixer, MASTER_VOLUME, m_MasterAudioMixerGroup, settings.MasterVolume);
        Set(mixer, MUSIC_VOLUME, m_MusicAudioMixerGroup, settings.MusicVolume);
        Set(mixer, SFX_VOLUME, m_SFXAudioMixerGroup, settings.SFXVolume);
    }

    private void Set(AudioMixer mixer, string parameter, string groupName, float decibels)
    {
        if (!mixer.HasParameter(parameter))
        {
            // A mixer built without the parameter gets it on the group it belongs to, so the volume still applies.
            if (mixer.FindGroup(groupName) is not { } group)
            {
                Log.Warning($"SoundSettingsLoader on '{GameObject.Name}': the mixer has neither \"{parameter}\" nor the group \"{groupName}\"; that volume is not applied.");
                return;
            }
            mixer.ExposeParameter(parameter, group);
        }
        mixer.SetFloat(parameter, decibels);
    }
}
