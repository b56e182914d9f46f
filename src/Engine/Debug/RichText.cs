using System.Text;
using Engine.Mathematics;

namespace Engine.Debug;

/// <summary>
/// Reads the colour marks log messages may carry: <c>&lt;color=green&gt;…&lt;/color&gt;</c> with a colour name or
/// <c>#rgb</c>, <c>#rrggbb</c>, <c>#rrggbbaa</c> (quotes around the value allowed), nested; <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> and <c>&lt;size=…&gt;</c> with their closing tags are dropped. Anything else between angle
/// brackets, an unknown colour, or a closing tag with nothing open, stays as text.
/// </summary>
public static class RichText
{
    // Colour names log messages use, with the values rich-text log viewers give them.
    private static readonly Dictionary<string, Color> s_Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex("#00ffff"),
        ["black"] = Hex("#000000"),
        ["blue"] = Hex("#0000ff"),
        ["brown"] = Hex("#a52a2a"),
        ["cyan"] = Hex("#00ffff"),
        ["darkblue"] = Hex("#0000a0"),
        ["fuchsia"] = Hex("#ff00ff"),
        ["green"] = Hex("#008000"),
        ["grey"] = Hex("#808080"),
        ["gray"] = Hex("#808080"),
        ["lightblue"] = Hex("#add8e6"),
        ["lime"] = Hex("#00ff00"),
        ["magenta"] = Hex("#ff00ff"),
        ["maroon"] = Hex("#800000"),
        ["navy"] = Hex("#000080"),
        ["olive"] = Hex("#808000"),
        ["orange"] = Hex("#ffa500"),
        ["purple"] = Hex("#800080"),
        ["red"] = Hex("#ff0000"),
        ["silver"] = Hex("#c0c0c0"),
        ["teal"] = Hex("#008080"),
        ["white"] = Hex("#ffffff"),
        ["yellow"] = Hex("#ffff00"),
    };

    /// <summary>The spans of the message, in order; adjacent text of one colour is one span, and empty spans are left out.</summary>
    public static IReadOnlyList<RichTextSpan> Parse(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var spans = new List<RichTextSpan>();
        var colours = new Stack<Color>();
        var text = new StringBuilder();
        var dropped = new Stack<string>();
        var i = 0;
        while (i < message.Length)
        {
            var c = message[i];
            if (c == '<' && TryReadTag(message, i, out var tag, out var end))
            {
                var before = colours.Count > 0 ? colours.Peek() : (Color?)null;
                if (Apply(tag, colours, dropped))
                {
                    var after = colours.Count > 0 ? colours.Peek() : (Color?)null;
                    if (after != before)
                        Flush(spans, text, before);
                    i = end;
                    continue;
                }
            }
            text.Append(c);
            i++;
        }
        Flush(spans, text, colours.Count > 0 ? colours.Peek() : null);
        return spans;
    }

    /// <summary>The message without its marks.</summary>
    public static string Strip(string message) => string.Concat(Parse(message).Select(s => s.Text));

    /// <summary>A colour name known to log messages, or a hex colour.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        var v = value.Trim().Trim('"', '\'');
        return s_Named.TryGetValue(v, out color) || Color.TryParseHex(v, out color);
    }

    private static bool Apply(string tag, Stack<Color> colours, Stack<string> dropped)
    {
        var lower = tag.ToLowerInvariant();
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!TryParseColor(tag["color=".Length..], out var colour))
                return false;
            colours.Push(colour);
            return true;
        }
        if (lower == "/color")
        {
            if (colours.Count == 0)
                return false;
            colours.Pop();
            return true;
        }
        if (lower is "b" or "i" || lower.StartsWith("size=", StringComparison.Ordinal))
        {
            dropped.Push(lower.Split('=')[0]);
            return true;
        }
        if (lower is "/b" or "/i" or "/size" && dropped.Count > 0 && dropped.Peek() == lower[1..])
        {
            dropped.Pop();
            return true;
        }
        return false;
    }

    // A tag is '<' … '>' on one line with no '<' inside.
    private static bool TryReadTag(string message, int start, out string tag, out int end)
    {
        tag = string.Empty;
        end = start;
        for (var j = start + 1; j < message.Length; j++)
        {
            var c = message[j];
            if (c == '>')
            {
                if (j == start + 1)
                    return false;
                tag = message[(start + 1)..j];
                end = j + 1;
                return true;
            }
            if (c is '<' or '\n')
                return false;
        }
        return false;
    }

    private static void Flush(List<RichTextSpan> spans, StringBuilder text, Color? colour)
    {
        if (text.Length == 0)
            return;
        if (spans.Count > 0 && spans[^1].Color == colour)
            spans[^1] = spans[^1] with { Text = spans[^1].Text + text };
        else
            spans.Add(new RichTextSpan(text.ToString(), colour));
        text.Clear();
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);
}
