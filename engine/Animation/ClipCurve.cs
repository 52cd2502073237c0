namespace Vantaro.Engine;

/// <summary>What a curve of an <see cref="AnimationClip"/> drives on the node it addresses.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>Quaternion components of the local rotation; missing components keep the rest value.</summary>
    RotationX,
    RotationY,
    RotationZ,
    RotationW,
    /// <summary>Euler angles of the local rotation in degrees (pitch, yaw, roll).</summary>
    EulerX,
    EulerY,
    EulerZ,
    ScaleX,
    ScaleY,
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
