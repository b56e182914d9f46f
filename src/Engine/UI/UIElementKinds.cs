/*
 * Holds the table that maps element names to a factory and a list of attributes. Each attribute
 * works in two stages: its reader parses the text once, while the document loads, and throws
 * FormatException on a bad value; the action it returns then sets the parsed value on each element
 * made. UIDocumentReader looks kinds up with TryGet, adds file and line to those errors, and sorts
 * the actions by list position, so the order of attributes here is the order of application.
 */
using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The element types documents can use and their attributes (listed in docs/ui-documents.md).</summary>
internal static class UIElementKinds
{
    /// <summary>
    /// Every kind in the table starts with these, at positions 0 to 6. Root picks class and style
    /// by index, so moving entries changes what the UI element accepts.
    /// </summary>
    private static readonly UIAttribute[] s_Common =
    [
        new UIAttribute("name", (v, _) => e => e.Name = v),
        new UIAttribute("class", (v, _) =>
        {
            // A null separator splits on any whitespace, so "big  red" gives two classes and a
            // blank value none.
            var classes = v.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return e =>
            {
                foreach (var c in classes)
                    e.AddToClassList(c);
            };
        }),
        new UIAttribute("style", (v, ctx) =>
        {
            var values = new StyleValues();
            // Receives the document's source and line for its errors. Parsing happens once; each
            // element then copies from the same StyleValues.
            StyleDeclarationParser.ParseList(v, values, ctx.Source, ctx.Line, ctx.LoadSprite);
            return e => e.Style.CopyFrom(values);
        }),
        new UIAttribute("focusable", (v, _) =>
        {
            var on = Bool(v);
            return e => e.Focusable = on;
        }),
        new UIAttribute("autofocus", (v, _) =>
        {
            var on = Bool(v);
            return e => e.AutoFocus = on;
        }),
        new UIAttribute("picking-mode", (v, _) =>
        {
            var mode = Keyword(v, ("position", PickingMode.Position), ("ignore", PickingMode.Ignore));
            return e => e.PickingMode = mode;
        }),
        new UIAttribute("enabled", (v, _) =>
        {
            var on = Bool(v);
            return e => e.SetEnabled(on);
        }),
    ];

    /// <summary>
    /// The cast limits this to kinds whose factory makes a TextElement; on another kind the
    /// document would load, then fail when instantiated.
    /// </summary>
    private static readonly UIAttribute s_Text = new("text", (v, _) => e => ((TextElement)e).Text = v);

