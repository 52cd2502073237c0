namespace Vantaro.Engine;

/// <summary>
/// Declares a component type's place among the components called in each kind of callback (start,
/// physics step, frame, late frame, interface pass, pause): lower orders first, equal orders in the
/// order the components were created. Put it on a type that must see the work another type does in
/// the same callback, so the order holds however the scene happens to be built. Undeclared types are 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class CallOrderAttribute(int order) : Attribute
{
    /// <summary>Lower runs earlier; components without the attribute have order 0.</summary>
    public int Order { get; } = order;
}
