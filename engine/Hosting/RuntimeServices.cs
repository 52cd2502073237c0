using System.Runtime.CompilerServices;

namespace Vantaro.Engine;

/// <summary>
/// The services of one runtime (<see cref="EngineRuntime.Services"/>), one of each type: made on first
/// use, or handed in by the host with <see cref="Add"/>, and disposed with the runtime in the reverse
/// order of their creation, so a service outlives the services it asked for while it was made. A
/// lookup is an array read at a slot the type gets once per process, so a facade may look its
/// service up on every call. Use it from the runtime's thread only, like the rest of the runtime.
/// </summary>
public sealed class RuntimeServices
{
    // Marks a slot whose service is being made, so a service that needs itself fails instead of recursing.
    private static readonly object Creating = new();

    private readonly EngineRuntime _runtime;
    private readonly List<object> _created = [];
    private object?[] _slots = [];
    private bool _disposed;

    internal RuntimeServices(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The runtime's service of the type, made now if this is its first use.</summary>
    public T Get<T>() where T : class, IRuntimeService<T>
    {
        int slot = ServiceSlot<T>.Index;
        object?[] slots = _slots;
        if ((uint)slot < (uint)slots.Length)
        {
            object? service = slots[slot];
            if (service is not null && service != Creating)
            {
                return Unsafe.As<T>(service);
            }
        }
        return Make<T>(slot);
    }

    /// <summary>The runtime's service of the type if it has been made; never makes one.</summary>
    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? service) where T : class, IRuntimeService<T>
    {
        int slot = ServiceSlot<T>.Index;
        service = slot < _slots.Length ? _slots[slot] as T : null;
        return service is not null;
    }

    /// <summary>Hands the runtime a service made elsewhere (by the host, with settings of its own); an error if it has one already.</summary>
    public void Add<T>(T service) where T : class, IRuntimeService<T>
    {
        ArgumentNullException.ThrowIfNull(service);
        int slot = ServiceSlot<T>.Index;
        ThrowIfDisposed<T>();
        if (slot < _slots.Length && _slots[slot] is not null)
        {
            throw new InvalidOperationException($"The runtime has a {typeof(T).Name} already.");
        }
        Store(slot, service);
    }

    /// <summary>Disposes the services, the last made first; one that fails is logged and the others still go.</summary>
    internal void Dispose()
    {
        _disposed = true;
        for (int i = _created.Count - 1; i >= 0; i--)
        {
            if (_created[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        _created.Clear();
        Array.Clear(_slots);
    }

    private T Make<T>(int slot) where T : class, IRuntimeService<T>
    {
        ThrowIfDisposed<T>();
        if (slot < _slots.Length && _slots[slot] == Creating)
        {
            throw new InvalidOperationException($"{typeof(T).Name} needs itself while it is being made.");
        }
        EnsureSlot(slot);
        _slots[slot] = Creating;
        T service;
        try
        {
            service = T.Create(_runtime) ?? throw new InvalidOperationException($"{typeof(T).Name}.Create made nothing.");
        }
        catch
        {
            _slots[slot] = null;
            throw;
        }
        Store(slot, service);
        return service;
    }

    private void Store(int slot, object service)
    {
        EnsureSlot(slot);
        _slots[slot] = service;
        // Listed once made, so the services it asked for while being made come before it and are disposed after it.
        _created.Add(service);
    }

    private void EnsureSlot(int slot)
    {
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }
    }

    private void ThrowIfDisposed<T>()
    {
        if (_disposed)
        {
            throw new ObjectDisposedException(nameof(EngineRuntime), $"The runtime is disposed: it has no {typeof(T).Name} any more.");
        }
    }

    /// <summary>The slot of a service type, the same in every runtime of the process.</summary>
    private static class ServiceSlot<T>
    {
        public static readonly int Index = ServiceSlots.Next();
    }

    private static class ServiceSlots
    {
        private static int _count;

        public static int Next() => Interlocked.Increment(ref _count) - 1;
    }
}
