namespace Engine.Audio;

/// <summary>
/// The tree of mixer groups under one master, the named, exposed decibel parameters that drive their levels
/// (a parameter is another name for one group's <see cref="AudioMixerGroup.VolumeDecibels"/>) and the group each
/// <see cref="SoundTrack"/> plays through (the master unless routed). Group and parameter names are matched
/// ignoring case. The project data describes a game's mixer (<see cref="AudioMixerProjectSection"/>); the engine
/// names only the master of a mixer nothing has described. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The master's name in a mixer that nothing has described.</summary>
    public const string DefaultMasterName = "Master";

    private const int TrackCount = (int)SoundTrack.Other + 1;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.OrdinalIgnoreCase);
    private readonly AudioMixerGroup?[] _tracks = new AudioMixerGroup?[TrackCount];

    /// <summary>A mixer holding only its master group.</summary>
    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, DefaultMasterName, null);
        _groups.Add(Master);
    }

    /// <summary>A mixer built from its groups' descriptions (see <see cref="Load"/>).</summary>
    public static AudioMixer FromDefinitions(IEnumerable<AudioMixerGroupDefinition> groups)
    {
        var mixer = new AudioMixer();
        mixer.Load(groups);
        return mixer;
    }

    public AudioMixerGroup Master { get; private set; }

    /// <summary>Counts the times <see cref="Load"/> replaced the groups, so holders of a group know to look it up again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Replaces every group, parameter and track route with <paramref name="groups"/>: the master first (it alone
    /// has no parent), then each group after the group it feeds. Every level starts at 0 dB. Throws
    /// <see cref="ArgumentException"/>, changing nothing, for a repeated name, parameter or track, a missing or
    /// later parent, or a master that is not first. Load the project's mixer before anything plays: groups taken
    /// before are no longer part of it.
    /// </summary>
    public void Load(IEnumerable<AudioMixerGroupDefinition> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var list = groups.ToList();
        if (list.Count == 0 || list[0].Parent is not null)
            throw new ArgumentException("The first group must be the master, the one group without a parent.", nameof(groups));
        var made = new Dictionary<string, AudioMixerGroup>(StringComparer.OrdinalIgnoreCase);
        var parameters = new Dictionary<string, AudioMixerGroup>(StringComparer.OrdinalIgnoreCase);
        var tracks = new AudioMixerGroup?[TrackCount];
        var ordered = new List<AudioMixerGroup>();
        foreach (var d in list)
        {
            if (string.IsNullOrWhiteSpace(d.Name))
                throw new ArgumentException("A group has no name.", nameof(groups));
            if (made.ContainsKey(d.Name))
                throw new ArgumentException($"Group '{d.Name}' is listed twice.", nameof(groups));
            AudioMixerGroup? parent = null;
            if (ordered.Count > 0)
            {
                if (d.Parent is null)
                    throw new ArgumentException($"Group '{d.Name}' needs a parent: only the first group, the master, has none.", nameof(groups));
                if (!made.TryGetValue(d.Parent, out parent))
                    throw new ArgumentException($"Group '{d.Name}' feeds '{d.Parent}', which is not a group listed before it.", nameof(groups));
            }
            var group = new AudioMixerGroup(this, d.Name, parent);
            made[d.Name] = group;
            ordered.Add(group);
            if (d.Parameter is { } parameter && !parameters.TryAdd(parameter, group))
                throw new ArgumentException($"Parameter '{parameter}' is exposed on both '{parameters[parameter].Name}' and '{d.Name}'.", nameof(groups));
            if (d.Track is { } track)
            {
                var index = TrackIndex(track);
                if (tracks[index] is { } other)
                    throw new ArgumentException($"Track '{track}' is routed through both '{other.Name}' and '{d.Name}'.", nameof(groups));
                tracks[index] = group;
            }
        }
        _groups.Clear();
        _groups.AddRange(ordered);
        _parameters.Clear();
        foreach (var (name, group) in parameters)
            _parameters[name] = group;
        tracks.CopyTo(_tracks, 0);
        Master = ordered[0];
        Version++;
    }

    /// <summary>The group a sound-manager track plays through: the one routed to it, else the master.</summary>
    public AudioMixerGroup GroupOf(SoundTrack track) => _tracks[TrackIndex(track)] ?? Master;

    /// <summary>Routes a track through another group of this mixer; requests already playing keep theirs.</summary>
    public void RouteTrack(SoundTrack track, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
            throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        _tracks[TrackIndex(track)] = group;
    }

    private static int TrackIndex(SoundTrack track) =>
        track is >= SoundTrack.Effects and <= SoundTrack.Other
            ? (int)track
            : throw new ArgumentOutOfRangeException(nameof(track), track, "Sound tracks are effects 0, music 1, interface 2, master 3 and other 4.");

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
