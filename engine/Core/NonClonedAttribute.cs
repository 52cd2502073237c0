namespace Vantaro.Engine;

/// <summary>Marks a component field that holds run-time state: a clone starts with the value a newly made component has.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
