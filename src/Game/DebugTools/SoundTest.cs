using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace DMW.Debug;

/// <summary>
/// The sound test room: plays every effect of the game once, one after the other, then each music track for a
/// while, and starts over; the label names what is playing. The game's own music is stopped while the room is
/// open, so each clip is heard alone. Effects go through the effects group and music through the music group,
/// so the player's volumes apply as in play.
/// </summary>
public class SoundTest : Behaviour
{
    [EditorField]
    private AudioClip[] m_Sounds = [];

    [EditorField]
    private AudioClip[] m_Music = [];

    [EditorField]
    private AudioSource? m_SoundSource;

    [EditorField]
    private AudioSource? m_MusicSource;

    [EditorField]
    private ScreenText? m_Label;

    /// <summary>The pause after each effect, seconds.</summary>
    [EditorField]
    private float m_Gap = 0.4f;

    /// <summary>How long each music track plays, seconds (less if the track is shorter).</summary>
    [EditorField]
    private float m_MusicSeconds = 6f;

    private int m_Index = -1;
    private float m_Left;

    /// <summary>Position in the programme: effects first, then music.</summary>
    public int Index => m_Index;

    public int Count => m_Sounds.Length + m_Music.Length;

    /// <summary>The clip playing now, or null before the first.</summary>
    public AudioClip? Current => m_Index < 0 ? null : m_Index < m_Sounds.Length ? m_Sounds[m_Index] : m_Music[m_Index - m_Sounds.Length];

    /// <summary>Raised with each clip as it starts.</summary>
    public event Action<AudioClip>? ClipStarted;

    protected override void Start()
    {
        // The music service is told, so that the scene after the room starts its music again.
        if (ServiceRepository.Instance is { } services && services.HasService("MusicManagerService"))
            services.GetService<MusicManagerService>("MusicManagerService").StopMusic();
        foreach (var source in World.FindObjectsOfType<AudioSource>())
        {
            if (source != m_MusicSource && source.IsPlaying && source.OutputGroupName == "Music")
                source.Stop();
        }
        if (Count == 0)
            Log.Warning($"SoundTest on '{GameObject.Name}' has no clips to play.");
    }

    protected override void Update()
    {
        if (Count == 0)
            return;
        m_Left -= Time.DeltaTime;
        if (m_Left > 0f)
            return;
        Next();
    }

    /// <summary>Goes on to the next clip at once (wrapping round to the first).</summary>
    public void Next()
    {
        m_SoundSource?.Stop();
        m_MusicSource?.Stop();
        m_Index = (m_Index + 1) % Count;
        var clip = Current!;
        var isMusic = m_Index >= m_Sounds.Length;
        var source = isMusic ? m_MusicSource : m_SoundSource;
        if (source is not null)
        {
            source.Clip = clip;
            source.Play();
        }
        m_Left = isMusic ? MathF.Min(m_MusicSeconds, (float)clip.Length) : (float)clip.Length + m_Gap;
        if (m_Label is not null)
            m_Label.Text = $"{(isMusic ? "Music" : "Sound")} {m_Index + 1}/{Count}\n{Describe(clip)}";
        ClipStarted?.Invoke(clip);
    }

    private static string Describe(AudioClip clip)
    {
        var name = clip.Path;
        var slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }
}
