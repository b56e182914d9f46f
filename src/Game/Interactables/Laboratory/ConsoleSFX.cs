/*
 * Turns the events of the Console on the same object into sound requests. Awake finds the console
 * once, and both handlers listen only while this component is enabled, so a drop or stop raised in
 * between goes unvoiced.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace DMW.NInteractables;

/// <summary>The console's sounds, from where it stands: a beep as each column starts to fall, a falling tone as a pulse shuts it down.</summary>
public class ConsoleSFX : Behaviour
{
    private const float BEEP_PITCH = 1f;
    private const float BEEP_PITCH_VARIATION = 0.05f;
    private const float BEEP_VOLUME = 0.6f;
    private const float SHUTDOWN_PITCH = 1f;
    private const float SHUTDOWN_PITCH_VARIATION = 0.05f;

    [EditorField]
    private AudioClip? m_DropAudioClip;

    [EditorField]
    private AudioClip? m_ShutdownAudioClip;

    private Console? m_Console;

    protected override void Awake() => m_Console = GetComponent<Console>();

    protected override void OnEnable()
    {
        m_Console?.OnColumnDropped.AddListener(OnColumnDropped);
        m_Console?.OnStopped.AddListener(OnStopped);
    }

    protected override void OnDisable()
    {
        m_Console?.OnColumnDropped.RemoveListener(OnColumnDropped);
        m_Console?.OnStopped.RemoveListener(OnStopped);
    }

    /// <summary>
    /// The cell centre passed in is ignored: the sound is attached to this object, not to the
    /// landing cell.
    /// </summary>
    private void OnColumnDropped(Vector3 position) =>
        SFXRequest.Play(this, m_DropAudioClip, BEEP_PITCH, BEEP_PITCH_VARIATION, attached: true, BEEP_VOLUME);

    /// <summary>
    /// The console raises this only when a running timeline stops, so further pulses add no second
    /// tone.
    /// </summary>
    private void OnStopped() =>
        SFXRequest.Play(this, m_ShutdownAudioClip, SHUTDOWN_PITCH, SHUTDOWN_PITCH_VARIATION, attached: true);
}
