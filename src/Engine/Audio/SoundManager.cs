using Engine.Core;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// The engine's sound service: plays requests on a pool of voices, keeps the voices of <see cref="AudioSource"/>s,
/// and once per frame (a frame system, after every <c>LateUpdate</c>) brings every voice's gain, pitch and pan up to
/// date, then steps the backend with the frame's real time. Main thread only; nothing it does per frame allocates.
/// <para>A voice's gain is its volume × the gain of its mixer group chain, or 0 while muted; a request attached to a
/// transform (and a <see cref="AudioSource.Spatial"/> source) is panned by that transform's x offset from the
/// <see cref="Listener"/>, -1 at half a screen to the left, 1 at half a screen to the right. When the pool is full
/// the oldest non-looping request gives up its voice (the oldest request, if all loop). If the backend fails, one warning is logged and sound goes on silently.</para>
/// </summary>
public sealed class SoundManager : IFrameSystem
{
    public const int DefaultPoolSize = 32;

    /// <summary>Half the screen's width in world units: the screen is 480 px at 16 px per unit, 30 units wide.</summary>
    public const float DefaultPanHalfWidth = 15f;

    private readonly World _world;
    private readonly Slot[] _pool;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _queuedSources = new();
    private readonly List<AudioListener> _listeners = new();
    private int _serial;
    private long _order;
    private bool _warnedFull;
    private float _panHalfWidth = DefaultPanHalfWidth;

