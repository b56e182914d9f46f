/*
 * Links routines and iterator methods by reflection: one path turns an iterator into the name that
 * stop-by-name compares, the other turns a method name into a new iterator. Both keep their
 * results in static caches shared by all worlds. The iterator is returned unstarted; stepping it
 * is the scheduler's job.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Routines;

/// <summary>Names routines after the iterator methods that made them, and finds iterator methods by name.</summary>
internal static class RoutineNames
{
    private static readonly ConcurrentDictionary<Type, string> s_Names = new();
    /// <summary>
    /// The flag is in the key because overloads with no parameter and one may share a name; a null
    /// value remembers a failed search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> s_Methods = new();

    /// <summary>The compiler names an iterator's class "&lt;Method&gt;d__N"; the name is "Method".</summary>
    public static string Of(IEnumerator enumerator) => s_Names.GetOrAdd(enumerator.GetType(), static t =>
    {
        var name = t.Name;
        if (name.StartsWith('<'))
        {
            var end = name.IndexOf('>', StringComparison.Ordinal);
            // "<Blink>d__3" has end = 6 and gives "Blink"; empty brackets give end = 1 and keep
            // the whole type name.
            if (end > 1)
                return name[1..end];
        }
        return name;
    });

    public static IEnumerator Invoke(Core.Behaviour owner, string methodName, object? argument, bool withArgument)
    {
        var method = s_Methods.GetOrAdd((owner.GetType(), methodName, withArgument), static key =>
        {
            var (type, name, hasArg) = key;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Climbs type by type because reflection on a derived type omits its bases' private
            // methods; the most derived match wins.
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length == (hasArg ? 1 : 0))
                        return m;
                }
            }
            return null;
        });
        if (method is null)
            throw new MissingMethodException($"{owner.GetType().Name} has no routine method '{methodName}' taking {(withArgument ? "one argument" : "no arguments")}.");
        var result = method.Invoke(owner, withArgument ? [argument] : null);
        return result as IEnumerator ?? throw new InvalidOperationException($"Routine method '{methodName}' returned nothing.");
    }
}
