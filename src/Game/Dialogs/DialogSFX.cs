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
    private WaitForSeconds[] m_Waits = [];
    private float m_WaitsPitch;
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
            var ix = GameRandom.Range(0, m_SFXAlphabet.Length);
            m_AudioSource.Clip = m_SFXAlphabet[ix];
            m_AudioSource.Play();
            yield return WaitFor(ix);
        }
    }

    /// <summary>
    /// The wait after letter <paramref name="ix"/>: its length times the cut, divided by the source's pitch. Kept
    /// per letter and made again only when the pitch changes, so babbling allocates nothing. A missing or silent
    /// clip still waits a frame, so the loop cannot spin.
    /// </summary>
    private WaitForSeconds WaitFor(int ix)
    {
        var pitch = m_AudioSource!.Pitch > 0f ? m_AudioSource.Pitch : 1f;
        if (m_Waits.Length != m_SFXAlphabet.Length || m_WaitsPitch != pitch)
        {
            m_Waits = new WaitForSeconds[m_SFXAlphabet.Length];
            m_WaitsPitch = pitch;
        }
        return m_Waits[ix] ??= new WaitForSeconds((float)((m_SFXAlphabet[ix]?.Length ?? 0) * m_ClipCut / pitch));
    }
}
