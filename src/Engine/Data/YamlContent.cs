using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>Reading content text into YamlDotNet's node model, and small helpers over its nodes.</summary>
internal static class YamlContent
{
    /// <summary>Deeper than this is no hand-written content; <see cref="YamlText"/> refuses it while parsing.</summary>
    public const int MaxDepth = YamlText.MaxDepth;

    /// <summary>
    /// Parses one YAML document. Anchors, aliases and tags are refused: content is plain data, and an alias
    /// would let one node stand in many places (and multiply the work of reading it).
    /// </summary>
    public static YamlNode? Parse(string text, string file, ContentErrors errors)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(text, file);
        }
        catch (ContentException e)
        {
            foreach (var error in e.Errors)
                errors.Add(error);
            return null;
        }
        if (stream.Documents.Count == 0)
        {
            errors.Add(file, 0, "the file is empty");
            return null;
        }
        if (stream.Documents.Count > 1)
        {
            errors.Add(file, Line(stream.Documents[1].RootNode), "a content file holds one YAML document");
            return null;
        }
        var root = stream.Documents[0].RootNode;
        return CheckPlain(root, file, errors) ? root : null;
    }

    // Recursion here is bounded: the parser refused anything nested deeper than MaxDepth.
    private static bool CheckPlain(YamlNode node, string file, ContentErrors errors)
    {
        if (!node.Anchor.IsEmpty)
        {
            errors.Add(file, Line(node), $"anchors and aliases ('&{node.Anchor}') are not used in content");
            return false;
        }
        if (!node.Tag.IsEmpty)
        {
            errors.Add(file, Line(node), $"YAML tags ('{node.Tag}') are not used in content");
            return false;
        }
        var ok = true;
        switch (node)
        {
            case YamlSequenceNode seq:
                foreach (var child in seq.Children)
                    ok &= CheckPlain(child, file, errors);
                break;
            case YamlMappingNode map:
                foreach (var (k, v) in map.Children)
                    ok &= CheckPlain(k, file, errors) && CheckPlain(v, file, errors);
                break;
        }
        return ok;
    }

    public static int Line(YamlNode? node) => node is null ? 0 : (int)node.Start.Line;

    /// <summary>A plain (unquoted) null, "~" or empty value.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s
        && (string.IsNullOrEmpty(s.Value) || s.Value is "~" or "null" or "Null" or "NULL");

    /// <summary>How a node looks, for "expected ..., got ..." messages.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        _ when IsNull(node) => "null",
        YamlScalarNode s => $"'{Shorten(s.Value ?? string.Empty)}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "something else",
    };

    private static string Shorten(string text)
    {
        var line = text.Split('\n')[0];
        return line.Length > 40 ? line[..40] + "..." : line;
    }

    public static string? ScalarText(YamlNode node) => node is YamlScalarNode s && !IsNull(node) ? s.Value : null;

    /// <summary>The entries of a mapping whose keys are plain text; other keys are reported and skipped.</summary>
    public static List<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, ContentSite site, ContentErrors errors)
    {
        var list = new List<(string, YamlNode, YamlNode)>(map.Children.Count);
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: { Length: > 0 } key })
                list.Add((key, k, v));
            else
                errors.Add(site.Error(k, $"a key must be a name, got {Describe(k)}"));
        }
        return list;
    }

    /// <summary>The value under a text key, or null.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode s && s.Value == key)
                return v;
        }
        return null;
    }
}
