using Engine.Core;

namespace DesignPatterns;

/// <summary>
/// A static locator of components keyed by an explicit key or, without one, by their type's short name. The
/// registered singletons put themselves here. Main thread only.
/// </summary>
public static class ServiceLocator
{
    private static readonly Dictionary<string, Component> services = new(StringComparer.Ordinal);

    private static string KeyOf(Type type, string key) => string.IsNullOrEmpty(key) ? type.Name : key;

    public static void RegisterService<T>(T service, string key = "") where T : Component => RegisterService(typeof(T), service, key);

    /// <summary>Adds the pair; a key already present throws the dictionary's duplicate-key error.</summary>
    public static void RegisterService(Type type, Component service, string key = "") => services.Add(KeyOf(type, key), service);

    /// <summary>Replaces the entry under the key, or registers the service when the key is absent.</summary>
    public static void UpdateService<T>(T service, string key = "") where T : Component
    {
        var k = KeyOf(typeof(T), key);
        if (services.ContainsKey(k))
            services[k] = service;
        else
            RegisterService(typeof(T), service, k);
    }

    /// <summary>Throws <see cref="KeyNotFoundException"/> for an unknown key, <see cref="InvalidCastException"/> for another type.</summary>
    public static T GetService<T>(string key = "") where T : Component => (T)services[KeyOf(typeof(T), key)];

    /// <summary>Whether the key is present; <paramref name="service"/> is the entry when it is a <typeparamref name="T"/>.</summary>
    public static bool TryGetService<T>(out T? service, string key = "") where T : Component
    {
        var present = services.TryGetValue(KeyOf(typeof(T), key), out var found);
        service = found as T;
        return present;
    }

    internal static void ResetForTests() => services.Clear();
}
