namespace Vantaro.Ingame;

/// <summary>The range a tuning slider offers for one ride value, both ends included.</summary>
public readonly record struct TuningRange(float Min, float Max);
