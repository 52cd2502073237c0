using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The positional evaluation of one source against the listener: distance attenuation by the source's
/// rolloff, left-right pan by direction and spread, and the Doppler pitch shift from the two
/// velocities, each weighed by the spatial blend.
/// </summary>
internal static class SpatialMix
{
    /// <summary>Metres (world units) per second.</summary>
    public const float SPEED_OF_SOUND = 343f;

    // Doppler shifts beyond an octave either way are clamped; they only come from jumps in position.
    private const float MIN_DOPPLER = 0.5f;
    private const float MAX_DOPPLER = 2f;

    /// <summary>The listener as the mix hears from it.</summary>
    public readonly record struct Ears(Vector3 Position, Quaternion Rotation, Vector3 Velocity)
    {
        /// <summary>Ears at the world origin looking along +z, used while no listener is enabled.</summary>
        public static readonly Ears Origin = new(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
    }

    public static VoiceMix Evaluate(AudioSource source, Vector3 position, Vector3 velocity, in Ears ears)
    {
        float gain = source.Mute ? 0f : source.Volume;
        float blend = source.SpatialBlend;
        if (blend <= 0f)
        {
            return new VoiceMix(gain, 0f, source.Pitch);
        }

        Vector3 offset = position - ears.Position;
        float distance = offset.Length();
        float attenuation = Attenuation(source, distance);
        gain *= 1f + (attenuation - 1f) * blend;

        float pan = 0f;
        float pitch = source.Pitch;
        if (distance > 1e-4f)
        {
            Vector3 direction = offset / distance;
            Vector3 heard = Vector3.Transform(direction, Quaternion.Conjugate(ears.Rotation));
            // A spread of 180 degrees fills both sides alike; 360 turns the image around.
            float spreadScale = MathF.Cos(source.Spread * 0.5f * MathEx.DEG_TO_RAD);
            pan = Math.Clamp(heard.X * spreadScale * blend, -1f, 1f);
            pitch *= Doppler(source.DopplerLevel * blend, direction, ears.Velocity, velocity);
        }
        return new VoiceMix(gain, pan, pitch);
    }

    /// <summary>Volume factor at a distance, 0 to 1, by the source's rolloff mode.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        float min = source.MinDistance;
        float max = MathF.Max(source.MaxDistance, min);
        switch (source.RolloffMode)
        {
            case RolloffMode.Linear:
                if (distance <= min)
                {
                    return 1f;
                }
                return max > min ? Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f) : 0f;
            case RolloffMode.Custom:
                if (source.CustomRolloffCurve is not { Length: > 0 } curve)
                {
                    return 1f;
                }
                return Math.Clamp(curve.Evaluate(max > 0f ? Math.Min(distance, max) / max : 0f), 0f, 1f);
            default:
                float held = Math.Clamp(distance, min, max);
                return held > 0f && held > min ? min / held : 1f;
        }
    }

    // Listener moving toward the source raises the pitch, the source moving away lowers it.
    private static float Doppler(float level, Vector3 direction, Vector3 listenerVelocity, Vector3 sourceVelocity)
    {
        if (level <= 0f)
        {
            return 1f;
        }
        float listenerToward = Vector3.Dot(listenerVelocity, direction) * level;
        float sourceAway = Vector3.Dot(sourceVelocity, direction) * level;
        float factor = (SPEED_OF_SOUND + listenerToward) / MathF.Max(SPEED_OF_SOUND + sourceAway, 1f);
        return Math.Clamp(factor, MIN_DOPPLER, MAX_DOPPLER);
    }
}
