namespace Engine.UI;

/// <summary>An element type that documents may name: how to make one and the attributes it takes.</summary>
internal sealed class UIElementKind
{
    public UIElementKind(string name, Func<VisualElement> create, IReadOnlyList<UIAttribute> attributes)
    {
        Name = name;
        Create = create;
        Attributes = attributes;
    }

    public string Name { get; }

    public Func<VisualElement> Create { get; }

    /// <summary>In the order their values are applied.</summary>
    public IReadOnlyList<UIAttribute> Attributes { get; }
}
