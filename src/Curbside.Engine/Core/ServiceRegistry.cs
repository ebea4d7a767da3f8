using System.Runtime.CompilerServices;

namespace Curbside.Engine.Core;

/// <summary>
/// The runtime's services by type: the platform stand-ins, settings and helpers the game reaches
/// from anywhere. Owned by one runtime, so a second runtime (a test, the bench) never sees the
/// first one's services. Lookups are by exact registered type; register under the interface the
/// callers ask for.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly object _gate = new();
    // One slot per type (ServiceSlots): the design's accessors are read many times a frame, so a lookup
    // is an array read without a lock or a hash. Writes take the gate; a grown array is published whole.
    private object?[] _slots = new object?[32];

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing any earlier one.</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            Store(ServiceSlots.Of<T>.Index, service);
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
        var slots = Volatile.Read(ref _slots);
        int index = ServiceSlots.Of<T>.Index;
        // Only Set<T> writes this slot, so what it holds is a T.
        return index < slots.Length ? Unsafe.As<T>(slots[index]) : null;
    }

    /// <summary>The registered <typeparamref name="T"/>; one made by <paramref name="create"/> and registered when there is none.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var found = Find<T>();
        if (found != null)
        {
            return found;
        }
        lock (_gate)
        {
            found = Find<T>();
            if (found != null)
            {
                return found;
            }
            var made = create();
            Store(ServiceSlots.Of<T>.Index, made);
            return made;
        }
    }

    /// <summary>Removes the <typeparamref name="T"/> (only if it is <paramref name="service"/>, when given).</summary>
    public void Remove<T>(T? service = null) where T : class
    {
        lock (_gate)
        {
            int index = ServiceSlots.Of<T>.Index;
            var slots = _slots;
            if (index < slots.Length && (service == null || ReferenceEquals(slots[index], service)))
            {
                slots[index] = null;
            }
        }
    }

    /// <summary>Removes the entry under <paramref name="type"/> if it is <paramref name="service"/>.</summary>
    internal void RemoveIf(Type type, object service)
    {
        int index = ServiceSlots.IndexOf(type);
        if (index < 0)
        {
            return;
        }
        lock (_gate)
        {
            var slots = _slots;
            if (index < slots.Length && ReferenceEquals(slots[index], service))
            {
                slots[index] = null;
            }
        }
    }

    private void Store(int index, object service)
    {
        var slots = _slots;
        if (index >= slots.Length)
        {
            var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
            Array.Copy(slots, grown, slots.Length);
            grown[index] = service;
            Volatile.Write(ref _slots, grown);
            return;
        }
        slots[index] = service;
    }
}
