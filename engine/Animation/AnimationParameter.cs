namespace Vantaro.Engine;

/// <summary>The value kind of a controller parameter.</summary>
public enum ParameterKind
{
    Bool,
    Int,
    Float,
    /// <summary>A bool that a transition consumes when it fires.</summary>
    Trigger,
}

/// <summary>A named parameter of an <see cref="AnimationGraph"/> with its start value.</summary>
public sealed class AnimationParameter
{
    public AnimationParameter(string name, ParameterKind kind, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public ParameterKind Kind { get; }

    /// <summary>Start value; bools and triggers use 0 and 1, integers whole numbers.</summary>
    public float DefaultValue { get; }
}
