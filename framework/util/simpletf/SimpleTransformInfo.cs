using Vantaro.Engine;

namespace Plumerin.Util.SimpleTF;

/// <summary>Marks a node as a pose under a text key: its world position, world rotation and local scale.</summary>
public sealed class SimpleTransformInfo : Component
{
    /// <summary>The key the pose is found by.</summary>
    public string Key = string.Empty;
}
