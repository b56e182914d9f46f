using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// The one way the engine and the game read YAML text. Nesting is counted while the text is parsed, before
/// YamlDotNet builds a node (its node model recurses once per level), so a file nested a hundred thousand levels
/// deep is refused at its 65th level instead of overflowing the stack. Every fault, whether YamlDotNet's own or
/// the depth limit, is a <see cref="ContentException"/> with one <see cref="ContentError"/> naming the file,
/// the line and the column.
/// </summary>
public static class YamlText
{
    /// <summary>Deeper than this is no hand-written content; a list or mapping opened past it is an error.</summary>
    public const int MaxDepth = 64;

    /// <summary>Parses the whole text into YamlDotNet's node model (which may hold no document, or several).</summary>
    /// <exception cref="ContentException">The text is not YAML, or is nested more than <see cref="MaxDepth"/> deep.</exception>
    public static YamlStream Load(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(file);
        var stream = new YamlStream();
        try
        {
            stream.Load(OpenParser(text, file));
        }
        catch (YamlException e)
        {
            // Raised while building nodes (a repeated key, an alias to nothing), after the parser's own checks.
            throw Error(file, e.Start, e.Message);
        }
        return stream;
    }

    /// <summary>
    /// An event parser over the text for readers that walk the events themselves. Its <see cref="IParser.MoveNext"/>
    /// throws <see cref="ContentException"/> for every fault, like <see cref="Load"/>.
    /// </summary>
    public static IParser OpenParser(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(file);
        return new BoundedParser(text, file);
    }

    internal static ContentException Error(string file, Mark at, string message) =>
        new(new ContentError(file, (int)at.Line, null, null, $"bad YAML: {Clean(message)}", (int)at.Column));

    // YamlDotNet prefixes messages with the position, which the error already carries.
    private static string Clean(string message)
    {
        var close = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith("(Line:", StringComparison.Ordinal) && close > 0 ? message[(close + 3)..] : message;
    }
}
