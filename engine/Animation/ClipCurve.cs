namespace Vantaro.Engine;

/// <summary>What a curve of an <see cref="AnimationClip"/> drives on the node it addresses.</summary>
public enum ClipProperty
{
    /// <summary>Local position along x, in the parent's units.</summary>
    PositionX,
    /// <summary>Local position along y, in the parent's units.</summary>
    PositionY,
    /// <summary>Local position along z, in the parent's units.</summary>
    PositionZ,
    /// <summary>Quaternion components of the local rotation; missing components keep the rest value.</summary>
    RotationX,
    /// <summary>The y component of the local rotation quaternion.</summary>
    RotationY,
    /// <summary>The z component of the local rotation quaternion.</summary>
    RotationZ,
    /// <summary>The w component of the local rotation quaternion.</summary>
    RotationW,
    /// <summary>Euler angles of the local rotation in degrees (pitch, yaw, roll).</summary>
    EulerX,
    /// <summary>Yaw of the local rotation in degrees.</summary>
    EulerY,
    /// <summary>Roll of the local rotation in degrees.</summary>
    EulerZ,
    /// <summary>Local scale along x.</summary>
    ScaleX,
    /// <summary>Local scale along y.</summary>
    ScaleY,
    /// <summary>Local scale along z.</summary>
    ScaleZ,
    /// <summary>A named float of a component implementing <see cref="IAnimatableFloats"/>.</summary>
    Float,
}

/// <summary>One curve of a clip: the node it drives (path relative to the animated root), the property and the keys.</summary>
internal sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, Curve curve, string floatName = "")
    {
        ArgumentNullException.ThrowIfNull(curve);
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve;
        FloatName = floatName ?? string.Empty;
    }

    /// <summary>Child names separated by '/'; empty for the animated root itself.</summary>
    public string Path { get; }

    public ClipProperty Property { get; }

    /// <summary>The value name for <see cref="ClipProperty.Float"/>; empty otherwise.</summary>
    public string FloatName { get; }

    public Curve Curve { get; }
}
