namespace Dovemarsh.Platform.Core;

/// <summary>Engine-wide services by type, so that packages reach each other without statics.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of a type, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class => Get<T>() ?? Add(create());

    /// <summary>The service of a type, made from <paramref name="arg"/> on first use (a static lambda allocates nothing per call).</summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class => Get<T>() ?? Add(create(arg));

    private T Add<T>(T service) where T : class
    {
        Set(service);
        return service;
    }
}
