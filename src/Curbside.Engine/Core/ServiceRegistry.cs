namespace Curbside.Engine.Core;

/// <summary>
/// The runtime's services by type: the platform stand-ins, settings and helpers the game reaches
/// from anywhere. Owned by one runtime, so a second runtime (a test, the bench) never sees the
/// first one's services. Lookups are by exact registered type; register under the interface the
/// callers ask for.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing any earlier one.</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_services)
        {
            _services[typeof(T)] = service;
        }
        return service;
    }

    /// <summary>Registers <paramref name="service"/>, or removes the <typeparamref name="T"/> when it is null.</summary>
    public void Put<T>(T? service) where T : class
    {
        if (service == null)
        {
            Remove<T>();
        }
        else
        {
            Set(service);
        }
    }

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        lock (_services)
        {
            return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
        }
    }

    /// <summary>The registered <typeparamref name="T"/>; one made by <paramref name="create"/> and registered when there is none.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out var s))
            {
                return (T)s;
            }
            var made = create();
            _services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Removes the <typeparamref name="T"/> (only if it is <paramref name="service"/>, when given).</summary>
    public void Remove<T>(T? service = null) where T : class
    {
        lock (_services)
        {
            if (service == null || (_services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)))
            {
                _services.Remove(typeof(T));
            }
        }
    }

    /// <summary>Removes the entry under <paramref name="type"/> if it is <paramref name="service"/>.</summary>
    internal void RemoveIf(Type type, object service)
    {
        lock (_services)
        {
            if (_services.TryGetValue(type, out var s) && ReferenceEquals(s, service))
            {
                _services.Remove(type);
            }
        }
    }
}
