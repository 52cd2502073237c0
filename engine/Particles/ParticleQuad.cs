using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// What a renderer needs to draw one particle as a camera-facing quad: the world centre, the size in
/// world units, the rotation about the view axis in degrees (positive turns clockwise as seen by the
/// camera), the colour and the texture rectangle in UV (origin at the texture's bottom-left).
/// </summary>
public struct ParticleQuad
{
    /// <summary>Middle of the quad in world space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Turn about the view direction in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>The quad's colour, opacity included.</summary>
    public Color Color { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect Uv { get; set; }

    /// <summary>
    /// The four corners facing a camera with the given world right and up axes, in the order
    /// bottom-left, top-left, top-right, bottom-right (UVs (xMin, yMin), (xMin, yMax), (xMax, yMax), (xMax, yMin)).
    /// </summary>
    public readonly void GetCorners(Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        float angle = -Rotation * MathEx.DEG_TO_RAD;
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        Vector3 right = (cameraRight * cos + cameraUp * sin) * (Size.X * 0.5f);
        Vector3 up = (cameraUp * cos - cameraRight * sin) * (Size.Y * 0.5f);
        corners[0] = Center - right - up;
        corners[1] = Center - right + up;
        corners[2] = Center + right + up;
        corners[3] = Center + right - up;
    }
}
