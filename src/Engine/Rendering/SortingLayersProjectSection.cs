/*
 * Turns the sorting layer list of the project settings into a checked SortingLayerSet. Read walks
 * the list once: ReadLayer makes a definition of one entry and Flag reads its true or false
 * settings, while Read itself keeps the rules that span entries, unique names and a single
 * default. Faults of the entries are gathered in one list and thrown together after the walk, so a
 * set is built only when there are none.
 */
using Engine.Data;
using YamlDotNet.RepresentationModel;

namespace Engine.Rendering;

/// <summary>
/// Reads the <c>sorting_layers</c> section of <c>project.yaml</c>: the layers bottom first, each a name or a
/// mapping with <c>name</c>, <c>y_sort</c> (true or false, false unless given) and <c>default</c> (true on at most
/// one layer: the layer of sprites that name none; the first layer unless given), e.g.
/// <c>[floor, {name: things, y_sort: true, default: true}, front]</c>.
/// </summary>
public static class SortingLayersProjectSection
{
    public const string Name = "sorting_layers";

    /// <summary>The project's layers; <see cref="SortingLayerSet.Single"/> when the section is absent. Every fault is reported, with its line.</summary>
    public static SortingLayerSet Read(ProjectSettings project)
    {
        ArgumentNullException.ThrowIfNull(project);
        if (project.Section(Name) is not { } node)
            return SortingLayerSet.Single;
        var errors = new List<ContentError>();
        // Without entries there is nothing more to check, so this fault is thrown at once and
        // alone. An empty list ends here too, as SortingLayerSet needs at least one layer.
        if (node is not YamlSequenceNode { Children.Count: > 0 } list)
            throw new ContentException(Error(project, node, "must be a list of layers, bottom first, like [floor, {name: things, y_sort: true}]"));
        var layers = new List<SortingLayerDefinition>();
        // Ordinal, like the name lookup in SortingLayerSet: 'Floor' and 'floor' are two layers.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? defaultLayer = null;
        foreach (var entry in list)
        {
            if (ReadLayer(project, entry, errors, out var isDefault) is not { } layer)
                continue;
            if (!seen.Add(layer.Name))
            {
                errors.Add(Error(project, entry, $"layer '{layer.Name}' is listed twice"));
                continue;
            }
            // Comes after the duplicate check, so a repeated entry's default flag is ignored; of
            // several defaults the first is kept.
            if (isDefault)
            {
                if (defaultLayer is not null)
                    errors.Add(Error(project, entry, $"only one layer can be the default; '{defaultLayer}' already is"));
                else
                    defaultLayer = layer.Name;
            }
            layers.Add(layer);
        }
        if (errors.Count > 0)
            throw new ContentException(errors, truncated: false);
        // For [floor, {name: things, default: true}, front] the indexes are 0, 1 and 2 and
        // DefaultIndex is 1; a null default selects index 0.
        return new SortingLayerSet(layers, defaultLayer);
    }

    /// <summary>
    /// Null comes only after an error was recorded. A bad flag or an unknown key still returns a
    /// named layer, so Read can go on to compare it with the others.
    /// </summary>
    private static SortingLayerDefinition? ReadLayer(ProjectSettings project, YamlNode entry, List<ContentError> errors, out bool isDefault)
    {
        isDefault = false;
        // A blank scalar fails this test and, being no mapping either, gets the error below.
        if (entry is YamlScalarNode { Value: { } plain } && !string.IsNullOrWhiteSpace(plain))
            return new SortingLayerDefinition(plain);
        if (entry is not YamlMappingNode map)
        {
            errors.Add(Error(project, entry, "each layer must be a name or a mapping with 'name' (and 'y_sort', 'default')"));
            return null;
        }
        string? name = null;
        var ySorted = false;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value;
            switch (key)
            {
                case "name":
                    name = (value as YamlScalarNode)?.Value;
                    break;
                case "y_sort":
                    ySorted = Flag(project, value, "y_sort", errors);
                    break;
                case "default":
                    isDefault = Flag(project, value, "default", errors);
                    break;
                default:
                    errors.Add(Error(project, keyNode, $"unknown layer setting '{key}' (known: name, y_sort, default)"));
                    break;
            }
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            errors.Add(Error(project, entry, "the layer needs a 'name'"));
            return null;
        }
        return new SortingLayerDefinition(name, ySorted);
    }

    private static bool Flag(ProjectSettings project, YamlNode node, string key, List<ContentError> errors)
    {
        // bool.TryParse ignores case, so True passes, while yes and 1 are errors.
        if ((node as YamlScalarNode)?.Value is { } text && bool.TryParse(text, out var flag))
            return flag;
        errors.Add(Error(project, node, $"'{key}' must be true or false"));
        return false;
    }

    private static ContentError Error(ProjectSettings project, YamlNode node, string message) =>
        new(project.File, (int)node.Start.Line, null, Name, message);
}
