using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.Core.Tokens;

namespace Engine.Data;

/// <summary>
/// YamlDotNet's parser with a depth limit and positions on every fault. Its scanner can stop with a bare
/// <see cref="InvalidOperationException"/> (an unclosed flow list followed by block lines does it); that is
/// turned into an error at the scanner's position that names the bracket left open.
/// </summary>
internal sealed class BoundedParser : IParser
{
    private readonly string _text;
    private readonly Scanner _scanner;
    private readonly Parser _parser;
    private readonly string _file;
    private int _depth;

    public BoundedParser(string text, string file)
    {
        _text = text;
        _scanner = new Scanner(new StringReader(text));
        _parser = new Parser(_scanner);
        _file = file;
    }

    public ParsingEvent? Current => _parser.Current;

    public bool MoveNext()
    {
        bool more;
        try
        {
            more = _parser.MoveNext();
        }
        catch (YamlException e)
        {
            throw YamlText.Error(_file, e.Start, e.Message);
        }
        catch (InvalidOperationException)
        {
            var at = _scanner.CurrentPosition;
            throw YamlText.Error(_file, at, Unreadable(at));
        }
        if (!more || _parser.Current is not { } current)
            return more;
        if (current is SequenceStart or MappingStart)
        {
            if (++_depth > YamlText.MaxDepth)
                throw new ContentException(new ContentError(_file, (int)current.Start.Line, null, null,
                    $"nested more than {YamlText.MaxDepth} levels deep", (int)current.Start.Column));
        }
        else if (current is SequenceEnd or MappingEnd)
            _depth--;
        return true;
    }

    // The scanner reads ahead of the parser's events (and of its own tokens), so the bracket left open is found by
    // scanning the text again, only up to the start of the line where it stopped.
    private string Unreadable(Mark at)
    {
        var end = (int)Math.Clamp(at.Index, 0, _text.Length);
        var lineStart = end == 0 ? 0 : _text.LastIndexOf('\n', end - 1) + 1;
        var open = new Stack<Token>();
        var scanner = new Scanner(new StringReader(_text[..lineStart]));
        try
        {
            while (scanner.MoveNext())
            {
                switch (scanner.Current)
                {
                    case FlowSequenceStart or FlowMappingStart:
                        open.Push(scanner.Current);
                        break;
                    case FlowSequenceEnd or FlowMappingEnd when open.Count > 0:
                        open.Pop();
                        break;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or YamlException)
        {
        }
        if (open.Count == 0)
            return "the text cannot be read as YAML here";
        var token = open.Peek();
        var bracket = token is FlowSequenceStart ? "the list '['" : "the mapping '{'";
        return $"{bracket} opened on line {token.Start.Line}, column {token.Start.Column} is not closed";
    }
}
