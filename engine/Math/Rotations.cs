using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Rotations in the left-handed frame (x right, y up, z forward), angles in degrees. Positive yaw turns
/// forward toward +x, positive pitch turns forward toward -y, positive roll turns +x toward +y. Euler
/// angles apply roll first, then pitch, then yaw.
/// </summary>
public static class Rotations
{
    /// <summary>A rotation of <paramref name="degrees"/> about an axis (normalised here); a zero axis gives no rotation.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float length = axis.Length();
        if (length < 1e-12f)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * MathEx.DEG_TO_RAD);
    }

    /// <summary>Rotation from Euler angles (x pitch, y yaw, z roll): yaw · pitch · roll.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation from Euler angles in degrees: yaw about y, then pitch about x, then roll about z.</summary>
    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD);
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathEx.DEG_TO_RAD);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathEx.DEG_TO_RAD);
        return qy * qx * qz;
    }

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Vector3 ex = Vector3.Transform(Vector3.UnitX, q);
        Vector3 ey = Vector3.Transform(Vector3.UnitY, q);
        Vector3 ez = Vector3.Transform(Vector3.UnitZ, q);

        // With R = Ry·Rx·Rz: R12 = -sin(pitch), R02/R22 give yaw, R10/R11 give roll.
        float sinPitch = MathEx.Clamp(-ez.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(ez.X, ez.Z);
            roll = MathF.Atan2(ex.Y, ey.Y);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            yaw = MathF.Atan2(-ex.Z, ex.X);
            roll = 0f;
        }
        return new Vector3(Wrap360(pitch * MathEx.RAD_TO_DEG), Wrap360(yaw * MathEx.RAD_TO_DEG), Wrap360(roll * MathEx.RAD_TO_DEG));
    }

    /// <summary>A rotation whose forward is the given direction and whose up is as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = MathEx.NormalizeSafe(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Up is parallel to forward: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Columns of the rotation matrix are right, up, forward.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that faces <paramref name="forward"/> with the world's up as up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation turning one direction into another.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = MathEx.NormalizeSafe(from);
        Vector3 b = MathEx.NormalizeSafe(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.9999999f ? 0f : MathF.Acos(dot) * 2f * MathEx.RAD_TO_DEG;
    }

    /// <summary>Turns from one rotation towards another by at most <paramref name="maxDegrees"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        return wrapped >= 360f ? 0f : wrapped;
    }
}
