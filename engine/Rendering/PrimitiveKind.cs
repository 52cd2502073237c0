namespace Vantaro.Engine;

/// <summary>
/// The built-in meshes, centred on the node: a cube of side 1, a sphere of diameter 1, a cylinder and a
/// capsule of diameter 1 and height 2 standing on y, and a 10 x 10 plane in x and z facing +y.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
