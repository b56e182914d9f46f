using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The fields marked <see cref="EditorFieldAttribute"/> on a type and its base types, base fields first, each
/// name once (a derived field hides a base field of the same name). Shared by content loading and cloning.
/// </summary>
public static class EditorFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => s_Cache.GetOrAdd(type, Compute);

    /// <summary>The editor-set field with that name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name)
                return f;
        }
        return null;
    }

    private static FieldInfo[] Compute(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        var order = new List<string>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.GetCustomAttribute<EditorFieldAttribute>() is null || f.IsInitOnly)
                    continue;
                if (!byName.ContainsKey(f.Name))
                    order.Add(f.Name);
                byName[f.Name] = f;
            }
        }
        return order.Select(n => byName[n]).ToArray();
    }
}
