using Vantaro.Engine;

namespace Plumerin.Util.SimpleCC;

/// <summary>Marks a node as a camera pose with its own field of view, for <see cref="CameraController"/>.</summary>
public sealed class CameraInfo : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView => _fieldOfView;
}
