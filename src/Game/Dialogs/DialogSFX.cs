using System.Collections;
using BehaviourComponents.Dialog;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The babble of a <see cref="Dialogable"/> on the same object: random letter sounds while a sentence types out,
/// one after another on one source, each cut off by the next after <c>m_ClipCut</c> of its length.
/// </summary>
public class DialogSFX : Behaviour
{
    [EditorField]
    private float m_ClipCut = 0.5f;

    [EditorField]
    private AudioSource? m_AudioSource;

    [EditorField]
    private AudioClip[] m_SFXAlphabet = [];

    private Dialogable? m_Dialogable;
    private readonly Action m_OnSentenceStarted;
    private readonly Action m_OnSentenceFinished;

    public DialogSFX()
    {
        m_OnSentenceStarted = OnSentenceStarted;
        m_OnSentenceFinished = OnSentenceFinished;
    }

    protected override void Awake() => m_Dialogable = GetComponent<Dialogable>();

    protected override void OnEnable()
    {
        m_Dialogable!.OnSentenceStarted.AddListener(m_OnSentenceStarted);
        m_Dialogable.OnSentenceFinished.AddListener(m_OnSentenceFinished);
    }

    protected override void OnDisable()
    {
        m_Dialogable?.OnSentenceStarted.RemoveListener(m_OnSentenceStarted);
        m_Dialogable?.OnSentenceFinished.RemoveListener(m_OnSentenceFinished);
        StopRoutine(nameof(Babble));
    }

    private void OnSentenceStarted()
    {
        // A new sentence restarts the babble rather than running two at once.
        StopRoutine(nameof(Babble));
        StartRoutine(Babble());
    }

    private void OnSentenceFinished() => StopRoutine(nameof(Babble));

    private IEnumerator Babble()
    {
        if (m_AudioSource is null || m_SFXAlphabet.Length == 0)
            yield break;
        while (IsActiveAndEnabled)
        {
            var clip = m_SFXAlphabet[GameRandom.Range(0, m_SFXAlphabet.Length)];
            m_AudioSource.Clip = clip;
            m_AudioSource.Play();
            // A clip that is missing or silent still waits a frame, so the loop cannot spin.
            var pitch = m_AudioSource.Pitch > 0f ? m_AudioSource.Pitch : 1f;
            yield return new WaitForSeconds((float)((clip?.Length ?? 0) * m_ClipCut / pitch));
        }
    }
}
