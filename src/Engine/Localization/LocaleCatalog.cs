/*
 * Holds the game's languages in listed order and finds one by its code, with a default that must
 * be among them. Load reads the file's text and hands it to Parse, which checks the YAML and
 * builds the Locale objects, then calls the constructor. The constructor repeats the checks for an
 * empty list, duplicates and the default, because callers can also build a catalog in code.
 * Content faults found by Parse surface as AssetException, bad constructor arguments as
 * ArgumentException.
 */
using Engine.Assets;
using Engine.Data;
using YamlDotNet.RepresentationModel;

namespace Engine.Localization;

/// <summary>
/// The languages the game offers, in the order players see them, and the default one whose texts stand in for
/// missing translations. Loaded from a small YAML file:
/// <code>
/// default: en
/// locales:
///   - { code: en, name: English, font: fonts/pixel.ttf }
///   - { code: es, name: Español }
/// </code>
/// </summary>
public sealed class LocaleCatalog
{
    public const string DefaultPath = "strings/locales.yaml";

    private readonly Locale[] _locales;

    public LocaleCatalog(IEnumerable<Locale> locales, string defaultCode)
    {
        ArgumentNullException.ThrowIfNull(locales);
        // Copied, so later changes to the caller's collection cannot break the rules checked
        // below.
        _locales = locales.ToArray();
        if (_locales.Length == 0)
            throw new ArgumentException("A game offers at least one language.", nameof(locales));
        for (var i = 0; i < _locales.Length; i++)
        {
            // Compares each code with the earlier ones only: for en, es, EN the third matches the
            // first and throws.
            for (var j = 0; j < i; j++)
            {
                if (_locales[j].HasCode(_locales[i].Code))
                    throw new ArgumentException($"The language '{_locales[i].Code}' is listed twice.", nameof(locales));
            }
        }
        // Find reads _locales, so the array must be set first. A null or blank code makes Find
        // return null and ends in this exception too.
        Default = Find(defaultCode) ?? throw new ArgumentException($"The default language '{defaultCode}' is not among the languages.", nameof(defaultCode));
    }

    /// <summary>English (the default) and Spanish, for hosts and tests without a catalog file.</summary>
    public static LocaleCatalog EnglishAndSpanish => new([new Locale("en", "English"), new Locale("es", "Español")], "en");

    public IReadOnlyList<Locale> Locales => _locales;

    public Locale Default { get; }

    /// <summary>The locale with that code (ignoring case, '_' read as '-'), or null.</summary>
    public Locale? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
            return null;
        // Whole codes only: "PT_br" finds "pt-BR", but "pt" does not.
        foreach (var l in _locales)
        {
            if (l.HasCode(code))
                return l;
        }
        return null;
    }

    public static LocaleCatalog Load(AssetDatabase assets, string path = DefaultPath)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string text;
        try
        {
            // A missing file or folder raises a subclass of IOException, so it is reported as an
            // AssetException as well.
            text = File.ReadAllText(assets.FullPath(path));
        }
        catch (IOException e)
        {
            throw new AssetException($"The language list '{path}' could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a catalog file; any fault is an <see cref="AssetException"/> naming the file and line.</summary>
    public static LocaleCatalog Parse(string yaml, string sourceName)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(yaml, sourceName);
        }
        catch (ContentException e)
        {
            throw new AssetException(e.Message, e);
        }
        if (stream.Documents.Count != 1 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new AssetException($"{sourceName}: expected one map with 'default' and 'locales'.");

        var defaultCode = Text(root, "default", sourceName, required: true)!;
        // Scalar nodes compare by value, so a new node works as the lookup key. A missing key has
        // no node to point at, hence the root's line in the message.
        if (!root.Children.TryGetValue(new YamlScalarNode("locales"), out var listNode) || listNode is not YamlSequenceNode list)
            throw new AssetException($"{sourceName}, line {root.Start.Line}: 'locales' must be a list of languages.");
        var locales = new List<Locale>();
        foreach (var item in list)
        {
            if (item is not YamlMappingNode entry)
                throw new AssetException($"{sourceName}, line {item.Start.Line}: each language is a map with 'code', 'name' and optionally 'font'.");
            foreach (var key in entry.Children.Keys)
            {
                // Rejecting unknown keys makes a typo such as "fnt" an error instead of a silently
                // missing font.
                if (key is not YamlScalarNode { Value: "code" or "name" or "font" })
                    throw new AssetException($"{sourceName}, line {key.Start.Line}: unknown language field '{key}' (fields: code, name, font).");
            }
            var code = Text(entry, "code", sourceName, true)!;
            // Checked before the Locale constructor, whose ArgumentException would carry no file
            // or line.
            if (!Locale.IsValidCode(code))
                throw new AssetException($"{sourceName}, line {entry.Start.Line}: '{code}' is not a language code like \"en\" or \"pt-BR\".");
            var name = Text(entry, "name", sourceName, true)!;
            if (string.IsNullOrWhiteSpace(name))
                throw new AssetException($"{sourceName}, line {entry.Start.Line}: the language '{code}' has an empty name.");
            locales.Add(new Locale(code, name, Text(entry, "font", sourceName, false)));
        }
        if (locales.Count == 0)
            throw new AssetException($"{sourceName}: the game offers at least one language.");
        // Take(i) leaves out the entry itself, so it can only match an earlier one.
        for (var i = 0; i < locales.Count; i++)
        {
            if (locales.Take(i).Any(l => l.HasCode(locales[i].Code)))
                throw new AssetException($"{sourceName}: the language '{locales[i].Code}' is listed twice.");
        }
        // Possible only now that the whole list is read; "default" may stand before or after
        // "locales" in the file.
        if (!locales.Any(l => l.HasCode(defaultCode)))
            throw new AssetException($"{sourceName}: the default language '{defaultCode}' is not among the languages.");
        return new LocaleCatalog(locales, defaultCode);
    }

    /// <summary>
    /// Returns null only for an absent optional key. A key that holds a list or map throws even
    /// when optional.
    /// </summary>
    private static string? Text(YamlMappingNode map, string key, string sourceName, bool required)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode(key), out var node))
            return required ? throw new AssetException($"{sourceName}, line {map.Start.Line}: '{key}' is missing.") : null;
        if (node is not YamlScalarNode { Value: { } value })
            throw new AssetException($"{sourceName}, line {node.Start.Line}: '{key}' must be text.");
        return value;
    }
}
