namespace Engine.UI;

/// <summary>One selector of a style sheet and the values it declares (a rule with several selectors shares its values).</summary>
public sealed class StyleRule
{
    internal StyleRule(StyleSelector selector, StyleValues values, int line)
    {
        Selector = selector;
        Values = values;
        Line = line;
    }

    public StyleSelector Selector { get; }

    public StyleValues Values { get; }

    /// <summary>The line of the selector in its file, for messages.</summary>
    public int Line { get; }
}
