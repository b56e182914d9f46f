namespace Engine.Audio;

/// <summary>
/// The tree of mixer groups under one master and the named, exposed decibel parameters that drive their levels
/// (a parameter is another name for one group's <see cref="AudioMixerGroup.VolumeDecibels"/>). Group and
/// parameter names are matched ignoring case. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroupName = "Master";
    public const string MusicGroupName = "Music";
    public const string SfxGroupName = "SFX";
    public const string UiGroupName = "UI";

    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SfxVolume";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A mixer holding only its master group.</summary>
    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, MasterGroupName, null);
        _groups.Add(Master);
    }

    /// <summary>
    /// The game's mixer: Master → Music, SFX and UI, with "MasterVolume", "MusicVolume" and "SfxVolume"
    /// exposed on the first three. Everything starts at 0 dB.
    /// </summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup(MusicGroupName, mixer.Master);
        var sfx = mixer.AddGroup(SfxGroupName, mixer.Master);
        mixer.AddGroup(UiGroupName, mixer.Master);
        mixer.ExposeParameter(MasterVolume, mixer.Master);
        mixer.ExposeParameter(MusicVolume, music);
        mixer.ExposeParameter(SfxVolume, sfx);
        return mixer;
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.Mixer != this)
            throw new ArgumentException($"Group '{parent.Name}' belongs to another mixer.", nameof(parent));
        if (FindGroup(name) is not null)
            throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>The group with that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase))
                return g;
        }
        return null;
    }

    public void ExposeParameter(string name, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
            throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        if (!_parameters.TryAdd(name, group))
            throw new ArgumentException($"The mixer already exposes '{name}'.", nameof(name));
    }

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>The parameter's level in decibels; an unknown name is an error.</summary>
    public float GetFloat(string name) => Parameter(name).VolumeDecibels;

    public bool TryGetFloat(string name, out float decibels)
    {
        if (_parameters.TryGetValue(name, out var group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Sets the parameter's level in decibels, clamped to [-80, +20]; an unknown name or NaN is an error.</summary>
    public void SetFloat(string name, float decibels) => Parameter(name).VolumeDecibels = decibels;

    private AudioMixerGroup Parameter(string name) =>
        _parameters.TryGetValue(name, out var group)
            ? group
            : throw new KeyNotFoundException($"The mixer has no exposed parameter '{name}' (it has: {string.Join(", ", _parameters.Keys)}).");
}
