namespace Engine.UI;

public partial class VisualElement
{
    /// <summary>
    /// The first element, this one or below it in document order, with the name and the class given (either may
    /// be left out); null when there is none.
    /// </summary>
    public VisualElement? Q(string? name = null, string? className = null) => Q<VisualElement>(name, className);

    /// <summary>As <see cref="Q(string?, string?)"/>, among elements of type <typeparamref name="T"/>.</summary>
    public T? Q<T>(string? name = null, string? className = null) where T : VisualElement
    {
        if (this is T self && Matches(self, name, className))
            return self;
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].Q<T>(name, className) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every element, this one or below it in document order, that has the class.</summary>
    public List<VisualElement> Query(string className) => Query<VisualElement>(className);

    /// <summary>Every element of type <typeparamref name="T"/>, this one or below it in document order, with the class (any, when null).</summary>
    public List<T> Query<T>(string? className = null) where T : VisualElement
    {
        var found = new List<T>();
        Collect(found, className);
        return found;
    }

    private void Collect<T>(List<T> found, string? className) where T : VisualElement
    {
        if (this is T self && Matches(self, null, className))
            found.Add(self);
        for (var i = 0; i < _children.Count; i++)
            _children[i].Collect(found, className);
    }

    private static bool Matches(VisualElement e, string? name, string? className) =>
        (name is null || string.Equals(e._name, name, StringComparison.Ordinal)) && (className is null || e.ClassListContains(className));
}
