using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// Project-wide names from <c>project.yaml</c>: the tags content may use ("Untagged" always exists) and the
/// names of layers 0 to 31 (layer 0 is "Default" unless named otherwise). Sections owned by other subsystems
/// (<see cref="ReservedSections"/>) are kept as YAML for them to read; any other top-level key is an error.
/// </summary>
public sealed class ProjectSettings
{
    public const string DefaultFile = "project.yaml";
    public const string DefaultLayerName = "Default";

    /// <summary>Top-level keys the loader accepts and leaves to their owners (the physics collision matrix, the sorting layers, the audio mixer).</summary>
    public static readonly IReadOnlyList<string> ReservedSections = ["collision_matrix", "sorting_layers", "mixer"];

    private readonly HashSet<string> _tags;
    private readonly string?[] _layerNames = new string?[32];
    private readonly Dictionary<string, int> _layerByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, YamlNode> _sections;

    /// <summary>Throws <see cref="ArgumentException"/> for an empty or repeated tag or layer name, or a layer outside 0 to 31.</summary>
    public ProjectSettings(IEnumerable<string> tags, IReadOnlyDictionary<int, string>? layerNames = null,
        IReadOnlyDictionary<string, YamlNode>? sections = null, string file = DefaultFile)
    {
        File = file;
        var list = new List<string> { Core.GameObject.UntaggedTag };
        _tags = new HashSet<string>(list, StringComparer.Ordinal);
        foreach (var tag in tags)
        {
            if (string.IsNullOrWhiteSpace(tag))
                throw new ArgumentException("A tag is empty.");
            if (!_tags.Add(tag))
                throw new ArgumentException($"Tag '{tag}' is listed twice.");
            list.Add(tag);
        }
        Tags = list;
        _layerNames[0] = DefaultLayerName;
        if (layerNames is not null)
        {
            foreach (var (layer, name) in layerNames)
            {
                if (layer is < 0 or > 31)
                    throw new ArgumentException($"Layer {layer} is outside 0 to 31.");
                if (string.IsNullOrWhiteSpace(name) || int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    throw new ArgumentException($"Layer {layer} needs a name that is not a number, got '{name}'.");
                _layerNames[layer] = name;
            }
        }
        for (var i = 0; i < 32; i++)
        {
            if (_layerNames[i] is { } name && !_layerByName.TryAdd(name, i))
                throw new ArgumentException($"Layer name '{name}' is used for layers {_layerByName[name]} and {i}.");
        }
        _sections = sections is null ? new() : new Dictionary<string, YamlNode>(sections, StringComparer.Ordinal);
    }

    /// <summary>Only "Untagged" and layer 0 "Default": for projects without a settings file.</summary>
    public static ProjectSettings Default { get; } = new([]);

    /// <summary>The content path the settings came from, for the messages of sections read later.</summary>
    public string File { get; }

    /// <summary>"Untagged" first, then the listed tags in file order.</summary>
    public IReadOnlyList<string> Tags { get; }

    public bool HasTag(string tag) => _tags.Contains(tag);

    /// <summary>The name of a layer, or null when it has none.</summary>
    public string? LayerName(int layer) => layer is >= 0 and <= 31 ? _layerNames[layer] : null;

    public bool TryGetLayer(string name, out int layer) => _layerByName.TryGetValue(name, out layer);

    /// <summary>A reserved section as written (with its line numbers), or null when the file has none.</summary>
    public YamlNode? Section(string name) => _sections.GetValueOrDefault(name);

    /// <summary>Reads settings from YAML text; throws <see cref="ContentException"/> naming the file and lines.</summary>
    public static ProjectSettings Parse(string yaml, string file = DefaultFile) => ProjectSettingsReader.Read(yaml, file);
}