    /// <summary>
    /// Must stay below s_Common and s_Text: static fields are initialised in textual order, and
    /// Kind reads both while this table is built.
    /// </summary>
    private static readonly Dictionary<string, UIElementKind> s_Kinds = new(StringComparer.Ordinal)
    {
        ["VisualElement"] = Kind("VisualElement", () => new VisualElement()),
        ["Label"] = Kind("Label", () => new Label(), s_Text),
        ["Button"] = Kind("Button", () => new Button(), s_Text),
        ["Image"] = Kind("Image", () => new Image(),
            new UIAttribute("sprite", (v, ctx) =>
            {
                // A FormatException, so that the reader adds the element, attribute and line.
                if (ctx.LoadSprite is null)
                    throw new FormatException($"'{v}' cannot be loaded: there is no asset database");
                // Loaded while the document is read, so a missing sprite fails there and not at
                // instantiation; all copies show this one sprite.
                var sprite = ctx.LoadSprite(v);
                return e => ((Image)e).Sprite = sprite;
            }),
            new UIAttribute("tint", (v, _) =>
            {
                var c = StyleDeclarationParser.ParseColor(v);
                return e => ((Image)e).Tint = c;
            }),
            new UIAttribute("fill-method", (v, _) =>
            {
                var m = Keyword(v, ("none", FillMethod.None), ("horizontal", FillMethod.Horizontal),
                    ("vertical", FillMethod.Vertical), ("radial", FillMethod.Radial360));
                return e => ((Image)e).FillMethod = m;
            }),
            new UIAttribute("fill-origin", (v, _) =>
            {
                var o = Keyword(v, ("left", FillOrigin.Left), ("right", FillOrigin.Right),
                    ("bottom", FillOrigin.Bottom), ("top", FillOrigin.Top));
                return e => ((Image)e).FillOrigin = o;
            }),
            new UIAttribute("fill-amount", (v, _) =>
            {
                var amount = StyleDeclarationParser.Number(v);
                // The range pattern also refuses NaN, which fails both comparisons.
                return amount is >= 0f and <= 1f ? e => ((Image)e).FillAmount = amount : throw new FormatException($"expected 0 to 1, got {v}");
            }),
            new UIAttribute("fill-clockwise", (v, _) =>
            {
                var on = Bool(v);
                return e => ((Image)e).FillClockwise = on;
            })),
        ["SliderInt"] = Kind("SliderInt", () => new SliderInt(),
            new UIAttribute("low-value", (v, _) =>
            {
                // The bounds are listed before value, so both are in place when value is set, in
                // whatever order the XML gives them.
                var n = Int(v);
                return e => ((SliderInt)e).LowValue = n;
            }),
            new UIAttribute("high-value", (v, _) =>
            {
                var n = Int(v);
                return e => ((SliderInt)e).HighValue = n;
            }),
            new UIAttribute("value", (v, _) =>
            {
                var n = Int(v);
                return e => ((SliderInt)e).Value = n;
            }),
            new UIAttribute("step", (v, _) =>
            {
                var n = Int(v);
                // Zero and negative steps are refused at load, before any slider exists.
                return n >= 1 ? e => ((SliderInt)e).Step = n : throw new FormatException($"expected a whole number of at least 1, got {v}");
            })),
        ["DropdownField"] = Kind("DropdownField", () => new DropdownField(),
            new UIAttribute("choices", (v, _) =>
            {
                var choices = Choices(v);
                return e => ((DropdownField)e).Choices = choices;
            }),
            new UIAttribute("value", (v, _) => e => ((DropdownField)e).Value = v),
            new UIAttribute("index", (v, ctx) =>
            {
                var n = Int(v);
                // Reads the raw choices text again, since no DropdownField exists yet. With
                // choices "Low, ,High" the count is 2: index 1 is High and 2 is refused. Without
                // choices every index is refused.
                var count = ctx.Attributes.TryGetValue("choices", out var choices) ? Choices(choices).Length : 0;
                if (n < 0 || n >= count)
                    throw new FormatException($"index {n} is not one of the {count} choices (0 to {count - 1})");
                // Listed after choices, which must be set first, and after value, so index is
                // applied last when both are given.
                return e => ((DropdownField)e).Index = n;
            })),
        ["ScrollView"] = Kind("ScrollView", () => new ScrollView(),
            new UIAttribute("wheel-step", (v, _) =>
            {
                var n = StyleDeclarationParser.Pixels(v, negative: false);
                return e => ((ScrollView)e).WheelStep = n;
            })),
    };

    /// <summary>The document's own root (the <c>UI</c> element): only classes and a style.</summary>
    public static readonly UIElementKind Root = new("UI", () => new VisualElement(), [s_Common[1], s_Common[2]]);

    /// <summary>
    /// Leaves out UI, which is only in Root; a UI element nested in a document is therefore
    /// unknown.
    /// </summary>
    public static IEnumerable<string> Names => s_Kinds.Keys;

    /// <summary>
    /// The lookup is case-sensitive, and kind is null when the result is false.
    /// </summary>
    public static bool TryGet(string name, out UIElementKind kind) => s_Kinds.TryGetValue(name, out kind!);

    /// <summary>
    /// Common attributes come first, so a kind's own attributes start at position 7 and are applied
    /// after them.
    /// </summary>
    private static UIElementKind Kind(string name, Func<VisualElement> create, params UIAttribute[] own) =>
        new(name, create, [.. s_Common, .. own]);

    /// <summary>
    /// Blank entries are dropped after trimming. Both choices and index use this, so they agree on
    /// the count.
    /// </summary>
    private static string[] Choices(string v) => v.Split(',').Select(c => c.Trim()).Where(c => c.Length > 0).ToArray();

    /// <summary>
    /// Accepts a leading sign and digits only, in any culture: "-5" is read, while "5.0", " 5",
    /// "1,000" and the overflowing "2147483648" are refused.
    /// </summary>
    private static int Int(string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"expected a whole number, got '{v}'");

    /// <summary>
    /// Exact lower case only, unlike Keyword: "True" is refused.
    /// </summary>
    private static bool Bool(string v) => v switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"expected true or false, got '{v}'"),
    };

    /// <summary>
    /// Ignores case but does not trim: "Radial" matches "radial", while "radial " is refused with
    /// the list of allowed words.
    /// </summary>
    private static T Keyword<T>(string v, params (string Word, T Value)[] choices)
    {
        foreach (var (word, value) in choices)
        {
            if (string.Equals(word, v, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        throw new FormatException($"expected one of {string.Join(", ", choices.Select(c => c.Word))}, got '{v}'");
    }
}
