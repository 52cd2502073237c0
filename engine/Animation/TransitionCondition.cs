namespace Vantaro.Engine;

/// <summary>How a <see cref="TransitionCondition"/> compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    IsTrue,
    IsFalse,
    Greater,
    Less,
    Equal,
    NotEqual,
}

/// <summary>One test of a transition on a controller parameter.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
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
