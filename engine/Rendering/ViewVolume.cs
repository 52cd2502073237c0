using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// What a camera can show: its view frustum, cut off at the far clip plane or where fog has turned
/// everything into sky colour, whichever is nearer. Tells the renderer which meshes to skip and how
/// finely to draw the others for the size they take on screen.
/// </summary>
internal readonly struct ViewVolume
{
    /// <summary>Meshes whose bounding sphere is at least this many pixels across on screen are drawn in full detail.</summary>
    public const float HIGH_DETAIL_PIXELS = 90f;

    public const float MEDIUM_DETAIL_PIXELS = 24f;

    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _tanHalfHeight;
    private readonly float _tanHalfWidth;
    private readonly float _secHalfHeight;
    private readonly float _secHalfWidth;
    private readonly float _near;
    private readonly float _far;
    private readonly float _pixelsPerUnitAtOne;

    /// <param name="position">The camera's place in the world.</param>
    /// <param name="rotation">The camera's rotation in the world; it looks along its local +z.</param>
    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    /// <param name="near">Nearest distance seen, in world units.</param>
    /// <param name="far">Farthest distance seen, in world units.</param>
    /// <param name="screenHeight">Height of the picture in pixels, to judge on-screen sizes.</param>
    public ViewVolume(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, float screenHeight)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        _tanHalfHeight = MathF.Tan(fieldOfView * 0.5f * MathEx.DEG_TO_RAD);
        _tanHalfWidth = _tanHalfHeight * aspect;
        _secHalfHeight = MathF.Sqrt(1f + _tanHalfHeight * _tanHalfHeight);
        _secHalfWidth = MathF.Sqrt(1f + _tanHalfWidth * _tanHalfWidth);
        _near = near;
        _far = far;
        _pixelsPerUnitAtOne = screenHeight * 0.5f / _tanHalfHeight;
    }

    /// <summary>The volume of a camera; fully fogged distances count as outside.</summary>
    public static ViewVolume For(Camera camera, float aspect, float screenHeight, Atmosphere? atmosphere)
    {
        float far = camera.FarClip;
        if (atmosphere is { FogEnabled: true } && atmosphere.FogEnd > atmosphere.FogStart)
        {
            far = MathF.Min(far, atmosphere.FogEnd);
        }
        return new ViewVolume(camera.Node.Position, camera.Node.Rotation, camera.FieldOfView, aspect, camera.NearClip, far, screenHeight);
    }

    /// <summary>False when a sphere lies wholly outside; otherwise the detail to draw it in.</summary>
    public bool TryPlace(Vector3 centre, float radius, out MeshDetail detail)
    {
        detail = MeshDetail.High;
        Vector3 p = Vector3.Transform(centre - _position, _inverseRotation);
        if (p.Z + radius < _near || p.Z - radius > _far)
        {
            return false;
        }
        // Distance past each side plane, which leans out by the half angle: |x| - z tan > r sec.
        if (MathF.Abs(p.X) - p.Z * _tanHalfWidth > radius * _secHalfWidth
            || MathF.Abs(p.Y) - p.Z * _tanHalfHeight > radius * _secHalfHeight)
        {
            return false;
        }
        if (p.Z > radius)
        {
            float pixels = 2f * radius / p.Z * _pixelsPerUnitAtOne;
            detail = pixels >= HIGH_DETAIL_PIXELS ? MeshDetail.High
                : pixels >= MEDIUM_DETAIL_PIXELS ? MeshDetail.Medium
                : MeshDetail.Low;
        }
        return true;
    }
}
