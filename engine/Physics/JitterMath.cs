using System.Numerics;
using Jitter2.LinearMath;

namespace Vantaro.Engine;

/// <summary>Conversions between the engine's vectors and quaternions and Jitter2's.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 ToEngine(this JVector v) => new(v.X, v.Y, v.Z);
}
