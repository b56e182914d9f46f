using System.Text;

namespace Engine.Debug;

/// <summary>
/// Splits a command line into words at spaces and tabs. Double or single quotes keep spaces inside one word and
/// may make an empty word (<c>""</c>); quoted and plain text next to each other join into one word. Inside double
/// quotes <c>\"</c> is a quote and <c>\\</c> a backslash; any other backslash stays as typed, so Windows paths
/// need no escaping. Single quotes take everything literally.
/// </summary>
public static class CommandLineTokenizer
{
    /// <summary>The words of the line, or false with a message naming the column (1-based) of an unclosed quote.</summary>
    public static bool TryTokenize(string line, out List<string> words, out string error)
    {
        ArgumentNullException.ThrowIfNull(line);
        words = new List<string>();
        error = string.Empty;
        var word = new StringBuilder();
        var inWord = false;
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (c is ' ' or '\t')
            {
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
                i++;
                continue;
            }
            inWord = true;
            if (c is '"' or '\'')
            {
                var open = i;
                i = ReadQuoted(line, i, word);
                if (i < 0)
                {
                    error = $"The quote opened at column {open + 1} is not closed.";
                    return false;
                }
                continue;
            }
            word.Append(c);
            i++;
        }
        if (inWord)
            words.Add(word.ToString());
        return true;
    }

    // Appends the quoted text starting at the quote at 'start'; returns the index after the closing quote, or -1.
    private static int ReadQuoted(string line, int start, StringBuilder word)
    {
        var quote = line[start];
        var i = start + 1;
        while (i < line.Length)
        {
            var c = line[i];
            if (c == quote)
                return i + 1;
            if (quote == '"' && c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
            {
                word.Append(line[i + 1]);
                i += 2;
                continue;
            }
            word.Append(c);
            i++;
        }
        return -1;
    }
}
