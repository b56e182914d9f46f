using Engine.Assets;
using Engine.Data;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Engine.Localization;

/// <summary>
/// Reads a string table file: one flat YAML map of key to text, one file per table and language
/// ("strings/dialogs.es.yaml"). Translators see a key and its text per line, may write comments, and write long
/// texts as quoted or block strings. An empty value means "not translated yet" (the default language's text is
/// used). Anything else (lists, nested maps, aliases, repeated keys, several documents) is an
/// <see cref="AssetException"/> naming the file and line.
/// </summary>
public static class StringTableFile
{
    public static IReadOnlyDictionary<string, string> Parse(string yaml, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(yaml);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            var parser = YamlText.OpenParser(yaml, sourceName);
            parser.Consume<StreamStart>();
            if (parser.TryConsume<StreamEnd>(out _))
                return entries;
            parser.Consume<DocumentStart>();
            if (parser.TryConsume<Scalar>(out var top))
            {
                if (!IsEmpty(top))
                    throw Fault(sourceName, top.Start, "a string table is a map of keys to texts, one 'key: text' per line");
            }
            else
            {
                if (!parser.TryConsume<MappingStart>(out _))
                    throw Fault(sourceName, parser.Current!.Start, "a string table is a map of keys to texts, one 'key: text' per line");
                while (!parser.TryConsume<MappingEnd>(out _))
                {
                    if (!parser.TryConsume<Scalar>(out var key))
                        throw Fault(sourceName, parser.Current!.Start, "a key must be plain text");
                    if (key.Value.Length == 0)
                        throw Fault(sourceName, key.Start, "a key is empty");
                    if (parser.Current is AnchorAlias)
                        throw Fault(sourceName, parser.Current.Start, $"the value of '{key.Value}' is an alias (*name); write the text out");
                    if (!parser.TryConsume<Scalar>(out var value))
                        throw Fault(sourceName, parser.Current!.Start, $"the value of '{key.Value}' must be text, not a list or a map");
                    if (lines.TryGetValue(key.Value, out var first))
                        throw Fault(sourceName, key.Start, $"the key '{key.Value}' appears twice (first on line {first})");
                    lines[key.Value] = key.Start.Line;
                    entries[key.Value] = IsEmpty(value) ? string.Empty : value.Value;
                }
            }
            parser.Consume<DocumentEnd>();
            if (!parser.TryConsume<StreamEnd>(out _))
                throw Fault(sourceName, parser.Current!.Start, "a string table file holds one map, not several documents");
        }
        catch (YamlException e) when (e is not StringTableFault)
        {
            throw new AssetException($"{sourceName}, line {e.Start.Line}: {e.Message}", e);
        }
        catch (ContentException e)
        {
            throw new AssetException(e.Message, e);
        }
        catch (StringTableFault e)
        {
            throw new AssetException(e.Message, e);
        }
        return entries;
    }

    // A plain empty, "~" or "null" value is YAML's null: an entry not translated yet.
    private static bool IsEmpty(Scalar s) => s.Style == ScalarStyle.Plain && s.Value is "" or "~" or "null";

    private static StringTableFault Fault(string sourceName, Mark at, string message) => new($"{sourceName}, line {at.Line}: {message}.", at);

    private sealed class StringTableFault(string message, Mark at) : YamlException(at, at, message);
}
