namespace Cobaltine.DesignPatterns;

/// <summary>A static locator of services keyed by their type's short name. Main thread only.</summary>
public static class SL
{
    private static readonly Dictionary<string, object?> services = new(StringComparer.Ordinal);

    private static string Key<T>() => typeof(T).Name;

    /// <summary>Adds the service; throws <see cref="InvalidOperationException"/> when its type is already registered.</summary>
    public static void Register<T>(T service)
    {
        var key = Key<T>();
        if (services.ContainsKey(key))
            throw new InvalidOperationException("SL: Service " + key + " is already registered.");
        services.Add(key, service);
    }

    public static T Get<T>()
    {
        var key = Key<T>();
        if (!services.TryGetValue(key, out var service))
            throw new Exception("SL: Service " + key + " is not registered.");
        return (T)service!;
    }

    /// <summary>True and the service when its type is registered; false and the empty value otherwise.</summary>
    public static bool TryGet<T>(out T service)
    {
        if (services.TryGetValue(Key<T>(), out var found))
        {
            service = found is T typed ? typed : default!;
            return true;
        }
        service = default!;
        return false;
    }

    /// <summary>Replaces a registered service; throws when its type is not registered.</summary>
    public static void Update<T>(T service)
    {
        var key = Key<T>();
        if (!services.ContainsKey(key))
            throw new Exception("SL: Service " + key + " is not registered.");
        services[key] = service;
    }

    internal static void ResetForTests() => services.Clear();
}
