using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// Works out every element's <see cref="ComputedStyle"/>: initial or inherited values, then the built-in rules,
/// then the rules of the sheets attached to the element and its ancestors (outer sheets first), each group in
/// order of specificity and then of appearance, then the inline style. Reuses its buffers, so restyling a tree
/// it has seen before allocates nothing.
/// </summary>
internal sealed class StyleResolver
{
    private static readonly Comparison<Match> s_ByPriority = (a, b) =>
    {
        var c = a.Specificity.CompareTo(b.Specificity);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private readonly List<StyleSheet> _inScope = new();
    private readonly List<Match> _matches = new();

    /// <summary>
    /// Restyles a tree. With a <paramref name="context"/> (a pop-up's owner), the tree inherits from it and is
    /// styled by the sheets of it and its ancestors, as if it hung below it.
    /// </summary>
    public void Resolve(VisualElement root, VisualElement? context = null)
    {
        _inScope.Clear();
        for (var e = context; e is not null; e = e.Parent)
        {
            if (e.StyleSheetList is { } sheets)
                _inScope.InsertRange(0, sheets);
        }
        Resolve(root, context?.ResolvedStyle, parentEnabled: true);
    }

    private void Resolve(VisualElement e, ComputedStyle? parent, bool parentEnabled)
    {
        var enabled = parentEnabled && e.EnabledSelf;
        e.SetStateQuietly(PseudoStates.Disabled, !enabled);
        var style = e.ResolvedStyle;
        style.Reset(parent);

        Collect(DefaultStyles.Sheet, 0, e);
        ApplyMatches(style);

        var own = e.StyleSheetList;
        if (own is not null)
            _inScope.AddRange(own);
        for (var s = 0; s < _inScope.Count; s++)
            Collect(_inScope[s], s + 1, e);
        ApplyMatches(style);
        e.Style.ApplyTo(style);

        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
            Resolve(children[i], style, enabled);
        if (own is not null)
            _inScope.RemoveRange(_inScope.Count - own.Count, own.Count);
    }

    private void Collect(StyleSheet sheet, int sheetIndex, VisualElement e)
    {
        var rules = sheet.Rules;
        for (var r = 0; r < rules.Count; r++)
        {
            var rule = rules[r];
            if (rule.Selector.Matches(e))
                _matches.Add(new Match(rule.Selector.Specificity, ((long)sheetIndex << 32) | (uint)r, rule));
        }
    }

    private void ApplyMatches(ComputedStyle style)
    {
        if (_matches.Count == 0)
            return;
        var span = CollectionsMarshal.AsSpan(_matches);
        span.Sort(s_ByPriority);
        foreach (var m in span)
            m.Rule.Values.ApplyTo(style);
        _matches.Clear();
    }

    private readonly record struct Match(int Specificity, long Order, StyleRule Rule);
}