    public SoundManager(World world, IAudioBackend backend, AudioMixer mixer, int poolSize = DefaultPoolSize)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentOutOfRangeException.ThrowIfLessThan(poolSize, 1);
        _world = world;
        Backend = backend;
        Mixer = mixer;
        _pool = new Slot[poolSize];
    }

    /// <summary>
    /// Makes a sound manager the world's sound service and frame system, and its mixer the world's
    /// <see cref="AudioMixer"/> service (the mixer already in the world's services, else the default one). It starts
    /// muted when the world's <see cref="LaunchOptions"/> ask for it. A world has one sound manager: install it
    /// before anything plays.
    /// </summary>
    public static SoundManager Install(World world, IAudioBackend backend, AudioMixer? mixer = null, int poolSize = DefaultPoolSize)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<SoundManager>() is not null)
            throw new InvalidOperationException("The world already has a sound manager; install the host's before anything plays.");
        mixer ??= world.Services.TryGet<AudioMixer>() ?? new AudioMixer();
        var manager = new SoundManager(world, backend, mixer, poolSize)
        {
            Muted = world.Services.TryGet<LaunchOptions>()?.Mute ?? false,
        };
        world.Services.Set(mixer);
        return world.Install(manager, SystemOrder.Sound);
    }

    /// <summary>The world's sound manager; a world whose host installed none gets a silent, headless one.</summary>
    public static SoundManager For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.TryGet<SoundManager>() ?? Install(world, new HeadlessAudioBackend());
    }

    /// <summary>The output; replaced by a silent headless one if it fails.</summary>
    public IAudioBackend Backend { get; private set; }

    public AudioMixer Mixer { get; }

    /// <summary>Silences everything (the command line's --mute) while sounds go on playing in time.</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// Where the player hears from (the camera); without one every sound is centred. An <see cref="AudioListener"/>
    /// sets it when enabled and gives it back when disabled; setting it here overrides it until the next of those.
    /// </summary>
    public Transform? Listener { get; set; }

    /// <summary>The x distance from the listener at which a sound is fully left or right.</summary>
    public float PanHalfWidth
    {
        get => _panHalfWidth;
        set => _panHalfWidth = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The pan width must be positive.");
    }

    public int PoolSize => _pool.Length;

    /// <summary>Requests that hold a voice now.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var s in _pool.AsSpan())
            {
                if (s.Voice != 0)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Raised for every request before it is played, with the options as given.</summary>
    public event Action<PlayRequest>? Requested;

    /// <summary>The mixer group a track plays through (the mixer's routing, <see cref="AudioMixer.GroupOf"/>).</summary>
    public AudioMixerGroup GroupOf(SoundTrack track) => Mixer.GroupOf(track);

    /// <summary>Routes a track through another group of this manager's mixer; requests already playing keep theirs.</summary>
    public void SetTrackGroup(SoundTrack track, AudioMixerGroup group) => Mixer.RouteTrack(track, group);

    /// <summary>
    /// Plays a clip with the options, from its start, now. Returns a handle to stop it, or <see cref="SoundHandle.None"/>
    /// when the device had no free voice.
    /// </summary>
    public SoundHandle Play(AudioClip clip, in PlayOptions options)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var group = GroupOf(options.Track);
        if (Requested is { } listeners)
        {
            try
            {
                listeners(new PlayRequest(clip, options));
            }
            catch (Exception e)
            {
                _world.Log.Exception(e);
            }
        }

        var index = ChooseSlot();
        ref var s = ref _pool[index];
        if (s.Voice != 0)
        {
            // Every record lets go of its voice before stopping it, so a failing device cannot restart it.
            var stolen = s.Voice;
            s = default;
            StopVoice(stolen);
        }
        var follow = options.AttachedTo;
        s = new Slot
        {
            Clip = clip,
            Group = group,
            Follow = follow,
            Volume = ClampVolume(options.Volume),
            Pitch = VoiceParameters.ClampPitch(options.Pitch),
            Loop = options.Loop,
            Serial = NextSerial(),
            Order = ++_order,
        };
        s.Pan = PanOf(follow, 0f);
        var parameters = ParametersOf(in s);
        var voice = StartVoice(clip, parameters);
        if (voice == 0)
        {
            s = default;
            return SoundHandle.None;
        }
        s.Voice = voice;
        s.Sent = parameters;
        return new SoundHandle(index, s.Serial);
    }

    /// <summary>Plays a clip with the default options but the track.</summary>
    public SoundHandle Play(AudioClip clip, SoundTrack track = SoundTrack.Effects) => Play(clip, new PlayOptions { Track = track });

    public bool IsPlaying(SoundHandle handle) => Find(handle) is var i and >= 0 && IsVoicePlaying(_pool[i].Voice);

    /// <summary>Stops the sound at once; a stale handle does nothing.</summary>
    public void Stop(SoundHandle handle)
    {
        var i = Find(handle);
        if (i < 0)
            return;
        var voice = _pool[i].Voice;
        _pool[i] = default;
        StopVoice(voice);
    }

    /// <summary>Stops every request (not the audio sources).</summary>
    public void StopAll()
    {
        for (var i = 0; i < _pool.Length; i++)
        {
            var voice = _pool[i].Voice;
            _pool[i] = default;
            if (voice != 0)
                StopVoice(voice);
        }
    }

    void IFrameSystem.LateFrame(float deltaTime)
    {
        StartQueuedSources();
        for (var i = 0; i < _pool.Length; i++)
        {
            ref var s = ref _pool[i];
            if (s.Voice == 0)
                continue;
            s.Pan = PanOf(s.Follow, s.Pan);
            var parameters = ParametersOf(in s);
            if (parameters != s.Sent)
            {
                SetVoice(s.Voice, parameters);
                s.Sent = parameters;
            }
        }
        for (var i = 0; i < _sources.Count; i++)
            PushSource(_sources[i]);
        try
        {
            Backend.Update(_world.Clock.UnscaledDeltaTime);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
        // Free what ended, so that the frame ends with every record telling the truth.
        for (var i = 0; i < _pool.Length; i++)
        {
            if (_pool[i].Voice != 0 && !IsVoicePlaying(_pool[i].Voice))
                _pool[i] = default;
        }
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            if (!IsVoicePlaying(_sources[i]._voice))
                ForgetSource(_sources[i]);
        }
    }

    // --- listeners ----------------------------------------------------------------------------------------------

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
        Listener = listener.Transform;
    }

    internal void RemoveListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        if (Listener == listener.Transform)
            Listener = _listeners.Count > 0 ? _listeners[^1].Transform : null;
    }

    // --- audio sources -------------------------------------------------------------------------------------------

    /// <summary>Starts the source at the end of this frame's steps (play on awake), with the settings they leave.</summary>
    internal void QueueSource(AudioSource source)
    {
        if (source._startPending)
            return;
        source._startPending = true;
        _queuedSources.Add(source);
    }

    private void StartQueuedSources()
    {
        // By index over a list that starting never grows; a source stopped meanwhile has left it already.
        for (var i = 0; i < _queuedSources.Count; i++)
        {
            var source = _queuedSources[i];
            source._startPending = false;
            if (source.Clip is { } clip && source.Enabled && source.GameObject.IsLive && source.GameObject.ActiveInHierarchy)
                StartSource(source, clip);
        }
        _queuedSources.Clear();
    }

    private void Unqueue(AudioSource source)
    {
        if (!source._startPending)
            return;
        source._startPending = false;
        _queuedSources.Remove(source);
    }

    internal void StartSource(AudioSource source, AudioClip clip)
    {
        Unqueue(source);
        var previous = source._voice;
        source._voice = 0;
        if (previous != 0)
            StopVoice(previous);
        var parameters = SourceParameters(source);
        source._voice = StartVoice(clip, parameters);
        source._playingClip = clip;
        source._sent = parameters;
        if (source._voice == 0)
        {
            ForgetSource(source);
            return;
        }
        if (source._listIndex < 0)
        {
            source._listIndex = _sources.Count;
            _sources.Add(source);
        }
    }

    internal void StopSource(AudioSource source)
    {
        Unqueue(source);
        var voice = source._voice;
        ForgetSource(source);
        if (voice != 0)
            StopVoice(voice);
    }

    internal bool IsSourcePlaying(AudioSource source) => source._startPending || (source._voice != 0 && IsVoicePlaying(source._voice));

    /// <summary>Sends a playing source's current settings to its voice at once.</summary>
    internal void PushSource(AudioSource source)
    {
        if (source._voice == 0)
            return;
        var parameters = SourceParameters(source);
        if (parameters == source._sent)
            return;
        SetVoice(source._voice, parameters);
        source._sent = parameters;
    }

    private VoiceParameters SourceParameters(AudioSource source)
    {
        var gain = Muted || source.Mute ? 0f : ClampVolume(source.Volume) * source.ResolveGroup(Mixer).EffectiveGain;
        var pan = source.Spatial ? PanOf(source.Transform, source._sent.Pan) : 0f;
        return new VoiceParameters(gain, VoiceParameters.ClampPitch(source.Pitch), pan, source.Loop);
    }

    private void ForgetSource(AudioSource source)
    {
        source._voice = 0;
        source._playingClip = null;
        var index = source._listIndex;
        if (index < 0)
            return;
        // Swap-remove keeps removal constant-time; the order of sources does not matter.
        var last = _sources.Count - 1;
        if (index != last)
        {
            _sources[index] = _sources[last];
            _sources[index]._listIndex = index;
        }
        _sources.RemoveAt(last);
        source._listIndex = -1;
    }

    // --- pool and backend ----------------------------------------------------------------------------------------

    private VoiceParameters ParametersOf(in Slot s) =>
        new(Muted ? 0f : s.Volume * s.Group!.EffectiveGain, s.Pitch, s.Pan, s.Loop);

    private float PanOf(Transform? follow, float previous)
    {
        if (follow is null)
            return 0f;
        if (follow.IsDestroyed)
            return previous; // the sound goes on where its source was last
        var listener = Listener;
        if (listener is null || listener.IsDestroyed)
            return 0f;
        return VoiceParameters.ClampPan((follow.Position.X - listener.Position.X) / _panHalfWidth);
    }

    private int ChooseSlot()
    {
        var oldest = -1;
        var oldestOneShot = -1;
        for (var i = 0; i < _pool.Length; i++)
        {
            ref readonly var s = ref _pool[i];
            if (s.Voice == 0 || !IsVoicePlaying(s.Voice))
                return i;
            if (oldest < 0 || s.Order < _pool[oldest].Order)
                oldest = i;
            if (!s.Loop && (oldestOneShot < 0 || s.Order < _pool[oldestOneShot].Order))
                oldestOneShot = i;
        }
        return oldestOneShot >= 0 ? oldestOneShot : oldest;
    }

    private int Find(SoundHandle handle)
    {
        if (handle.IsNone || (uint)handle.Slot >= (uint)_pool.Length)
            return -1;
        ref readonly var s = ref _pool[handle.Slot];
        return s.Serial == handle.Serial && s.Voice != 0 ? handle.Slot : -1;
    }

    private int NextSerial()
    {
        if (_serial == int.MaxValue)
            _serial = 0;
        return ++_serial;
    }

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private int StartVoice(AudioClip clip, in VoiceParameters parameters)
    {
        int voice;
        try
        {
            voice = Backend.Start(clip, parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
            voice = Backend.Start(clip, parameters);
        }
        if (voice == 0 && !_warnedFull)
        {
            _warnedFull = true;
            _world.Log.Warning($"Every one of the {Backend.VoiceCapacity} audio voices is busy; '{clip.Path}' and further sounds that find none are dropped.");
        }
        return voice;
    }

    private void SetVoice(int voice, in VoiceParameters parameters)
    {
        try
        {
            Backend.SetParameters(voice, parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
    }

    private void StopVoice(int voice)
    {
        try
        {
            Backend.Stop(voice);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
    }

    private bool IsVoicePlaying(int voice)
    {
        if (voice == 0)
            return false;
        try
        {
            return Backend.IsPlaying(voice);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
            return true; // restarted on the silent backend; the caller's record now holds the new voice
        }
    }

    /// <summary>
    /// The device failed: say so once, go on with a silent backend and restart there what was playing, so the
    /// game sees the same sounds playing as before.
    /// </summary>
    private void Fail(Exception e)
    {
        if (Backend is HeadlessAudioBackend)
            throw new InvalidOperationException("The headless audio backend failed.", e);
        var broken = Backend;
        _world.Log.Warning($"The audio output failed ({e.GetType().Name}: {e.Message}); the game goes on without sound.");
        Backend = new HeadlessAudioBackend(Math.Max(HeadlessAudioBackend.DefaultVoiceCapacity, _pool.Length + _sources.Count));
        try
        {
            broken.Dispose();
        }
        catch (Exception disposeFault) when (disposeFault is not OutOfMemoryException)
        {
            // The device is gone either way.
            _ = disposeFault;
        }
        for (var i = 0; i < _pool.Length; i++)
        {
            ref var s = ref _pool[i];
            if (s.Voice != 0)
                s.Voice = Backend.Start(s.Clip!, s.Sent);
        }
        foreach (var source in _sources)
        {
            if (source._voice != 0 && source._playingClip is { } clip)
                source._voice = Backend.Start(clip, source._sent);
        }
    }

    private struct Slot
    {
        public int Voice;
        public int Serial;
        public long Order;
        public AudioClip? Clip;
        public AudioMixerGroup? Group;
        public Transform? Follow;
        public float Volume;
        public float Pitch;
        public float Pan;
        public bool Loop;
        public VoiceParameters Sent;
    }
}
