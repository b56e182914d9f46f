/*
 * Turns the text of style declarations into typed values stored in a StyleValues. ParseList cuts
 * an inline style into declarations and passes each to ParseOne, which splits off the property
 * name, looks up its handler in a table and runs it on the trimmed value. Handlers build on small
 * readers for numbers, lengths, colours, keywords and edges, which reject bad text with a
 * FormatException; ParseOne rethrows that as a style sheet error carrying source, line and
 * property name. The class keeps no state between calls: its two tables are only read, and results
 * go into the target passed in.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Reads <c>property: value</c> declarations into <see cref="StyleValues"/>, for style sheets and for the
/// <c>style</c> attribute of document elements. Every property and its values are listed in docs/ui-documents.md.
/// </summary>
internal static class StyleDeclarationParser
{
    /// <summary>
    /// ParseOne passes a value that is trimmed and not empty. A handler reports bad text by
    /// throwing FormatException, without naming the property, since ParseOne puts the name in
    /// front.
    /// </summary>
    private delegate void Handler(string value, StyleValues target, Func<string, Sprite>? loadSprite);

    /// <summary>
    /// Keys are the accepted property names, in any letter case. The bool given to the length
    /// readers says whether negative numbers are allowed: offsets and margins may be negative,
    /// while sizes, padding and border widths may not. Adding a property takes one entry here, plus
    /// a place in StyleValues to hold it.
    /// </summary>
    private static readonly Dictionary<string, Handler> s_Handlers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["width"] = (v, t, _) => t.Width = Length(v, negative: false),
        ["height"] = (v, t, _) => t.Height = Length(v, negative: false),
        ["left"] = (v, t, _) => t.Left = Length(v, negative: true),
        ["top"] = (v, t, _) => t.Top = Length(v, negative: true),
        ["margin"] = (v, t, _) => Sides(v, t, StyleProperty.MarginLeft, negative: true),
        ["margin-left"] = (v, t, _) => t.SetSide(StyleProperty.MarginLeft, Pixels(v, negative: true)),
        ["margin-top"] = (v, t, _) => t.SetSide(StyleProperty.MarginTop, Pixels(v, negative: true)),
        ["margin-right"] = (v, t, _) => t.SetSide(StyleProperty.MarginRight, Pixels(v, negative: true)),
        ["margin-bottom"] = (v, t, _) => t.SetSide(StyleProperty.MarginBottom, Pixels(v, negative: true)),
        ["padding"] = (v, t, _) => Sides(v, t, StyleProperty.PaddingLeft, negative: false),
        ["padding-left"] = (v, t, _) => t.SetSide(StyleProperty.PaddingLeft, Pixels(v, negative: false)),
        ["padding-top"] = (v, t, _) => t.SetSide(StyleProperty.PaddingTop, Pixels(v, negative: false)),
        ["padding-right"] = (v, t, _) => t.SetSide(StyleProperty.PaddingRight, Pixels(v, negative: false)),
        ["padding-bottom"] = (v, t, _) => t.SetSide(StyleProperty.PaddingBottom, Pixels(v, negative: false)),
        ["border-width"] = (v, t, _) => Sides(v, t, StyleProperty.BorderLeftWidth, negative: false),
        ["border-color"] = (v, t, _) => t.BorderColor = ParseColor(v),
        ["background-color"] = (v, t, _) => t.BackgroundColor = ParseColor(v),
        ["background-image"] = (v, t, load) => t.BackgroundImage = Image(v, load),
        ["background-tint"] = (v, t, _) => t.BackgroundTint = ParseColor(v),
        ["background-slice"] = (v, t, _) => t.BackgroundSlice = ParseSlice(v),
        ["color"] = (v, t, _) => t.Color = ParseColor(v),
        ["font"] = (v, t, _) => t.Font = v.Equals("default", StringComparison.OrdinalIgnoreCase) ? null : Unquote(v),
        ["font-size"] = (v, t, _) => t.FontSize = Positive(v),
        ["line-spacing"] = (v, t, _) => t.LineSpacing = Pixels(v, negative: false),
        ["text-align"] = TextAlign,
        ["white-space"] = (v, t, _) => t.WhiteSpace = Keyword(v, ("normal", WhiteSpace.Normal), ("nowrap", WhiteSpace.NoWrap)),
        ["flex-direction"] = (v, t, _) => t.FlexDirection = Keyword(v, ("column", FlexDirection.Column), ("row", FlexDirection.Row)),
        ["justify-content"] = (v, t, _) => t.JustifyContent = Keyword(v, ("flex-start", Justify.FlexStart), ("start", Justify.FlexStart),
            ("center", Justify.Center), ("flex-end", Justify.FlexEnd), ("end", Justify.FlexEnd), ("space-between", Justify.SpaceBetween)),
        ["align-items"] = (v, t, _) => t.AlignItems = Keyword(v, ("stretch", Align.Stretch), ("flex-start", Align.FlexStart), ("start", Align.FlexStart),
            ("center", Align.Center), ("flex-end", Align.FlexEnd), ("end", Align.FlexEnd)),
        ["flex-grow"] = (v, t, _) => t.FlexGrow = Pixels(v, negative: false),
        ["position"] = (v, t, _) => t.Position = Keyword(v, ("relative", PositionType.Relative), ("absolute", PositionType.Absolute)),
        ["display"] = (v, t, _) => t.Display = Keyword(v, ("flex", DisplayStyle.Flex), ("none", DisplayStyle.None)),
        ["visibility"] = (v, t, _) => t.Visibility = Keyword(v, ("visible", Visibility.Visible), ("hidden", Visibility.Hidden)),
        ["overflow"] = (v, t, _) => t.Overflow = Keyword(v, ("visible", Overflow.Visible), ("hidden", Overflow.Hidden)),
    };

    /// <summary>
    /// The keys are also listed in ParseColor's error message, so both spellings of grey show up
    /// there.
    /// </summary>
    private static readonly Dictionary<string, Color> s_NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["transparent"] = Color.Clear,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>
    /// Reads the same table that ParseOne consults, so a new handler appears here without a second
    /// list to update.
    /// </summary>
    public static IEnumerable<string> PropertyNames => s_Handlers.Keys;

    /// <summary>Reads "a: 1; b: 2" (an inline style); empty entries are allowed.</summary>
    public static void ParseList(string text, StyleValues target, string source, int line, Func<string, Sprite>? loadSprite)
    {
        // The split knows nothing of quotes or brackets, so a value cannot contain a semicolon. An
        // error stops the loop, with the declarations before it already stored in the target.
        foreach (var declaration in text.Split(';'))
        {
            if (!string.IsNullOrWhiteSpace(declaration))
                ParseOne(declaration, target, source, line, loadSprite);
        }
    }

    public static void ParseOne(string declaration, StyleValues target, string source, int line, Func<string, Sprite>? loadSprite)
    {
        // Only the first colon separates name from value; later ones stay in the value, so "font:
        // a:b" gives the name "font" and the value "a:b".
        var colon = declaration.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
            throw StyleSheetParser.Error(source, line, $"expected 'property: value', got '{declaration.Trim()}'");
        var name = declaration[..colon].Trim();
        var value = declaration[(colon + 1)..].Trim();
        if (!s_Handlers.TryGetValue(name, out var handler))
            throw StyleSheetParser.Error(source, line, $"unknown style property '{name}' (known: {string.Join(", ", s_Handlers.Keys)})");
        if (value.Length == 0)
            throw StyleSheetParser.Error(source, line, $"{name}: the value is missing");
        // Bad text and failed sprite loads both become errors that point to the declaration; other
        // exception types pass through unchanged.
        try
        {
            handler(value, target, loadSprite);
        }
        catch (FormatException e)
        {
            throw StyleSheetParser.Error(source, line, $"{name}: {e.Message}");
        }
        catch (AssetException e)
        {
            throw StyleSheetParser.Error(source, line, $"{name}: {e.Message}");
        }
    }

    /// <summary>
    /// Tries a named colour, then hex, then rgb() or rgba(), and throws FormatException when none
    /// fits. Names and function words ignore case.
    /// </summary>
    internal static Color ParseColor(string value)
    {
        if (s_NamedColors.TryGetValue(value, out var named))
            return named;
        if (value.StartsWith('#'))
            return Color.TryParseHex(value, out var hex) ? hex : throw new FormatException($"'{value}' is not a colour; write #rgb, #rrggbb or #rrggbbaa");
        var rgba = value.StartsWith("rgba(", StringComparison.OrdinalIgnoreCase);
        if ((rgba || value.StartsWith("rgb(", StringComparison.OrdinalIgnoreCase)) && value.EndsWith(')'))
        {
            // Takes the text between the brackets: "rgb(255, 51, 0)" gives three pieces, which
            // become 1, 0.2 and 0, with alpha 1.
            var inside = value[(value.IndexOf('(', StringComparison.Ordinal) + 1)..^1].Split(',');
            if (inside.Length == (rgba ? 4 : 3))
            {
                var r = Channel(inside[0]);
                var g = Channel(inside[1]);
                var b = Channel(inside[2]);
                var a = rgba ? Number(inside[3].Trim()) : 1f;
                // An alpha outside 0 to 1 falls through to the same error as a wrong number of
                // channels; a channel out of range has already thrown its own message.
                if (a is >= 0f and <= 1f)
                    return new Color(r, g, b, a);
            }
            throw new FormatException($"'{value}' is not a colour; write rgb(0-255, 0-255, 0-255) or rgba(..., alpha 0-1)");
        }
        throw new FormatException($"'{value}' is not a colour (a #hex value, rgb(...), rgba(...) or one of {string.Join(", ", s_NamedColors.Keys)})");
    }

    private static float Channel(string text)
    {
        var v = Number(text.Trim());
        return v is >= 0f and <= 255f ? v / 255f : throw new FormatException($"a colour channel is 0 to 255, not {text.Trim()}");
    }

    /// <summary>
    /// Accepts "auto", a percentage or pixels. "50%" is kept as 50, not 0.5, because
    /// StyleLength.Resolve divides by 100.
    /// </summary>
    internal static StyleLength Length(string value, bool negative)
    {
        if (value.Equals("auto", StringComparison.OrdinalIgnoreCase))
            return StyleLength.Auto;
        if (value.EndsWith('%'))
        {
            var percent = Number(value[..^1]);
            return percent >= 0f || negative ? StyleLength.Percent(percent) : throw new FormatException($"cannot be negative ({value})");
        }
        return StyleLength.Pixels(Pixels(value, negative));
    }

    /// <summary>
    /// The "px" suffix is optional, so "12px" and "12" both give 12. Plain numbers such as
    /// flex-grow and line-spacing are read through here too.
    /// </summary>
    internal static float Pixels(string value, bool negative)
    {
        var text = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        var v = Number(text);
        return v >= 0f || negative ? v : throw new FormatException($"cannot be negative ({value})");
    }

    private static float Positive(string value)
    {
        var v = Pixels(value, negative: false);
        return v > 0f ? v : throw new FormatException($"must be above 0 ({value})");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine. NumberStyles.Float
    /// permits surrounding spaces, which lets "12 px" through once the suffix is cut. TryParse can
    /// also yield NaN or infinity, hence the finite check.
    /// </summary>
    internal static float Number(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            return v;
        throw new FormatException($"expected a number, got '{text}'");
    }

    /// <summary>One to four values in CSS order: all; vertical horizontal; top horizontal bottom; top right bottom left.</summary>
    // Nine-slice borders are whole sprite pixels; lengths with fractions round, as every slice does.
    private static NineSliceBorders ParseSlice(string value)
    {
        // Negative borders are refused here, before the conversion to whole pixels.
        var e = ParseEdges(value, negative: false);
        return NineSliceBorders.FromPixels(e.Left, e.Top, e.Right, e.Bottom);
    }

    /// <summary>
    /// Splits on any white space and reads every piece before counting them, so a bad number is
    /// reported ahead of a wrong count.
    /// </summary>
    internal static Edges ParseEdges(string value, bool negative)
    {
        var parts = value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var v = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            v[i] = Pixels(parts[i], negative);
        // Edges takes left, top, right, bottom while the text starts at the top and runs
        // clockwise: "1 2 3 4" gives left 4, top 1, right 2, bottom 3, and "1 2" gives 2 at the
        // sides and 1 above and below.
        return v.Length switch
        {
            1 => new Edges(v[0], v[0], v[0], v[0]),
            2 => new Edges(v[1], v[0], v[1], v[0]),
            3 => new Edges(v[1], v[0], v[1], v[2]),
            4 => new Edges(v[3], v[0], v[1], v[2]),
            _ => throw new FormatException($"expected one to four values, got {v.Length}"),
        };
    }

    /// <summary>
    /// Relies on StyleProperty declaring each group as left, top, right, bottom in a row, with
    /// leftSide as the first; reordering that enum would send values to the wrong sides. All four
    /// are parsed before the first is stored, so a bad value changes none.
    /// </summary>
    private static void Sides(string value, StyleValues target, StyleProperty leftSide, bool negative)
    {
        var e = ParseEdges(value, negative);
        target.SetSide(leftSide, e.Left);
        target.SetSide(leftSide + 1, e.Top);
        target.SetSide(leftSide + 2, e.Right);
        target.SetSide(leftSide + 3, e.Bottom);
    }

    /// <summary>
    /// One property sets two values, in either word order: "top right" and "right top" are equal.
    /// </summary>
    private static void TextAlign(string value, StyleValues target, Func<string, Sprite>? _)
    {
        HorizontalAlignment? h = null;
        VerticalAlignment? v = null;
        foreach (var word in value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // The null guards let each axis be named once, so "left right" reaches the default
            // case and throws.
            switch (word.ToLowerInvariant())
            {
                case "left" when h is null: h = HorizontalAlignment.Left; break;
                case "center" when h is null: h = HorizontalAlignment.Center; break;
                case "right" when h is null: h = HorizontalAlignment.Right; break;
                case "top" when v is null: v = VerticalAlignment.Top; break;
                case "middle" when v is null: v = VerticalAlignment.Middle; break;
                case "bottom" when v is null: v = VerticalAlignment.Bottom; break;
                default:
                    throw new FormatException($"expected one of left, center, right and one of top, middle, bottom, got '{value}'");
            }
        }
        // An axis that was not named is left unset in the target, so "center" alone does not touch
        // the vertical alignment.
        if (h is { } horizontal)
            target.TextAlign = horizontal;
        if (v is { } vertical)
            target.TextVerticalAlign = vertical;
    }

    /// <summary>
    /// Several words may map to one value, as "start" and "flex-start" do; the error lists them
    /// all.
    /// </summary>
    private static T Keyword<T>(string value, params (string Word, T Value)[] choices)
    {
        foreach (var (word, v) in choices)
        {
            if (word.Equals(value, StringComparison.OrdinalIgnoreCase))
                return v;
        }
        throw new FormatException($"expected one of {string.Join(", ", choices.Select(c => c.Word))}, got '{value}'");
    }

    /// <summary>
    /// Null means "none" was asked for; a sprite that cannot be loaded throws instead.
    /// </summary>
    private static Sprite? Image(string value, Func<string, Sprite>? loadSprite)
    {
        if (value.Equals("none", StringComparison.OrdinalIgnoreCase))
            return null;
        // Quotes come off after the url() wrapper, so url("a.png"), "a.png" and a.png all give the
        // path a.png.
        var path = value.StartsWith("url(", StringComparison.OrdinalIgnoreCase) && value.EndsWith(')') ? value[4..^1].Trim() : value;
        path = Unquote(path);
        if (loadSprite is null)
            throw new FormatException($"'{path}' cannot be loaded here: there is no asset database");
        return loadSprite(path);
    }

    /// <summary>
    /// Strips one pair of matching quotes. The length test keeps a lone quote character from being
    /// cut as if it were a pair.
    /// </summary>
    internal static string Unquote(string value) =>
        value.Length >= 2 && (value[0] is '"' or '\'') && value[^1] == value[0] ? value[1..^1] : value;
}
