using Vantaro.Engine;

namespace Vantaro.Common;

/// <summary>Hides its node as soon as it is created.</summary>
public sealed class InactiveOnAwake : Component
{
    protected override void OnCreated() => Node.SetActive(false);
}
