namespace MergeMeadow.Engine;

/// <summary>
/// The services one runtime's scenes provide, one per type: a scene registers what it makes (the board, the
/// orders, sound), and behaviours resolve what they need from their own runtime. Nothing is shared between runtimes.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>The live service of the type; none if none is registered or it has been destroyed.</summary>
    public T? Get<T>() where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            return null;
        }
        if (service is Behaviour { IsDestroyed: true })
        {
            services.Remove(typeof(T));
            return null;
        }
        return (T)service;
    }

    /// <summary>Registers the service unless a live one of the type is already there; false, changing nothing, then.</summary>
    public bool TryRegister<T>(T service) where T : class
    {
        if (Get<T>() is { } present && !ReferenceEquals(present, service))
        {
            return false;
        }
        services[typeof(T)] = service;
        return true;
    }

    /// <summary>Registers the service in place of any other of the type.</summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Removes the service if it is the one registered for its type.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var present) && ReferenceEquals(present, service))
        {
            services.Remove(typeof(T));
        }
    }
}
