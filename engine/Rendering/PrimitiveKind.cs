namespace Vantaro.Engine;

/// <summary>
/// The built-in meshes, centred on the node: a cube of side 1, a sphere of diameter 1, a cylinder and a
/// capsule of diameter 1 and height 2 standing on y, and a 10 x 10 plane in x and z facing +y.
/// </summary>
public enum PrimitiveKind
{
    /// <summary>A unit cube.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2.</summary>
    Capsule,
    /// <summary>A flat 10 by 10 square facing up.</summary>
    Plane,
}
