namespace Engine.Audio;

/// <summary>
/// A backend without a device: it plays nothing but keeps time as a device would (a voice ends once its clip's
/// length has passed at its pitch) and records every start, so tests and headless runs behave like the game
/// with sound. Also the stand-in when no audio device can be opened.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public const int DefaultVoiceCapacity = 64;

    /// <summary>How many starts <see cref="Started"/> keeps; older ones are dropped.</summary>
    public const int RecordCapacity = 1024;

    private readonly Slot[] _slots;
    private readonly HeadlessVoice[] _records = new HeadlessVoice[RecordCapacity];
    private int _nextRecord;
    private int _recordCount;
    private int _serial;

    public HeadlessAudioBackend(int voiceCapacity = DefaultVoiceCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCapacity, 1);
        _slots = new Slot[voiceCapacity];
    }

    public int VoiceCapacity => _slots.Length;

    /// <summary>Voices playing now.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var s in _slots.AsSpan())
            {
                if (s.Clip is not null)
                    count++;
            }
            return count;
        }
    }

    /// <summary>The most recent starts, oldest first, each with the parameters it started with.</summary>
    public IReadOnlyList<HeadlessVoice> Started
    {
        get
        {
            var list = new HeadlessVoice[_recordCount];
            var first = (_nextRecord - _recordCount + RecordCapacity) % RecordCapacity;
            for (var i = 0; i < _recordCount; i++)
                list[i] = _records[(first + i) % RecordCapacity];
            return list;
        }
    }

    /// <summary>The voices playing now, in slot order.</summary>
    public IReadOnlyList<HeadlessVoice> Playing
    {
        get
        {
            var list = new List<HeadlessVoice>();
            for (var i = 0; i < _slots.Length; i++)
            {
                if (_slots[i].Clip is not null)
                    list.Add(Snapshot(i));
            }
            return list;
        }
    }

    public void ClearRecords()
    {
        _recordCount = 0;
        _nextRecord = 0;
    }

    /// <summary>The state of a playing voice; false once it has ended or was stopped.</summary>
    public bool TryGetVoice(int voice, out HeadlessVoice state)
    {
        var slot = SlotOf(voice);
        if (slot < 0)
        {
            state = default;
            return false;
        }
        state = Snapshot(slot);
        return true;
    }

    public int Start(AudioClip clip, in VoiceParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Clip is not null)
                continue;
            // Ids run slot by slot so that finding a voice is a division, and wrap long before int overflows.
            if (_serial >= int.MaxValue / _slots.Length - 1)
                _serial = 0;
            var id = _serial++ * _slots.Length + i + 1;
            _slots[i] = new Slot { Id = id, Clip = clip, Parameters = parameters, Fresh = true };
            _records[_nextRecord] = Snapshot(i);
            _nextRecord = (_nextRecord + 1) % RecordCapacity;
            if (_recordCount < RecordCapacity)
                _recordCount++;
            return id;
        }
        return 0;
    }

    public void SetParameters(int voice, in VoiceParameters parameters)
    {
        var slot = SlotOf(voice);
        if (slot >= 0)
            _slots[slot].Parameters = parameters;
    }

    public void Stop(int voice)
    {
        var slot = SlotOf(voice);
        if (slot >= 0)
            _slots[slot] = default;
    }

    public bool IsPlaying(int voice) => SlotOf(voice) >= 0;

    public void Update(float deltaTime)
    {
        if (deltaTime < 0f)
            deltaTime = 0f;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Clip is null)
                continue;
            if (s.Fresh)
            {
                // Started during this frame: the frame's time passed before the voice began.
                s.Fresh = false;
                continue;
            }
            s.Position += deltaTime * (double)VoiceParameters.ClampPitch(s.Parameters.Pitch);
            var length = s.Clip.Length;
            if (s.Position < length)
                continue;
            if (s.Parameters.Loop && length > 0)
                s.Position %= length;
            else
                s = default;
        }
    }

    public void Dispose()
    {
    }

    private int SlotOf(int voice)
    {
        if (voice <= 0)
            return -1;
        var slot = (voice - 1) % _slots.Length;
        return _slots[slot].Id == voice && _slots[slot].Clip is not null ? slot : -1;
    }

    private HeadlessVoice Snapshot(int slot)
    {
        ref readonly var s = ref _slots[slot];
        return new HeadlessVoice(s.Id, s.Clip!, s.Parameters, s.Position, s.Clip is not null);
    }

    private struct Slot
    {
        public int Id;
        public AudioClip? Clip;
        public VoiceParameters Parameters;
        public double Position;
        public bool Fresh;
    }
}
