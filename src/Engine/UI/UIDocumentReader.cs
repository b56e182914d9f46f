/*
 * Turns XML text into a tree of UIElementTemplate, or stops at the first problem with an
 * AssetException. Read parses the whole text into an XDocument with line numbers, checks the root
 * and starts Fill, which reads an element's attributes, then its child nodes, calling itself for
 * nested elements. Attribute names and value parsers come from UIElementKinds; their results are
 * kept as setters that the template runs at each instantiation. No state is held between calls:
 * the source name, assets and sprite loader are passed down.
 */
using System.Xml;
using System.Xml.Linq;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Reads a UI document: XML whose root is <c>&lt;UI&gt;</c>, holding <c>&lt;Style src="..."/&gt;</c> sheets and
/// elements. Document type declarations and external entities are refused outright, the file may be at most
/// <see cref="MaxLength"/> characters and <see cref="MaxDepth"/> levels deep, and every element and attribute
/// is checked, so a document that loads can always be instantiated. Errors are <see cref="AssetException"/>s
/// that give the file and line.
/// </summary>
internal static class UIDocumentReader
{
    /// <summary>
    /// Counted in characters of the string, not bytes: 1 &lt;&lt; 20 is 1,048,576.
    /// </summary>
    public const int MaxLength = 1 << 20;
    /// <summary>
    /// The root is level 1, so at most 63 levels of elements fit beneath it. The limit also bounds
    /// the recursion of Fill and of the template's Instantiate and ApplyTo.
    /// </summary>
    public const int MaxDepth = 64;

