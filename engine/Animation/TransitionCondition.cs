namespace Vantaro.Engine;

/// <summary>How a <see cref="TransitionCondition"/> compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    IsTrue,
    /// <summary>A bool is false, or a trigger is not set.</summary>
    IsFalse,
    /// <summary>The parameter is above the threshold.</summary>
    Greater,
    /// <summary>The parameter is below the threshold.</summary>
    Less,
    /// <summary>The parameter equals the threshold exactly (meant for integers).</summary>
    Equal,
    /// <summary>The parameter differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition on a controller parameter.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Whether the parameter's current value passes this test.</summary>
    public bool Holds(float value) => Mode switch
    {
        ConditionMode.IsTrue => value != 0f,
        ConditionMode.IsFalse => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equal => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
