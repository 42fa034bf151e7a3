namespace Nightjar.Platform.Engine;

/// <summary>
/// Explicit wiring between layers: the game installs its handlers for the kits' hook interfaces here
/// at start-up, and the kits ask for them. One instance per runtime; nothing static.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}
