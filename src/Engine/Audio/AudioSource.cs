using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays one clip on its object through a mixer group, unpanned (music, interface sounds, ambience) or, when
/// <see cref="Spatial"/>, panned by where its object stands from the listener (a box's scrape). With
/// <see cref="PlayOnAwake"/> it starts whenever it is enabled, sounding from the end of that frame's steps, so
/// that what the frame sets up (the saved volumes, on the first frame) is in place before its first sample; it
/// counts as playing from the moment it is enabled. Disabling it or its object stops it. Changes of
/// volume, pitch, loop and mute reach a playing voice at once; a new clip stops it. A source whose group name the
/// mixer lacks plays through the master group, with one warning.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [EditorField] private AudioClip? _clip;
    [EditorField] private float _volume = 1f;
    [EditorField] private float _pitch = 1f;
    [EditorField] private bool _loop;
    [EditorField] private bool _mute;
    [EditorField] private bool _playOnAwake = true;
    [EditorField] private string _outputGroup = string.Empty;
    [EditorField] private bool _spatial;

    // Playback state, owned by the sound manager.
    internal int _voice;
    internal int _listIndex = -1;
    internal bool _startPending;
    internal VoiceParameters _sent;
    internal AudioClip? _playingClip;

    private SoundManager? _manager;
    private AudioMixerGroup? _group;
    private string? _groupResolvedFor;
    private int _groupVersion;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _clip = value;
            Stop();
        }
    }

    /// <summary>Linear volume in [0, 1] before the mixer.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Push();
        }
    }

    /// <summary>Playback rate: 1 normal, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Push();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Push();
        }
    }

    /// <summary>Silences the source while it goes on playing, so unmuting resumes at the same point.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Push();
        }
    }

    /// <summary>Panned by its object's place relative to the <see cref="SoundManager.Listener"/>, as it moves.</summary>
    public bool Spatial
    {
        get => _spatial;
        set
        {
            _spatial = value;
            Push();
        }
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>The name of the mixer group the source plays through, one of the project's groups; empty is the master.</summary>
    public string OutputGroupName
    {
        get => _outputGroup;
        set
        {
            _outputGroup = value ?? string.Empty;
            Push();
        }
    }

    /// <summary>The mixer group the source plays through, in the world's mixer.</summary>
    public AudioMixerGroup OutputGroup
    {
        get => ResolveGroup(Manager.Mixer);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            OutputGroupName = value.Name;
        }
    }

    public bool IsPlaying => _manager is not null && _manager.IsSourcePlaying(this);

    /// <summary>Plays the clip from its start (again, if it was playing). Needs the source enabled on an active object.</summary>
    public void Play()
    {
        if (!Enabled || !GameObject.IsLive || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Cannot play the audio source of '{Name}': it is disabled or its object is inactive.");
            return;
        }
        if (_clip is null)
        {
            Log.Warning($"The audio source of '{Name}' has no clip to play.");
            return;
        }
        Manager.StartSource(this, _clip);
    }

    public void Stop() => _manager?.StopSource(this);

    protected internal override void OnEnable()
    {
        // A source without a clip yet is one that code fills in later, not a fault.
        if (_playOnAwake && _clip is not null && !IsPlaying)
            Manager.QueueSource(this);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    internal AudioMixerGroup ResolveGroup(AudioMixer mixer)
    {
        if (_group is not null && _group.Mixer == mixer && _groupVersion == mixer.Version && string.Equals(_groupResolvedFor, _outputGroup, StringComparison.Ordinal))
            return _group;
        _groupResolvedFor = _outputGroup;
        _groupVersion = mixer.Version;
        if (string.IsNullOrWhiteSpace(_outputGroup))
            _group = mixer.Master;
        else if (mixer.FindGroup(_outputGroup) is { } found)
            _group = found;
        else
        {
            _group = mixer.Master;
            Log.Warning($"The audio source of '{Name}' names the mixer group '{_outputGroup}', which the mixer lacks; it plays through '{mixer.Master.Name}'.");
        }
        return _group;
    }

    private SoundManager Manager => _manager ??= SoundManager.For(World);

    private void Push() => _manager?.PushSource(this);
}