    public static UIElementTemplate Read(string xml, string source, AssetDatabase? assets)
    {
        if (xml.Length > MaxLength)
            throw Error(source, 1, $"the file is {xml.Length} characters long, more than a UI document may be ({MaxLength})");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
            MaxCharactersInDocument = MaxLength,
            MaxCharactersFromEntities = 1024,
        };
        XDocument document;
        try
        {
            using var text = new StringReader(xml);
            using var reader = XmlReader.Create(text, settings);
            // Line info must be asked for here; without it LineOf gives 1 for every node.
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            // An XmlException without a position has line number 0, which is raised to 1 because
            // messages count lines from 1.
            throw Error(source, Math.Max(1, e.LineNumber), $"not a well-formed UI document: {Trimmed(e.Message)}");
        }
        var root = document.Root ?? throw Error(source, 1, "the document is empty");
        if (root.Name.LocalName != "UI")
            throw Error(source, LineOf(root), $"the root element must be <UI>, not <{root.Name.LocalName}>");
        // Stays null without a database, so that the sprite attribute can refuse its value with a
        // clear message.
        Func<string, Sprite>? loadSprite = assets is null ? null : path => assets.Load<Sprite>(path);
        var template = new UIElementTemplate(UIElementKinds.Root, LineOf(root));
        Fill(template, root, source, assets, loadSprite, depth: 1);
        return template;
    }

    private static void Fill(UIElementTemplate template, XElement xml, string source, AssetDatabase? assets, Func<string, Sprite>? loadSprite, int depth)
    {
        if (depth > MaxDepth)
            throw Error(source, LineOf(xml), $"elements are nested more than {MaxDepth} deep");
        ReadAttributes(template, xml, source, loadSprite);
        foreach (var node in xml.Nodes())
        {
            switch (node)
            {
                // CDATA sections are XText too and are refused the same way; blank text matches no
                // case and is skipped.
                case XText text when !string.IsNullOrWhiteSpace(text.Value):
                    throw Error(source, LineOf(node), $"<{xml.Name.LocalName}> holds text '{text.Value.Trim()}'; texts go in a 'text' attribute");
                // Tested before the kinds, since Style is not one of them. The sheet goes to the
                // element that directly holds it, so nested elements can have their own.
                case XElement child when child.Name.LocalName == "Style":
                    template.StyleSheets.Add(ReadStyle(child, source, assets));
                    break;
                case XElement child:
                    if (!UIElementKinds.TryGet(child.Name.LocalName, out var kind))
                        throw Error(source, LineOf(child), $"unknown element <{child.Name.LocalName}> (known: {string.Join(", ", UIElementKinds.Names)}, Style)");
                    var childTemplate = new UIElementTemplate(kind, LineOf(child));
                    Fill(childTemplate, child, source, assets, loadSprite, depth + 1);
                    template.Children.Add(childTemplate);
                    break;
            }
        }
    }

    private static void ReadAttributes(UIElementTemplate template, XElement xml, string source, Func<string, Sprite>? loadSprite)
    {
        var line = LineOf(xml);
        var kind = template.Kind;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in xml.Attributes())
        {
            if (a.IsNamespaceDeclaration)
                continue;
            // All values are gathered before any is read, because a reader may need another
            // attribute: a dropdown's index is checked against choices, whichever is written
            // first. Keys are local names, so a prefix is dropped.
            values[a.Name.LocalName] = a.Value;
        }
        var context = new UIReadContext(source, line, loadSprite, values);
        foreach (var (name, value) in values)
        {
            var order = IndexOf(kind, name);
            if (order < 0)
                throw Error(source, line, $"<{kind.Name}> has no attribute '{name}' (it has: {string.Join(", ", kind.Attributes.Select(x => x.Name))})");
            try
            {
                template.Setters.Add((order, kind.Attributes[order].Read(value, context)));
            }
            catch (FormatException e)
            {
                throw Error(source, line, $"<{kind.Name}> attribute '{name}': {e.Message}");
            }
            catch (AssetException e) when (!e.Message.StartsWith(source + ":", StringComparison.Ordinal))
            {
                // Reached when a sprite fails to load, for example. An error that already starts
                // with this document's name passes the filter unwrapped, so the position is not
                // given twice.
                throw Error(source, line, $"<{kind.Name}> attribute '{name}': {e.Message}");
            }
        }
        // Puts setters in the kind's order, whatever the XML order. A SliderInt written with value
        // before low-value collects orders 9 and 7, and is applied as 7, then 9.
        template.Setters.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    private static StyleSheet ReadStyle(XElement xml, string source, AssetDatabase? assets)
    {
        var line = LineOf(xml);
        foreach (var a in xml.Attributes())
        {
            if (!a.IsNamespaceDeclaration && a.Name.LocalName != "src")
                throw Error(source, line, $"<Style> has no attribute '{a.Name.LocalName}' (it has: src)");
        }
        // Value joins the text of all descendants, so both child elements and non-blank text are
        // caught.
        if (xml.HasElements || !string.IsNullOrWhiteSpace(xml.Value))
            throw Error(source, line, "<Style> holds nothing; it names a sheet with src");
        var src = xml.Attribute("src")?.Value;
        if (string.IsNullOrWhiteSpace(src))
            throw Error(source, line, "<Style> needs src, the path of a style sheet (ui/menu.style)");
        if (assets is null)
            throw Error(source, line, $"style sheet '{src}' cannot be loaded: there is no asset database");
        try
        {
            return assets.Load<StyleSheet>(src);
        }
        catch (AssetException e)
        {
            // The sheet's own message is kept, behind the position of the Style element that named
            // it.
            throw Error(source, line, $"style sheet '{src}': {e.Message}");
        }
    }

    /// <summary>
    /// The position found is also the setter's sort key, so reordering a kind's attributes changes
    /// the order they are applied in. Names must match exactly, case included.
    /// </summary>
    private static int IndexOf(UIElementKind kind, string name)
    {
        for (var i = 0; i < kind.Attributes.Count; i++)
        {
            if (kind.Attributes[i].Name == name)
                return i;
        }
        return -1;
    }

    private static int LineOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 1;

    // XmlException messages repeat the position, which the message gives already.
    private static string Trimmed(string message)
    {
        var at = message.IndexOf(" Line ", StringComparison.Ordinal);
        return at > 0 ? message[..at].TrimEnd() : message;
    }

    private static AssetException Error(string source, int line, string message) => new($"{source}:{line}: {message}");
}
