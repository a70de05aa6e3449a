/*
 * Keys services by the type argument of the call, not the object's runtime class, so one set under
 * an interface is found only through that interface.
 */
namespace Longshot.Engine.Core;

/// <summary>Engine-wide services (haptics, analytics, advertisements...) by type; tests replace them.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is registered");

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        // Runs only on a miss; if it throws, nothing is stored here and a later call tries again.
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }
}
