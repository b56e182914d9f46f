using Engine.Data;
using YamlDotNet.RepresentationModel;

namespace Engine.Audio;

/// <summary>
/// Reads the <c>mixer</c> section of <c>project.yaml</c>: the mixer's groups, the master first, each a mapping with
/// <c>name</c>, <c>parent</c> (every group but the master, naming a group listed before it), <c>parameter</c> (an
/// exposed decibel parameter for its level) and <c>track</c> (a <see cref="SoundTrack"/> played through it: effects,
/// music, interface, master or other), e.g.
/// <c>[{name: Main}, {name: Voices, parent: Main, parameter: VoiceLevel, track: effects}]</c>.
/// </summary>
public static class AudioMixerProjectSection
{
    public const string Name = "mixer";

    private static readonly string[] Keys = ["name", "parent", "parameter", "track"];

    /// <summary>The groups the project describes, or null when it has no mixer section. Every fault is reported, with its line.</summary>
    public static IReadOnlyList<AudioMixerGroupDefinition>? Read(ProjectSettings project)
    {
        ArgumentNullException.ThrowIfNull(project);
        if (project.Section(Name) is not { } node)
            return null;
        if (node is not YamlSequenceNode { Children.Count: > 0 } list)
            throw new ContentException(Error(project, node, "must be a list of groups, the master first, like [{name: Main}, {name: Voices, parent: Main}]"));
        var errors = new List<ContentError>();
        var groups = new List<AudioMixerGroupDefinition>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var parameters = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var tracks = new HashSet<SoundTrack>();
        foreach (var entry in list)
        {
            if (entry is not YamlMappingNode map)
            {
                errors.Add(Error(project, entry, "each group must be a mapping with 'name' (and 'parent', 'parameter', 'track')"));
                continue;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (keyNode, value) in map.Children)
            {
                var key = (keyNode as YamlScalarNode)?.Value ?? string.Empty;
                if (!Keys.Contains(key))
                    errors.Add(Error(project, keyNode, $"unknown group setting '{key}' (known: {string.Join(", ", Keys)})"));
                else if ((value as YamlScalarNode)?.Value is { Length: > 0 } text && !string.IsNullOrWhiteSpace(text))
                    values[key] = text;
                else
                    errors.Add(Error(project, value, $"'{key}' must be a name"));
            }
            if (!values.TryGetValue("name", out var name))
            {
                errors.Add(Error(project, entry, "the group needs a 'name'"));
                continue;
            }
            var parent = values.GetValueOrDefault("parent");
            if (groups.Count == 0 && parent is not null)
                errors.Add(Error(project, entry, $"the first group, '{name}', is the master and feeds no other group"));
            else if (groups.Count > 0 && parent is null)
                errors.Add(Error(project, entry, $"group '{name}' needs a 'parent': only the first group, the master, has none"));
            else if (parent is not null && !names.Contains(parent))
                errors.Add(Error(project, entry, $"group '{name}' feeds '{parent}', which is not a group listed before it"));
            if (!names.Add(name))
                errors.Add(Error(project, entry, $"group '{name}' is listed twice"));
            var parameter = values.GetValueOrDefault("parameter");
            if (parameter is not null && !parameters.Add(parameter))
                errors.Add(Error(project, entry, $"parameter '{parameter}' is exposed twice"));
            SoundTrack? track = null;
            if (values.TryGetValue("track", out var trackName))
            {
                if (!Enum.TryParse<SoundTrack>(trackName, ignoreCase: true, out var t) || !Enum.IsDefined(t) || int.TryParse(trackName, out _))
                    errors.Add(Error(project, entry, $"'{trackName}' is not a track (effects, music, interface, master, other)"));
                else if (!tracks.Add(t))
                    errors.Add(Error(project, entry, $"track '{trackName}' is routed through two groups"));
                else
                    track = t;
            }
            groups.Add(new AudioMixerGroupDefinition(name, parent, parameter, track));
        }
        if (errors.Count > 0)
            throw new ContentException(errors, truncated: false);
        return groups;
    }

    /// <summary>Loads the project's groups into <paramref name="mixer"/>; a project without a mixer section leaves it as it is.</summary>
    public static void Apply(ProjectSettings project, AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (Read(project) is { } groups)
            mixer.Load(groups);
    }

    private static ContentError Error(ProjectSettings project, YamlNode node, string message) =>
        new(project.File, (int)node.Start.Line, null, Name, message);
}
