/*
 * Turns sheet text into a flat list of rules in one forward scan. Parse blanks the comments, then
 * alternates between reading a selector list up to '{' and handing the block to ParseBlock, which
 * cuts it into declarations that StyleDeclarationParser writes into a StyleValues. The cursor and
 * the line counter travel by reference through SkipSpace and ParseBlock, so code that steps over a
 * line break must count it, or later errors name the wrong line. Rules come out in source order,
 * and the first error throws, so a caller never gets a partial list.
 */
using System.Text;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Reads the rules of a style sheet: <c>selector, selector { property: value; ... }</c> with <c>/* comments */</c>.
/// Errors are <see cref="AssetException"/>s that give the file and line.
/// </summary>
internal static class StyleSheetParser
{
    /// <summary>A style sheet is a few kilobytes; anything past this is not one.</summary>
    public const int MaxLength = 1 << 20;

    public static List<StyleRule> Parse(string text, string source, Func<string, Sprite>? loadSprite)
    {
        // Measured before comments are removed, so they count too; a text of exactly 1,048,576
        // characters still passes.
        if (text.Length > MaxLength)
            throw Error(source, 1, $"the file is {text.Length} characters long, more than a style sheet may be ({MaxLength})");
        text = WithoutComments(text, source);
        var rules = new List<StyleRule>();
        var i = 0;
        var line = 1;
        while (true)
        {
            SkipSpace(text, ref i, ref line);
            if (i >= text.Length)
                return rules;
            // Kept apart from the running counter because a selector list may span lines: its
            // errors, the missing '}' error and the finished rules all carry the line where it
            // starts.
            var selectorLine = line;
            var start = i;
            while (i < text.Length && text[i] != '{')
            {
                // Either character here means that an earlier block closed too soon or a '{' is
                // missing; stopping now keeps the scan from taking declarations for a selector.
                if (text[i] is '}' or ';')
                    throw Error(source, line, $"expected '{{' after the selector '{text[start..i].Trim()}', found '{text[i]}'");
                if (text[i] == '\n')
                    line++;
                i++;
            }
            if (i >= text.Length)
                throw Error(source, selectorLine, $"the selector '{text[start..].Trim()}' has no '{{' block");
            var selectors = ParseSelectors(text[start..i].Trim(), source, selectorLine);
            i++;
            var values = new StyleValues();
            ParseBlock(text, ref i, ref line, source, selectorLine, values, loadSprite);
            // "a, b { ... }" gives two rules that share one StyleValues, so changing the values
            // through one rule would change the other. An empty block still gives rules, with no
            // values set.
            foreach (var selector in selectors)
                rules.Add(new StyleRule(selector, values, selectorLine));
        }
    }

    /// <summary>
    /// Expects the cursor just past '{' and leaves it just past the matching '}'. Declarations are
    /// written in order into the same set of values.
    /// </summary>
    private static void ParseBlock(string text, ref int i, ref int line, string source, int ruleLine, StyleValues values, Func<string, Sprite>? loadSprite)
    {
        while (true)
        {
            SkipSpace(text, ref i, ref line);
            if (i >= text.Length)
                throw Error(source, ruleLine, "the rule has no closing '}'");
            if (text[i] == '}')
            {
                i++;
                return;
            }
            // Takes the ';' that ended the last declaration as well as stray ones, so ";;" is
            // harmless and the last declaration needs none.
            if (text[i] == ';')
            {
                i++;
                continue;
            }
            var declarationLine = line;
            var start = i;
            // While a quote is open, ';', '{' and '}' are plain characters, so a quoted value such
            // as "a;b" stays in one piece. Only the same kind of quote closes it.
            var quote = '\0';
            while (i < text.Length)
            {
                var c = text[i];
                if (quote != '\0')
                {
                    if (c == quote)
                        quote = '\0';
                    else if (c == '\n')
                        throw Error(source, line, "a quoted value does not end on its line");
                }
                else if (c is '"' or '\'')
                {
                    quote = c;
                }
                else if (c is ';' or '}')
                {
                    // The end mark is not consumed: the outer loop must see it, as a '}' here also
                    // closes the rule.
                    break;
                }
                else if (c == '{')
                {
                    throw Error(source, line, "a rule cannot hold another rule; is a '}' missing?");
                }
                if (c == '\n')
                    line++;
                i++;
            }
            // At the end of the text the unfinished declaration is parsed first, so an error in it
            // is reported ahead of the missing '}'.
            StyleDeclarationParser.ParseOne(text[start..i], values, source, declarationLine, loadSprite);
        }
    }

