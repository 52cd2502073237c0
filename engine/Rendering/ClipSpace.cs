using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The camera matrices the renderer hands to OpenGL, in the row-vector layout of System.Numerics
/// (clip = world * ViewProjection). This is the one place the left-handed world (x right, y up,
/// z forward) meets OpenGL's right-handed view space (looking along -z): the view matrix mirrors the
/// camera's forward axis. A mirror reverses triangle winding, so surfaces facing the camera arrive
/// on screen clockwise, and the renderer culls the counter-clockwise ones.
/// </summary>
internal static class ClipSpace
{
    /// <summary>World to OpenGL view space for a camera at a pose; the camera's scale plays no part.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective projection: vertical field of view in degrees, depth mapped to -1..1.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathEx.DEG_TO_RAD);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 ViewProjection(Camera camera, float aspect) =>
        View(camera.Node.Position, camera.Node.Rotation)
        * Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
}
