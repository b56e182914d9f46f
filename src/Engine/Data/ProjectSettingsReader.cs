/*
 * Parses project settings YAML into a ProjectSettings, reporting mistakes at their place in the
 * file. Read hands the tags and layers sections to their own methods, which fill collections it
 * owns, and keeps reserved sections as unread nodes. They share one error list, and Read throws
 * only after going through the whole mapping, so several mistakes show up at once. The
 * ProjectSettings constructor makes similar checks but stops at the first bad value and cannot say
 * where it stood.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>Reads <c>project.yaml</c>: <c>tags:</c> a list of names, <c>layers:</c> a mapping of layer number to name.</summary>
internal static class ProjectSettingsReader
{
    /// <summary>
    /// A null root, like a YAML null, leaves the collections empty; unless parsing reported errors,
    /// the result then has just the built-in tag and layer name.
    /// </summary>
    public static ProjectSettings Read(string yaml, string file)
    {
        var errors = new ContentErrors();
        var root = YamlContent.Parse(yaml, file, errors);
        var tags = new List<string>();
        var layers = new Dictionary<int, string>();
        var sections = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        var site = new ContentSite(file, null, null);
        if (root is YamlMappingNode map)
        {
            foreach (var (key, keyNode, value) in YamlContent.Entries(map, site, errors))
            {
                switch (key)
                {
                    case "tags":
                        ReadTags(value, site, errors, tags);
                        break;
                    case "layers":
                        ReadLayers(value, site, errors, layers);
                        break;
                    // Matches against the list itself, so a name added to ReservedSections is
                    // accepted here and appears in the message below. The value is not checked.
                    case var reserved when ProjectSettings.ReservedSections.Contains(reserved):
                        sections[reserved] = value;
                        break;
                    default:
                        errors.Add(site.Error(keyNode, $"unknown setting '{key}' (known: tags, layers, {string.Join(", ", ProjectSettings.ReservedSections)})"));
                        break;
                }
            }
        }
        else if (root is not null && !YamlContent.IsNull(root))
        {
            errors.Add(site.Error(root, "expected a mapping of settings"));
        }
        // Must come before the constructor: rejected entries were left out of the collections, so
        // settings built from them would silently lack names.
        errors.ThrowIfAny();
        return new ProjectSettings(tags, layers, sections, file);
    }

    private static void ReadTags(YamlNode node, ContentSite site, ContentErrors errors, List<string> tags)
    {
        if (YamlContent.IsNull(node))
            return;
        if (node is not YamlSequenceNode seq)
        {
            errors.Add(site.Error(node, $"tags: expected a list of names, got {YamlContent.Describe(node)}"));
            return;
        }
        // Seeded with the built-in tag because the constructor adds that one itself and throws if
        // it is also in the list it gets.
        var seen = new HashSet<string>(StringComparer.Ordinal) { Core.GameObject.UntaggedTag };
        foreach (var item in seq.Children)
        {
            var name = YamlContent.ScalarText(item);
            if (string.IsNullOrWhiteSpace(name))
                errors.Add(site.Error(item, $"tags: expected a name, got {YamlContent.Describe(item)}"));
            else if (!seen.Add(name))
            {
                // Listing the built-in tag is harmless and skipped: [Untagged, Player, Player]
                // yields Player once and a single error, for the second Player.
                if (name != Core.GameObject.UntaggedTag)
                    errors.Add(site.Error(item, $"tags: '{name}' is listed twice"));
            }
            else
                tags.Add(name);
        }
    }

    /// <summary>
    /// A bad entry is reported and skipped, and the rest are still checked.
    /// </summary>
    private static void ReadLayers(YamlNode node, ContentSite site, ContentErrors errors, Dictionary<int, string> layers)
    {
        if (YamlContent.IsNull(node))
            return;
        if (node is not YamlMappingNode map)
        {
            errors.Add(site.Error(node, $"layers: expected a mapping of layer number to name, got {YamlContent.Describe(node)}"));
            return;
        }
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        YamlNode? defaultElsewhere = null;
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, site, errors))
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var layer) || layer is < 0 or > 31)
            {
                errors.Add(site.Error(keyNode, $"layers: expected a layer number from 0 to 31, got '{key}'"));
                continue;
            }
            var name = YamlContent.ScalarText(value);
            // Numeric names are refused because ObjectReader tries a layer value as a number
            // first, so a layer named 7 could not be reached by its name.
            if (string.IsNullOrWhiteSpace(name) || int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                errors.Add(site.Error(value, $"layers: layer {layer} needs a name that is not a number, got {YamlContent.Describe(value)}"));
                continue;
            }
            // With 3: Water and then 5: Water, the error stands at the second entry and names
            // layer 3.
            if (byName.TryGetValue(name, out var other))
            {
                errors.Add(site.Error(value, $"layers: name '{name}' is already layer {other}"));
                continue;
            }
            // Only noted here, since an entry renaming layer 0 may still follow. 4: Default with
            // 0: Base is valid; 4: Default alone is an error after the loop.
            if (name == ProjectSettings.DefaultLayerName && layer != 0)
                defaultElsewhere = value;
            byName[name] = layer;
            layers[layer] = name;
        }
        // Layer 0 keeps its default name unless renamed, so that name is taken.
        if (defaultElsewhere is not null && !layers.ContainsKey(0))
            errors.Add(site.Error(defaultElsewhere, $"layers: name '{ProjectSettings.DefaultLayerName}' is already layer 0"));
    }
}
