using Engine.Audio;
using Engine.Core;

namespace DMW;

/// <summary>
/// Music follows the area of the game: the menus, the simulation and the laboratory, whose underworld twin runs in
/// step with it and is swapped in by muting. Tracks change only on the scene manager's events and on the world
/// switcher's request. Nothing here starts the menu track: its source plays by itself when created, and
/// <see cref="StopMusic"/> (the sound test room) is the one way to stop the music without a scene of another area:
/// the next scene then starts its area's track, whichever it is.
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

    // Every track was stopped on request; the next scene starts its own even in the same area.
    private bool m_Stopped;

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

    /// <summary>Stops every track until the next scene, which starts its area's track even if the area is the same.</summary>
    public void StopMusic()
    {
        StopTrack(m_MenuMusic);
        StopGameTracks();
        m_Stopped = true;
    }

    private void OnMenuLoadedCallback()
    {
        if (m_Current == DMWTrack.menu && !m_Stopped)
            return;
        StopGameTracks();
        PlayTrack(m_MenuMusic);
        m_Current = DMWTrack.menu;
        m_Stopped = false;
    }

    private void OnGameLoadedCallback(bool isLab)
    {
        if (m_Current == DMWTrack.menu)
            StopTrack(m_MenuMusic);
        var stopped = m_Stopped;
        m_Stopped = false;
        if (isLab)
        {
            if (m_Current == DMWTrack.lab && !stopped)
            {
                // A reload inside the laboratory (a reset, say) keeps the track going and leaves the underworld.
                SetLabMusic(false);
                return;
            }
            if (m_Current == DMWTrack.sim)
                StopGameTracks();
            PlayTrack(m_LabMusic);
            PlayTrack(m_UnderLabMusic);
            // The laboratory is entered in its own world, whatever a switcher in the glitch left muted.
            SetLabMusic(false);
            m_Current = DMWTrack.lab;
        }
        else
        {
            if (m_Current == DMWTrack.sim && !stopped)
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
