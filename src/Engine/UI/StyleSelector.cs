namespace Engine.UI;

/// <summary>
/// Compounds separated by spaces (<c>.menu Button:focus</c>): the last names the element, each earlier one an
/// ancestor of the one after it. Specificity orders rules as in CSS: names, then classes and pseudo-states,
/// then types.
/// </summary>
public sealed class StyleSelector
{
    private readonly StyleSelectorPart[] _parts;

    internal StyleSelector(StyleSelectorPart[] parts, string text)
    {
        _parts = parts;
        Text = text;
        int ids = 0, classes = 0, types = 0;
        foreach (var p in parts)
        {
            ids += p.Ids;
            classes += p.ClassesAndStates;
            types += p.Types;
        }
        Specificity = ids * 10_000 + classes * 100 + types;
    }

    public IReadOnlyList<StyleSelectorPart> Parts => _parts;

    public string Text { get; }

    public int Specificity { get; }

    /// <summary>True when the element matches the last compound and its ancestors the earlier ones, in order.</summary>
    public bool Matches(VisualElement element)
    {
        if (!_parts[^1].Matches(element))
            return false;
        var ancestor = element.Parent;
        for (var i = _parts.Length - 2; i >= 0; i--)
        {
            while (ancestor is not null && !_parts[i].Matches(ancestor))
                ancestor = ancestor.Parent;
            if (ancestor is null)
                return false;
            ancestor = ancestor.Parent;
        }
        return true;
    }

    public override string ToString() => Text;
}
