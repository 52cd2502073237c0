namespace Vantaro.SoundGen;

/// <summary>The voices of the two music loops, each rendered as one mono note.</summary>
internal static class Instruments
{
    public static float[] Kick()
    {
        var sound = new float[Synth.Frames(0.32f)];
        double phase = 0.0;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            // The pitch falls from a click to a low thump.
            float frequency = 45f + 110f * MathF.Exp(-t * 30f);
            phase += frequency / Synth.RATE;
            sound[i] = Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 0.06f);
        }
        return sound;
    }

    public static float[] Snare(Synth.Noise noise)
    {
        var sound = new float[Synth.Frames(0.22f)];
        float low = 0f;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float n = noise.Next();
            low += (n - low) * Synth.LowPass(1800f);
            float body = Synth.Sine(t * 185.0) * Synth.Pluck(t, 0.001f, 0.025f);
            sound[i] = ((n - low) * 0.8f * Synth.Pluck(t, 0.001f, 0.045f)) + body * 0.6f;
        }
        return sound;
    }

    public static float[] Hat(Synth.Noise noise, float length)
    {
        var sound = new float[Synth.Frames(length)];
        float low = 0f;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float n = noise.Next();
            low += (n - low) * Synth.LowPass(6000f);
            sound[i] = (n - low) * Synth.Pluck(t, 0.001f, length * 0.25f);
        }
        return sound;
    }

    /// <summary>A round, slightly buzzy bass: a low-passed saw with a pluck.</summary>
    public static float[] Bass(int note, float length)
    {
        var sound = new float[Synth.Frames(length + 0.05f)];
        float frequency = Synth.Hz(note);
        float smooth = 0f;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float raw = Synth.Saw(t * (double)frequency) * 0.6f + Synth.Sine(t * (double)frequency) * 0.6f;
            smooth += (raw - smooth) * Synth.LowPass(500f + 1400f * MathF.Exp(-t * 12f));
            sound[i] = smooth * Synth.Gate(t, length, 0.004f, 0.04f);
        }
        return sound;
    }

    /// <summary>A bright chiptune lead: a narrow pulse with a little vibrato.</summary>
    public static float[] Lead(int note, float length)
    {
        var sound = new float[Synth.Frames(length + 0.08f)];
        float frequency = Synth.Hz(note);
        double phase = 0.0;
        float smooth = 0f;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float vibrato = 1f + 0.004f * MathF.Sin(t * 2f * MathF.PI * 5.5f) * MathF.Min(1f, t * 4f);
            phase += frequency * vibrato / Synth.RATE;
            smooth += (Synth.Pulse(phase, 0.25) - smooth) * Synth.LowPass(3500f);
            sound[i] = smooth * Synth.Gate(t, length, 0.01f, 0.08f) * (0.75f + 0.25f * MathF.Exp(-t * 6f));
        }
        return sound;
    }

    /// <summary>A short arpeggio note: a triangle with a quick decay.</summary>
    public static float[] Pluck(int note, float halfLife)
    {
        var sound = new float[Synth.Frames(halfLife * 8f)];
        float frequency = Synth.Hz(note);
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            sound[i] = Synth.Triangle(t * (double)frequency) * Synth.Pluck(t, 0.003f, halfLife);
        }
        return sound;
    }

    /// <summary>A warm pad: three detuned saws under a low-pass, slow in and out.</summary>
    public static float[] Pad(int note, float length, float cutoff)
    {
        var sound = new float[Synth.Frames(length + 1.2f)];
        float frequency = Synth.Hz(note);
        float smooth = 0f, smoother = 0f;
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float raw = (Synth.Saw(t * (double)frequency * 0.997) + Synth.Saw(t * (double)frequency) + Synth.Saw(t * (double)frequency * 1.004)) / 3f;
            smooth += (raw - smooth) * Synth.LowPass(cutoff);
            smoother += (smooth - smoother) * Synth.LowPass(cutoff);
            sound[i] = smoother * Synth.Gate(t, length, 0.6f, 1.2f);
        }
        return sound;
    }

    /// <summary>A soft bell: a sine lightly frequency-modulated by its own double, the modulation dying first.</summary>
    public static float[] Bell(int note, float halfLife)
    {
        var sound = new float[Synth.Frames(halfLife * 7f)];
        float frequency = Synth.Hz(note);
        for (int i = 0; i < sound.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float index = 1.6f * MathF.Exp(-t * 5f);
            float modulator = Synth.Sine(t * (double)frequency * 2.0) * index;
            sound[i] = Synth.Sine(t * (double)frequency + modulator / (2.0 * Math.PI)) * Synth.Pluck(t, 0.004f, halfLife);
        }
        return sound;
    }
}
