using System.Collections.Concurrent;
using System.Reflection;

namespace Vantaro.Engine;

/// <summary>Parameterless methods of components called by name after a delay on the scaled clock.</summary>
internal sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly EngineRuntime _runtime;
    private readonly List<Entry> _entries = [];

    public DelayedCalls(EngineRuntime runtime) => _runtime = runtime;

    public void Schedule(Component owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        MethodInfo? method = Methods.GetOrAdd((owner.GetType(), methodName), FindMethod);
        if (method is null)
        {
            Log.Error($"[Component.CallLater] {owner.GetType().Name} has no method '{methodName}' that takes no arguments.");
            return;
        }
        double due = _runtime.Time.ScaledTime + Math.Max(0f, delaySeconds);
        _entries.Add(new Entry(owner, methodName, method, due, repeatSeconds));
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (Entry e in _entries)
        {
            if (e.Owner == owner && (methodName is null || e.MethodName == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string methodName) =>
        _entries.Exists(e => !e.Cancelled && e.Owner == owner && e.MethodName == methodName);

    public void Run()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        double now = _runtime.Time.ScaledTime;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || now < e.Due)
            {
                continue;
            }
            if (e.Owner.IsDestroyRequested || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
            }
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Exception(ex.InnerException);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private static MethodInfo? FindMethod((Type Type, string Name) key)
    {
        for (Type? t = key.Type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    }

    private sealed class Entry(Component owner, string methodName, MethodInfo method, double due, float repeat)
    {
        public Component Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
