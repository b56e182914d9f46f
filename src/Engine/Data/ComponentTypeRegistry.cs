using System.Reflection;
using Engine.Core;

namespace Engine.Data;

/// <summary>
/// The component types content may name, taken from registered assemblies (the engine's own always, the game's
/// when the host registers it). A type's content name is its short class name when no other registered type
/// shares it, else its full name; the full name is always accepted too. Abstract types are listed, since
/// references may name them, but cannot be created.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);

    public ComponentTypeRegistry()
    {
        Register(typeof(Component).Assembly);
    }

    public IEnumerable<Type> Types => _byFullName.Values;

    /// <summary>Adds every component type the assembly declares; registering an assembly again does nothing.</summary>
    public ComponentTypeRegistry Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly))
            return this;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t is not null)
                Add(t);
        }
        return this;
    }

    /// <summary>Adds one component type, for types that live outside a registered assembly.</summary>
    public ComponentTypeRegistry Register(Type type)
    {
        if (!Add(type))
            throw new ArgumentException($"{type.FullName} is not a component type.", nameof(type));
        return this;
    }

    private bool Add(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters || t.FullName is not { } full)
            return false;
        if (_byFullName.TryAdd(full, t))
        {
            if (!_byShortName.TryGetValue(t.Name, out var list))
                _byShortName[t.Name] = list = new List<Type>(1);
            list.Add(t);
        }
        return true;
    }

    /// <summary>The name content uses for the type.</summary>
    public string NameOf(Type type) =>
        _byShortName.TryGetValue(type.Name, out var list) && list.Count == 1 && list[0] == type ? type.Name : type.FullName ?? type.Name;

    /// <summary>Finds the type a content name means; on failure <paramref name="error"/> says why (unknown, or ambiguous with the candidates).</summary>
    public bool TryResolve(string name, out Type type, out string error)
    {
        type = null!;
        error = string.Empty;
        if (_byFullName.TryGetValue(name, out var exact))
        {
            type = exact;
            return true;
        }
        if (_byShortName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
            {
                type = list[0];
                return true;
            }
            var candidates = string.Join(", ", list.Select(static t => t.FullName).Order(StringComparer.Ordinal));
            error = $"component type '{name}' is ambiguous; use one of {candidates}";
            return false;
        }
        var near = Suggest(name);
        error = near is null ? $"unknown component type '{name}'" : $"unknown component type '{name}' (did you mean '{near}'?)";
        return false;
    }

    /// <summary>Like <see cref="TryResolve"/>, throwing <see cref="ArgumentException"/> on failure.</summary>
    public Type Resolve(string name) => TryResolve(name, out var type, out var error) ? type : throw new ArgumentException(error, nameof(name));

    private string? Suggest(string name)
    {
        string? best = null;
        var bestDistance = 3;
        foreach (var shortName in _byShortName.Keys)
        {
            var d = string.Equals(shortName, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(shortName, name, bestDistance);
            if (d < bestDistance)
            {
                best = shortName;
                bestDistance = d;
            }
        }
        return best;
    }

    // Edit distance, giving up (returning the cap) once it cannot be below it.
    private static int Distance(string a, string b, int cap)
    {
        if (Math.Abs(a.Length - b.Length) >= cap)
            return cap;
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            var rowMin = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
                rowMin = Math.Min(rowMin, current[j]);
            }
            if (rowMin >= cap)
                return cap;
            (previous, current) = (current, previous);
        }
        return Math.Min(previous[b.Length], cap);
    }
}
