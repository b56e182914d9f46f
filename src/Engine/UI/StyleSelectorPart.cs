namespace Engine.UI;

/// <summary>
/// One compound of a selector, as in <c>Button.big:focus</c>: an element type (or any), a name, classes and
/// pseudo-states, all of which an element must have.
/// </summary>
public sealed class StyleSelectorPart
{
    internal StyleSelectorPart(string? typeName, string? name, string[] classes, PseudoStates states)
    {
        TypeName = typeName;
        Name = name;
        Classes = classes;
        States = states;
    }

    /// <summary>The element type's name ("Button"), or null for any type.</summary>
    public string? TypeName { get; }

    public string? Name { get; }

    public IReadOnlyList<string> Classes { get; }

    public PseudoStates States { get; }

    internal int Ids => Name is null ? 0 : 1;

    internal int ClassesAndStates => Classes.Count + System.Numerics.BitOperations.PopCount((uint)States);

    internal int Types => TypeName is null ? 0 : 1;

    internal bool Matches(VisualElement element)
    {
        if (TypeName is not null && !string.Equals(TypeName, element.TypeName, StringComparison.Ordinal))
            return false;
        if (Name is not null && !string.Equals(Name, element.Name, StringComparison.Ordinal))
            return false;
        if ((element.PseudoStates & States) != States)
            return false;
        for (var i = 0; i < Classes.Count; i++)
        {
            if (!element.ClassListContains(Classes[i]))
                return false;
        }
        return true;
    }
}
