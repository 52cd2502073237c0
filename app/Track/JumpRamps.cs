using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>Jump ramps: a green wedge on "Ground" with white chevrons and a jump trigger across its top.</summary>
internal static class JumpRamps
{
    /// <summary>Height of the lip a ramp ends at.</summary>
    private const float LIP = 0.6f;

    /// <summary>A ramp rising from the floor at zStart to the lip at zEnd; the rider is thrown from its upper end.</summary>
    public static void Ramp(PartBuilder part, float zStart, float zEnd, float height, float distance)
    {
        part.Slope(zStart, zEnd, 0f, LIP, part.Palette.Ramp);
        float run = zEnd - zStart;
        float tilt = -MathF.Atan2(LIP, run) * MathEx.RAD_TO_DEG;
        for (int i = 0; i < 3; i++)
        {
            float z = zStart + run * (0.25f + 0.25f * i);
            float y = LIP * (z - zStart) / run + 0.02f;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                // Two bars at an angle make one chevron pointing ahead.
                Primitives.Box(part.Root, "Chevron", part.Palette.Chevron, new Vector3(side * 0.7f, y, z),
                    new Vector3(1.6f, 0.03f, 0.3f), Rotations.FromEuler(tilt, side * -30f, 0f));
            }
        }
        const float TRIGGER_DEPTH = 1.2f;
        Primitives.Volume(part.Root, "Jump Trigger", new Vector3(0f, LIP + 1f, zEnd - TRIGGER_DEPTH / 2f),
            new Vector3(PartBuilder.HALF_WIDTH * 2f, 2.5f, TRIGGER_DEPTH)).AddComponent<JumpTrigger>(j => j.Setup(height, distance));
    }
}
