using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The project's sorting layers, drawn in list order (the first at the bottom). Sprite renderers that name no
/// layer draw on the <see cref="DefaultIndex"/> layer, tile sources that name none on the bottom one; a name that
/// is no layer draws on the default layer, with one warning per renderer. Names match exactly. The project data
/// sets a world's layers (<see cref="SortingLayersProjectSection"/>); a world without them has one layer,
/// <see cref="DefaultLayerName"/>.
/// </summary>
public sealed class SortingLayerSet
{
    public const string DefaultLayerName = "Default";

    private readonly SortingLayerDefinition[] _layers;
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    /// <summary>
    /// Throws <see cref="ArgumentException"/> for no layers, an empty or repeated name, or a default that is no layer;
    /// without <paramref name="defaultLayer"/> the first layer is the default.
    /// </summary>
    public SortingLayerSet(IEnumerable<SortingLayerDefinition> layers, string? defaultLayer = null)
    {
        ArgumentNullException.ThrowIfNull(layers);
        _layers = layers.ToArray();
        if (_layers.Length == 0)
            throw new ArgumentException("There must be at least one sorting layer.", nameof(layers));
        for (var i = 0; i < _layers.Length; i++)
        {
            var name = _layers[i].Name;
            if (string.IsNullOrWhiteSpace(name))
                throw new ArgumentException($"Sorting layer {i} has no name.", nameof(layers));
            if (!_indexByName.TryAdd(name, i))
                throw new ArgumentException($"Sorting layer '{name}' is listed twice.", nameof(layers));
        }
        if (defaultLayer is null)
            DefaultIndex = 0;
        else if (_indexByName.TryGetValue(defaultLayer, out var index))
            DefaultIndex = index;
        else
            throw new ArgumentException($"The default sorting layer '{defaultLayer}' is not one of the layers ({string.Join(", ", Names)}).", nameof(defaultLayer));
    }

    /// <summary>One layer, <see cref="DefaultLayerName"/>, not y-sorted: the layers of a world whose project names none.</summary>
    public static SortingLayerSet Single { get; } = new([new SortingLayerDefinition(DefaultLayerName)]);

    /// <summary>The world's layers: those the project data set, else <see cref="Single"/>.</summary>
    public static SortingLayerSet Of(World world) => world.GetOrAdd(static _ => Single);

    /// <summary>Bottom first.</summary>
    public IReadOnlyList<SortingLayerDefinition> Layers => _layers;

    public IEnumerable<string> Names => _layers.Select(l => l.Name);

    /// <summary>The layer of sprite renderers that name none, and of names that are no layer.</summary>
    public int DefaultIndex { get; }

    public string DefaultName => _layers[DefaultIndex].Name;

    /// <summary>The drawing position of a layer name; false for a name that is not a layer.</summary>
    public bool TryGetIndex(string? name, out int index)
    {
        if (name is not null && _indexByName.TryGetValue(name, out index))
            return true;
        index = -1;
        return false;
    }

    public bool IsYSorted(int index) => (uint)index < (uint)_layers.Length && _layers[index].YSorted;

    public override string ToString() => string.Join(", ", Names);
}
