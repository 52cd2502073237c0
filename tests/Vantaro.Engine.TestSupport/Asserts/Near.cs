using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.TestSupport;

/// <summary>Equality within a tolerance for points and colours, naming both values when they differ.</summary>
public static class Near
{
    /// <summary>The points are no farther apart than the tolerance.</summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>No channel of the colours differs by more than the tolerance.</summary>
    public static void Equal(Color expected, Color actual, float tolerance = 1e-5f) =>
        Assert.True(
            MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"expected {expected}, got {actual}");
}
