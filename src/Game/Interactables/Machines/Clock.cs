using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The countdown a timed plate shows beside itself: an image whose fill drains from full to empty over the given
/// seconds of game time while a tick plays. It decides nothing; the plate shows, hides, resets and starts it.
/// </summary>
public class Clock : Behaviour
{
    /// <summary>The image whose fill amount shows the fraction of the time left.</summary>
    [EditorField]
    private ScreenImage? m_Image;

    private AudioSource? m_AudioSource;
    private float m_MaxTime;
    private float m_CurrentTime;

    /// <summary>The fraction of the time left, as the image shows it (1 without an image).</summary>
    public float Fill => m_Image?.FillAmount ?? 1f;

    protected override void OnEnable()
    {
        m_AudioSource = GetComponent<AudioSource>();
        if (m_Image is null)
            Log.Warning($"Clock on '{GameObject.Name}': m_Image names no image, so the countdown is heard but not seen.");
    }

    /// <summary>Hiding disables the clock and so ends its countdown; fill and sound are left for <see cref="Reset"/>.</summary>
    protected override void OnDisable() => StopRoutine(nameof(Countdown));

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Stops the countdown and the tick; the image is full again.</summary>
    public void Reset()
    {
        StopRoutine(nameof(Countdown));
        m_AudioSource?.Stop();
        if (m_Image is not null)
            m_Image.FillAmount = 1f;
    }

    /// <summary>
    /// Starts a countdown of <paramref name="seconds"/> and the tick. A countdown already running is not stopped
    /// (both would drain the same time), so callers <see cref="Reset"/> first.
    /// </summary>
    public void StartClock(float seconds)
    {
        m_MaxTime = m_CurrentTime = seconds;
        StartRoutine(Countdown());
        m_AudioSource?.Play();
    }

    // The fill reaches 0 on the frame the time runs out; the tick stops one frame later.
    private IEnumerator Countdown()
    {
        while (true)
        {
            var n = m_MaxTime == 0f ? 0f : Math.Clamp(m_CurrentTime / m_MaxTime, 0f, 1f);
            if (m_Image is not null)
                m_Image.FillAmount = n;
            yield return null;
            m_CurrentTime -= Time.DeltaTime;
            if (!(n > 0f))
                break;
        }
        m_AudioSource?.Stop();
    }
}
