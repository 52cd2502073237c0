namespace Vantaro.Engine;

/// <summary>Marks a component field that holds run-time state: a clone starts with its default value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
