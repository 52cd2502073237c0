using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The matrix of a scale, a rotation and a translation, as
/// <c>CreateScale(s) * CreateFromQuaternion(q) * CreateTranslation(t)</c> gives it, bit for bit, without
/// the two full products: every term those add to an entry is a zero (at least one of them +0), so an
/// entry is its one real product plus +0, which only turns a -0 into +0 as the products do.
/// </summary>
internal static class LocalMatrix
{
    public static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        if (!IsFinite(scale) || !IsFinite(translation))
        {
            // Products with infinities give NaNs that the short form would not.
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
        }
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            scale.X * r.M11 + 0f, scale.X * r.M12 + 0f, scale.X * r.M13 + 0f, 0f,
            scale.Y * r.M21 + 0f, scale.Y * r.M22 + 0f, scale.Y * r.M23 + 0f, 0f,
            scale.Z * r.M31 + 0f, scale.Z * r.M32 + 0f, scale.Z * r.M33 + 0f, 0f,
            translation.X + 0f, translation.Y + 0f, translation.Z + 0f, 1f);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
