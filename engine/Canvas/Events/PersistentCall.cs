using System.Reflection;

namespace Vantaro.Engine;

/// <summary>
/// An authored event subscription: a method of a target object called by name, with no argument,
/// with the event's value, or with a fixed argument. Unlike a delegate it survives cloning, its
/// target and argument re-pointed into the copy like any other field.
/// </summary>
[Serializable]
internal sealed class PersistentCall
{
    private readonly EngineObject _target;
    private readonly string _methodName;
    private readonly PersistentCallMode _mode;
    private readonly object? _argument;

    [NonCloned] private MethodInfo? _method;
    [NonCloned] private object?[]? _arguments;

    public PersistentCall(EngineObject target, string methodName, PersistentCallMode mode, object? argument, Type? valueType)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _target = target;
        _methodName = methodName;
        _mode = mode;
        _argument = argument;
        _method = Resolve(valueType)
            ?? throw new ArgumentException($"{target.GetType().Name} has no method {methodName} taking {Describe(mode, argument, valueType)}.", nameof(methodName));
    }

    /// <summary>Calls the method unless the target is gone; the value is used in event-value mode.</summary>
    public void Invoke(object? value, Type? valueType)
    {
        if (!_target.IsAlive())
        {
            return;
        }
        _method ??= Resolve(valueType);
        if (_method is null)
        {
            Log.Error($"[PersistentCall] {_target.GetType().Name}.{_methodName} can no longer be found.");
            return;
        }
        _arguments ??= _mode == PersistentCallMode.NoArgument ? [] : new object?[1];
        if (_arguments.Length == 1)
        {
            _arguments[0] = _mode == PersistentCallMode.EventValue ? value : _argument;
        }
        try
        {
            _method.Invoke(_target, _arguments);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e);
        }
    }

    private MethodInfo? Resolve(Type? valueType)
    {
        Type? parameter = _mode switch
        {
            PersistentCallMode.EventValue => valueType,
            PersistentCallMode.FixedArgument => _argument?.GetType(),
            _ => null,
        };
        for (Type? t = _target.GetType(); t is not null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != _methodName || m.ContainsGenericParameters)
                {
                    continue;
                }
                ParameterInfo[] ps = m.GetParameters();
                if (_mode == PersistentCallMode.NoArgument ? ps.Length == 0
                    : ps.Length == 1 && (parameter is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(parameter)))
                {
                    return m;
                }
            }
        }
        return null;
    }

    private static string Describe(PersistentCallMode mode, object? argument, Type? valueType) => mode switch
    {
        PersistentCallMode.EventValue => $"one {valueType?.Name}",
        PersistentCallMode.FixedArgument => $"one {argument?.GetType().Name ?? "reference"}",
        _ => "no arguments",
    };
}

/// <summary>What a persistent call passes to its method.</summary>
internal enum PersistentCallMode
{
    NoArgument,
    EventValue,
    FixedArgument,
}
