using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Analytic two-bone inverse kinematics on world rotations: bends the mid joint so the root-to-tip
/// distance matches the root-to-target distance (clamped to what the bones can reach), swings the
/// chain onto the target and turns the bend plane toward a hint. Zero-length bones leave the pose as
/// it is; every other input gives a finite pose.
/// </summary>
internal static class TwoBoneIKSolver
{
    private const float MIN_LENGTH = 1e-5f;

    public static void Solve(SceneNode root, SceneNode mid, SceneNode tip, Vector3 target, Vector3? hint, float hintWeight)
    {
        Vector3 a = root.Position;
        Vector3 b = mid.Position;
        Vector3 c = tip.Position;
        float lab = Vector3.Distance(a, b);
        float lcb = Vector3.Distance(b, c);
        if (lab < MIN_LENGTH || lcb < MIN_LENGTH || !IsFinite(target))
        {
            return;
        }
        float lat = MathEx.Clamp(Vector3.Distance(a, target), MathF.Max(MathF.Abs(lab - lcb), MIN_LENGTH), lab + lcb);

        // Bend: keep the tip on the root-tip line while the root-tip distance becomes lat.
        float acAb0 = AngleBetween(c - a, b - a);
        float baBc0 = AngleBetween(a - b, c - b);
        float acAb1 = MathF.Acos(MathEx.Clamp((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat), -1f, 1f));
        float baBc1 = MathF.Acos(MathEx.Clamp((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb), -1f, 1f));
        Vector3 axis = BendAxis(a, b, c, hint);
        root.Rotation = Quaternion.CreateFromAxisAngle(axis, acAb1 - acAb0) * root.Rotation;
        mid.Rotation = Quaternion.CreateFromAxisAngle(axis, baBc1 - baBc0) * mid.Rotation;

        // Swing: point the root-tip line at the target.
        root.Rotation = Rotations.FromToRotation(tip.Position - a, target - a) * root.Rotation;

        // Turn the bend plane about the root-target line toward the hint.
        if (hint is Vector3 h && hintWeight > 0f)
        {
            Vector3 n = MathEx.NormalizeSafe(target - a);
            Vector3 toMid = MathEx.ProjectOnPlane(mid.Position - a, n);
            Vector3 toHint = MathEx.ProjectOnPlane(h - a, n);
            if (n != Vector3.Zero && toMid.LengthSquared() > MIN_LENGTH * MIN_LENGTH && toHint.LengthSquared() > MIN_LENGTH * MIN_LENGTH)
            {
                float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(toMid, toHint), n), Vector3.Dot(toMid, toHint));
                root.Rotation = Quaternion.CreateFromAxisAngle(n, angle * MathEx.Clamp01(hintWeight)) * root.Rotation;
            }
        }
    }

    /// <summary>Normal of the bend plane: from the current bend, else from the hint, else any perpendicular.</summary>
    private static Vector3 BendAxis(Vector3 a, Vector3 b, Vector3 c, Vector3? hint)
    {
        Vector3 line = c - a;
        if (line.LengthSquared() < MIN_LENGTH * MIN_LENGTH)
        {
            line = b - a;
        }
        Vector3 axis = Vector3.Cross(line, b - a);
        if (axis.LengthSquared() < 1e-10f && hint is Vector3 h)
        {
            axis = Vector3.Cross(line, h - a);
        }
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Vector3.Cross(line, MathF.Abs(line.Y) < 0.9f * line.Length() ? Vector3.UnitY : Vector3.UnitX);
        }
        return Vector3.Normalize(axis);
    }

    private static float AngleBetween(Vector3 u, Vector3 v)
    {
        Vector3 nu = MathEx.NormalizeSafe(u);
        Vector3 nv = MathEx.NormalizeSafe(v);
        return MathF.Acos(MathEx.Clamp(Vector3.Dot(nu, nv), -1f, 1f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
