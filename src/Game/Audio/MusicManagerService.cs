using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>
/// Music follows the area of the game: the menus, the simulation and the laboratory, whose underworld twin runs in
/// step with it and is swapped in by muting. Tracks change only on the scene manager's events and on the world
/// switcher's request. Nothing here starts the menu track: its source plays by itself when created.
/// </summary>
public partial class MusicManagerService : Behaviour
{
    [EditorField]
    private SceneManagerService? m_SceneManagerService;

    [EditorField]
    private AudioSource? m_MenuMusic;

    [EditorField]
    private AudioSource? m_SimMusic;

    [EditorField]
    private AudioSource? m_LabMusic;

    [EditorField]
    private AudioSource? m_UnderLabMusic;

    private DMWTrack m_Current = DMWTrack.menu;

    public DMWTrack Current => m_Current;

    protected override void OnEnable()
    {
        m_SceneManagerService!.OnMenuLoaded.AddListener(OnMenuLoadedCallback);
        m_SceneManagerService.OnGameLoaded.AddListener(OnGameLoadedCallback);
    }

    protected override void OnDisable()
    {
        m_SceneManagerService?.OnMenuLoaded.RemoveListener(OnMenuLoadedCallback);
        m_SceneManagerService?.OnGameLoaded.RemoveListener(OnGameLoadedCallback);
    }

    /// <summary>True plays the underworld twin in place of the laboratory track; both keep playing, so the swap keeps the place in the music.</summary>
    public void SetLabMusic(bool underlab)
    {
        SetMute(m_LabMusic, underlab);
        SetMute(m_UnderLabMusic, !underlab);
    }

    private void OnMenuLoadedCallback()
    {
        if (m_Current == DMWTrack.menu)
            return;
        StopGameTracks();
        PlayTrack(m_MenuMusic);
        m_Current = DMWTrack.menu;
    }

    private void OnGameLoadedCallback(bool isLab)
    {
        if (m_Current == DMWTrack.menu)
            StopTrack(m_MenuMusic);
        if (isLab)
        {
            if (m_Current == DMWTrack.lab)
            {
                // A reload inside the laboratory (a reset, say) keeps the track going and leaves the underworld.
                SetLabMusic(false);
                return;
            }
            if (m_Current == DMWTrack.sim)
                StopGameTracks();
            PlayTrack(m_LabMusic);
            PlayTrack(m_UnderLabMusic);
            SetMute(m_UnderLabMusic, true);
            m_Current = DMWTrack.lab;
        }
        else
        {
            if (m_Current == DMWTrack.sim)
                return;
            if (m_Current == DMWTrack.lab)
                StopGameTracks();
            PlayTrack(m_SimMusic);
            m_Current = DMWTrack.sim;
        }
    }

    private void StopGameTracks()
    {
        StopTrack(m_SimMusic);
        StopTrack(m_LabMusic);
        StopTrack(m_UnderLabMusic);
    }

    // A track without a clip is music content not made yet: it stays silent without a warning.
    private static void PlayTrack(AudioSource? track)
    {
        if (track is not null && track.Clip is not null)
            track.Play();
    }

    private static void StopTrack(AudioSource? track) => track?.Stop();

    private static void SetMute(AudioSource? track, bool mute)
    {
        if (track is not null)
            track.Mute = mute;
    }
}
