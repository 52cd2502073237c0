namespace Vantaro.SoundGen;

/// <summary>The building blocks of every sound: oscillators, envelopes, noise and a one-pole filter.</summary>
internal static class Synth
{
    public const int RATE = 44100;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static int Frames(float seconds) => (int)MathF.Round(seconds * RATE);

    public static float Sine(double phase) => (float)Math.Sin(phase * 2.0 * Math.PI);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
    }

    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    public static float Pulse(double phase, double width) => phase - Math.Floor(phase) < width ? 1f : -1f;

    /// <summary>Attack, then exponential decay with the given half-life.</summary>
    public static float Pluck(float t, float attack, float halfLife) =>
        t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>Attack, hold at full level, release; zero outside.</summary>
    public static float Gate(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length + release)
        {
            return 0f;
        }
        float level = t < attack ? t / attack : 1f;
        return t > length ? level * (1f - (t - length) / release) : level;
    }

    /// <summary>Smoothing coefficient of a one-pole low-pass at a cut-off frequency.</summary>
    public static float LowPass(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / RATE);

    /// <summary>Repeatable white noise in -1..1.</summary>
    public sealed class Noise(int seed)
    {
        private uint _state = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
