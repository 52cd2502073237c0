namespace Vantaro.Engine;

/// <summary>The value kind of a controller parameter.</summary>
public enum ParameterKind
{
    /// <summary>True or false, stored as 1 or 0.</summary>
    Bool,
    /// <summary>A whole number, stored as a float.</summary>
    Int,
    /// <summary>Any float, e.g. a speed that drives a blend tree.</summary>
    Float,
    /// <summary>A bool that a transition consumes when it fires.</summary>
    Trigger,
}

/// <summary>A named parameter of an <see cref="AnimationGraph"/> with its start value.</summary>
public sealed class AnimationParameter
{
    /// <summary>Makes a parameter; <paramref name="defaultValue"/> is its value when the controller starts.</summary>
    public AnimationParameter(string name, ParameterKind kind, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        DefaultValue = defaultValue;
    }

    /// <summary>The name the controller's setters and the transitions' conditions use.</summary>
    public string Name { get; }

    /// <summary>How the value is read and set.</summary>
    public ParameterKind Kind { get; }

    /// <summary>Start value; bools and triggers use 0 and 1, integers whole numbers.</summary>
    public float DefaultValue { get; }
}
