namespace Engine.Core;

/// <summary>
/// Services the host puts in a world (asset database, preference store, launch options, audio backend), looked
/// up by type. One instance per type; setting again replaces it.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"The host did not provide {typeof(T).Name}.");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
