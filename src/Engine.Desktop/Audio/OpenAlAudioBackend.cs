using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// The sound output of the desktop: MonoGame's OpenAL voices. An in-memory clip of up to
/// <see cref="UploadLimitSeconds"/> is uploaded whole to OpenAL the first time it plays and kept there (it then
/// starts and loops sample-exactly with nothing to feed); a streamed clip, a longer one, or one whose sample rate
/// the device does not take (outside 8–48 kHz, converted as it plays) is fed from its own reader in chunks of
/// <see cref="ChunkSeconds"/>, <see cref="QueuedChunks"/> queued ahead.
/// <para>Gain is clamped to [0, 1]. The pitch is a playback rate, played as MonoGame's octave offset, so rates are
/// clamped to 0.5–2 and a voice lasts its clip's length divided by the clamped rate; whether a voice still plays
/// is what the device says. Pan places a mono clip to the side, and turns a stereo clip's pair of channels where
/// OpenAL can (its stereo-angles extension). A streamed voice whose loop is cleared ends after its current pass
/// plus what was already queued of the next (at most <see cref="QueuedChunks"/> chunks).</para>
/// <para>Main thread only, inside a MonoGame game loop (its dispatcher, run before each game update, tells the
/// streamed voices which chunks were played). Nothing in <see cref="Update"/> allocates but MonoGame's own record
/// of each chunk handed to OpenAL. After <see cref="Dispose"/>, when the window has closed and taken the device
/// with it, voices still start but end at once, and nothing is heard.</para>
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend
{
    public const int DefaultVoiceCapacity = 64;
    public const double DefaultUploadLimitSeconds = 10.0;
    public const double ChunkSeconds = 0.1;
    public const int QueuedChunks = 3;

    // Room for a chunk of the device's fastest stereo.
    private static readonly int s_chunkCapacity = (int)Math.Ceiling(ClipFeed.MaxDeviceRate * ChunkSeconds) * 2 * 2;

    private readonly Logger _log;
    private readonly OpenAlVoice[] _voices;
    private readonly Dictionary<AudioClip, SoundEffect> _uploaded = new();
    private int _serial;
    private bool _disposed;

    /// <summary>Opens the default OpenAL device; throws when there is none (<see cref="AudioBackends.OpenOrSilent"/> then goes silent).</summary>
    public OpenAlAudioBackend(Logger log, int voiceCapacity = DefaultVoiceCapacity, double uploadLimitSeconds = DefaultUploadLimitSeconds)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCapacity, 1);
        if (double.IsNaN(uploadLimitSeconds) || uploadLimitSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(uploadLimitSeconds), uploadLimitSeconds, "The upload limit is a length in seconds, 0 or more.");
        _log = log;
        UploadLimitSeconds = uploadLimitSeconds;
        _voices = new OpenAlVoice[voiceCapacity];
        for (var i = 0; i < _voices.Length; i++)
            _voices[i] = new OpenAlVoice();
        // Opening the device here, not at the first sound, lets a machine without one fall back before the game starts.
        SoundEffect.Initialize();
        if (!StreamedPan.IsAvailable)
            log.Warning("This MonoGame cannot place streamed sounds; they may be heard off to one side.");
    }

    public int VoiceCapacity => _voices.Length;

    /// <summary>In-memory clips up to this long are uploaded whole; longer ones are fed in chunks like streamed clips.</summary>
    public double UploadLimitSeconds { get; }

    public int Start(AudioClip clip, in VoiceParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = FreeSlot();
        if (slot < 0)
            return 0;
        var voice = _voices[slot];
        if (_serial >= int.MaxValue / _voices.Length - 1)
            _serial = 0;
        voice.Id = _serial++ * _voices.Length + slot + 1;
        voice.Clip = clip;
        if (_disposed || clip.FrameCount == 0)
        {
            voice.Ended = true;
            return voice.Id;
        }
        try
        {
            if (CanUpload(clip))
                StartUploaded(voice, clip, parameters);
            else
                StartStreamed(voice, clip, parameters);
        }
        catch (InstancePlayLimitException)
        {
            voice.Release();
            return 0;
        }
        catch
        {
            voice.Release();
            throw;
        }
        return voice.Id;
    }

    public void SetParameters(int voice, in VoiceParameters parameters)
    {
        var v = Find(voice);
        if (v is null || v.Ended)
            return;
        if (v.Instance is { } instance)
        {
            DeviceParameters.Apply(instance, parameters);
            if (instance.IsLooped != parameters.Loop)
                instance.IsLooped = parameters.Loop;
        }
        else if (v.Stream is { } stream)
        {
            DeviceParameters.Apply(stream, parameters);
            v.Feed!.Loop = parameters.Loop;
        }
    }

    public void Stop(int voice) => Find(voice)?.Release();

    public bool IsPlaying(int voice) => Find(voice) is { Ended: false };

    public void Update(float deltaTime)
    {
        foreach (var voice in _voices)
        {
            if (voice.IsFree)
                continue;
            if (voice.Ended)
                voice.Release();
            else if (voice.Instance is { } instance)
            {
                if (instance.State == SoundState.Stopped)
                    voice.Release();
            }
            else if (voice.Stream is { } stream)
            {
                Feed(voice);
                if (!voice.Ended && voice.Feed!.IsExhausted && stream.PendingBufferCount == 0)
                    voice.Release();
            }
        }
    }

    /// <summary>Stops every voice and frees what was uploaded; call it before the device closes.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voice in _voices)
        {
            if (!voice.IsFree)
                voice.Release();
        }
        foreach (var effect in _uploaded.Values)
            effect.Dispose();
        _uploaded.Clear();
    }

    private bool CanUpload(AudioClip clip) =>
        !clip.IsStreamed && clip.Length <= UploadLimitSeconds && clip.SampleRate is >= ClipFeed.MinDeviceRate and <= ClipFeed.MaxDeviceRate;

    private void StartUploaded(OpenAlVoice voice, AudioClip clip, in VoiceParameters parameters)
    {
        if (!_uploaded.TryGetValue(clip, out var effect))
        {
            var bytes = MemoryMarshal.AsBytes(clip.Samples.Span).ToArray();
            effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            _uploaded.Add(clip, effect);
        }
        var instance = effect.CreateInstance();
        voice.Instance = instance;
        DeviceParameters.Apply(instance, parameters);
        instance.IsLooped = parameters.Loop;
        instance.Play();
    }

    private void StartStreamed(OpenAlVoice voice, AudioClip clip, in VoiceParameters parameters)
    {
        try
        {
            voice.Feed = new ClipFeed(clip.OpenStream()) { Loop = parameters.Loop };
        }
        catch (Exception e) when (IsClipFault(e))
        {
            Failed(voice, e);
            return;
        }
        var feed = voice.Feed;
        voice.Chunk ??= new byte[s_chunkCapacity];
        voice.ChunkBytes = feed.BytesFor(ChunkSeconds);
        var channels = feed.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        var stream = new DynamicSoundEffectInstance(feed.SampleRate, channels);
        voice.Stream = stream;
        StreamedPan.Enable(stream, channels);
        // A source comes from MonoGame's pool with whatever the last voice left on it: set everything.
        DeviceParameters.Apply(stream, parameters);
        Feed(voice);
        if (!voice.Ended)
            stream.Play();
    }

    /// <summary>Tops the voice's queue up to <see cref="QueuedChunks"/> chunks.</summary>
    private void Feed(OpenAlVoice voice)
    {
        var stream = voice.Stream!;
        var feed = voice.Feed!;
        var chunk = voice.Chunk!;
        var size = voice.ChunkBytes;
        while (!feed.IsExhausted && stream.PendingBufferCount < QueuedChunks)
        {
            int bytes;
            try
            {
                bytes = feed.Fill(chunk.AsSpan(0, size));
            }
            catch (Exception e) when (IsClipFault(e))
            {
                Failed(voice, e);
                return;
            }
            if (bytes > 0)
                stream.SubmitBuffer(chunk, 0, bytes);
        }
    }

    private void Failed(OpenAlVoice voice, Exception e)
    {
        _log.Error($"Sound '{voice.Clip?.Path}' stopped: it could not be read ({e.Message}).");
        voice.Ended = true;
        voice.Stream?.Stop();
    }

    private static bool IsClipFault(Exception e) => e is IOException or InvalidDataException or UnauthorizedAccessException;

    private int FreeSlot()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].IsFree)
                return i;
        }
        return -1;
    }

    private OpenAlVoice? Find(int voice)
    {
        if (voice <= 0)
            return null;
        var v = _voices[(voice - 1) % _voices.Length];
        return v.Id == voice && !v.IsFree ? v : null;
    }
}