    internal static StyleSelector[] ParseSelectors(string text, string source, int line)
    {
        if (text.Length == 0)
            throw Error(source, line, "a rule has no selector");
        // Split keeps empty entries, so "a,,b" or a trailing comma reaches the check below and is
        // refused.
        var list = text.Split(',');
        var selectors = new StyleSelector[list.Length];
        for (var s = 0; s < list.Length; s++)
        {
            var one = list[s].Trim();
            if (one.Length == 0)
                throw Error(source, line, $"the selector list '{text}' has an empty entry");
            if (one.Contains('>') || one.Contains('+') || one.Contains('~'))
                throw Error(source, line, $"'{one}': only descendant selectors (compounds separated by spaces) are supported");
            // A null separator splits at any white space, line breaks included. "panel   .title"
            // gives the parts "panel" and ".title", and the selector's text is rejoined with
            // single spaces.
            var compounds = one.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var parts = new StyleSelectorPart[compounds.Length];
            for (var c = 0; c < compounds.Length; c++)
                parts[c] = ParseCompound(compounds[c], one, source, line);
            selectors[s] = new StyleSelector(parts, string.Join(' ', compounds));
        }
        return selectors;
    }

    /// <summary>
    /// Reads one compound, which must not be empty. For example "button.primary:hover" gives type
    /// "button", classes ["primary"] and the Hover state. A '*' leaves the type null, just as
    /// leaving the type out does.
    /// </summary>
    private static StyleSelectorPart ParseCompound(string text, string selector, string source, int line)
    {
        var i = 0;
        string? type = null;
        string? name = null;
        var classes = new List<string>();
        var states = PseudoStates.None;
        if (text[0] == '*')
        {
            i = 1;
        }
        else if (IsNameChar(text[0]))
        {
            type = ReadName(text, ref i);
        }
        while (i < text.Length)
        {
            // Any character is taken as the mark here; the name is checked before the mark, so
            // "a*" fails for want of a name and "a!b" as an unexpected '!'.
            var mark = text[i++];
            var word = ReadName(text, ref i);
            if (word.Length == 0)
                throw Error(source, line, $"'{selector}': expected a name after '{mark}'");
            switch (mark)
            {
                case '#':
                    if (name is not null && name != word)
                        throw Error(source, line, $"'{selector}': an element has one name, not '{name}' and '{word}'");
                    name = word;
                    break;
                case '.':
                    classes.Add(word);
                    break;
                case ':':
                    // States add up as flags: ":hover:focus" sets both, and repeating one changes
                    // nothing.
                    states |= word switch
                    {
                        "hover" => PseudoStates.Hover,
                        "active" => PseudoStates.Active,
                        "focus" => PseudoStates.Focus,
                        "disabled" => PseudoStates.Disabled,
                        _ => throw Error(source, line, $"'{selector}': unknown pseudo-class ':{word}' (known: hover, active, focus, disabled)"),
                    };
                    break;
                default:
                    throw Error(source, line, $"'{selector}': unexpected '{mark}'");
            }
        }
        return new StyleSelectorPart(type, name, classes.ToArray(), states);
    }

    private static string ReadName(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && IsNameChar(text[i]))
            i++;
        return text[start..i];
    }

    private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is '-' or '_';

    private static void SkipSpace(string text, ref int i, ref int line)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            if (text[i] == '\n')
                line++;
            i++;
        }
    }

    /// <summary>Blanks out comments, keeping their line breaks so that lines still count right.</summary>
    private static string WithoutComments(string text, string source)
    {
        if (!text.Contains("/*", StringComparison.Ordinal))
            return text;
        var sb = new StringBuilder(text.Length);
        var line = 1;
        var quote = '\0';
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quote == '\0' && c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                var startLine = line;
                var end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                if (end < 0)
                    throw Error(source, startLine, "a comment is not closed with '*/'");
                for (var j = i; j < end + 2; j++)
                {
                    if (text[j] == '\n')
                    {
                        sb.Append('\n');
                        line++;
                    }
                }
                sb.Append(' ');
                i = end + 1;
                continue;
            }
            // A line break also ends a quote, so an unpaired one cannot hide the comments on later
            // lines; ParseBlock reports it if it stands in a declaration.
            if (quote != '\0' && (c == quote || c == '\n'))
                quote = '\0';
            else if (quote == '\0' && c is '"' or '\'')
                quote = c;
            if (c == '\n')
                line++;
            sb.Append(c);
        }
        return sb.ToString();
    }

    internal static AssetException Error(string source, int line, string message) => new($"{source}:{line}: {message}");
}
