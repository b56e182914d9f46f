namespace Engine.UI;

/// <summary>One element of a loaded document, checked and ready to be made any number of times.</summary>
internal sealed class UIElementTemplate
{
    public UIElementTemplate(UIElementKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public UIElementKind Kind { get; }

    public int Line { get; }

    /// <summary>Attribute values, in the order the kind applies them (bounds before values, say).</summary>
    public List<(int Order, Action<VisualElement> Apply)> Setters { get; } = new();

    public List<StyleSheet> StyleSheets { get; } = new();

    public List<UIElementTemplate> Children { get; } = new();

    public VisualElement Instantiate()
    {
        var element = Kind.Create();
        ApplyTo(element);
        return element;
    }

    /// <summary>Gives an existing element this template's sheets, attribute values and children.</summary>
    public void ApplyTo(VisualElement element)
    {
        foreach (var sheet in StyleSheets)
            element.AddStyleSheet(sheet);
        foreach (var (_, apply) in Setters)
            apply(element);
        foreach (var child in Children)
            element.Add(child.Instantiate());
    }
}
