using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Turns a node about the vertical axis toward a point, ignoring the height difference.</summary>
public static class TransformExtensions
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>Sets the world rotation to a pure yaw toward the target node.</summary>
    public static void LookAt_OnlyYAxis(this SceneNode node, SceneNode target) =>
        node.LookAt_OnlyYAxis(target.Position);

    /// <summary>Sets the world rotation to a pure yaw toward the world point.</summary>
    public static void LookAt_OnlyYAxis(this SceneNode node, Vector3 point) =>
        node.Rotation = Rotations.FromEuler(0f, node.LookAngle_OnlyYAxis(point), 0f);

    public static float LookAngle_OnlyYAxis(this SceneNode node, SceneNode target) =>
        node.LookAngle_OnlyYAxis(target.Position);

    /// <summary>Yaw in degrees (−180 to 180) that faces the point from the node: 0 along +z, 90 along +x.</summary>
    public static float LookAngle_OnlyYAxis(this SceneNode node, Vector3 point)
    {
        Vector3 position = node.Position;
        return MathF.Atan2(point.X - position.X, point.Z - position.Z) * RAD_TO_DEG;
    }
}
