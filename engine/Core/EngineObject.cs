using System.Diagnostics.CodeAnalysis;

namespace Vantaro.Engine;

/// <summary>
/// Base of everything the engine can destroy: scene nodes, components and loaded assets. A destroyed
/// object stays a valid reference but counts as absent (<see cref="EngineObjectExtensions.IsAlive"/>),
/// while a true null stays distinguishable with <c>is null</c>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    /// <summary>Makes an object with the name logs and look-ups use.</summary>
    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The name logs, paths and look-ups by name use.</summary>
    public string Name { get; set; }

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked to go).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction is requested; the object no longer receives callbacks.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Gives a memberwise copy a fresh identity.</summary>
    private protected void AssignNewIdentity()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
        IsDestroyed = false;
        IsDestroyRequested = false;
    }

    /// <summary>The name and the concrete type, for logs.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Presence tests that treat destroyed engine objects as absent.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is not null and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
