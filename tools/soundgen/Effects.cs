namespace Vantaro.SoundGen;

/// <summary>The ride's short sounds, each a mono mix.</summary>
internal static class Effects
{
    /// <summary>A soft, short blip for a tap.</summary>
    public static Mix Tap()
    {
        var mix = new Mix(0.08f, loop: false);
        double phase = 0.0;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            phase += (900f + 600f * MathF.Exp(-t * 60f)) / Synth.RATE;
            mix.Add(i, Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 0.012f));
        }
        return mix;
    }

    /// <summary>The classic two-note coin: B5 then E6, bright and quick.</summary>
    public static Mix Coin()
    {
        var mix = new Mix(0.42f, loop: false);
        AddChime(mix, 0f, Synth.Hz(83), 0.06f);
        AddChime(mix, 0.07f, Synth.Hz(88), 0.3f);
        return mix;
    }

    /// <summary>A rising whoop for a jump.</summary>
    public static Mix Jump()
    {
        var mix = new Mix(0.3f, loop: false);
        var noise = new Synth.Noise(3);
        double phase = 0.0;
        float air = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float sweep = t / 0.3f;
            phase += (260f + 700f * sweep * sweep) / Synth.RATE;
            air += (noise.Next() - air) * Synth.LowPass(1500f + 3000f * sweep);
            float envelope = Synth.Gate(t, 0.18f, 0.01f, 0.11f);
            mix.Add(i, (Synth.Triangle(phase) * 0.8f + air * 0.5f) * envelope);
        }
        return mix;
    }

    /// <summary>A thump with a scuff of the wheels for a landing.</summary>
    public static Mix Land()
    {
        var mix = new Mix(0.28f, loop: false);
        var noise = new Synth.Noise(5);
        double phase = 0.0;
        float scuff = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            phase += (55f + 90f * MathF.Exp(-t * 35f)) / Synth.RATE;
            scuff += (noise.Next() - scuff) * Synth.LowPass(2200f);
            mix.Add(i, Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 0.05f) + scuff * 0.6f * Synth.Pluck(t, 0.003f, 0.035f));
        }
        return mix;
    }

    /// <summary>A metallic scrape for grinding a rail; one second that loops without a seam.</summary>
    public static Mix Grind()
    {
        var mix = new Mix(1f, loop: true);
        var noise = new Synth.Noise(9);
        (float Frequency, float Gain)[] modes = [(1870f, 1f), (3120f, 0.7f), (4650f, 0.45f), (6900f, 0.25f)];
        var filters = new Resonator[modes.Length];
        for (int m = 0; m < modes.Length; m++)
        {
            filters[m] = new Resonator(modes[m].Frequency, 0.9985f);
        }
        // Run the filters in for a while first, so the loop starts where it ends.
        int warmUp = Synth.Frames(0.5f);
        for (int i = -warmUp; i < mix.Length; i++)
        {
            float t = (i + mix.Length) % mix.Length / (float)Synth.RATE;
            float n = noise.Next();
            float ring = 0f;
            for (int m = 0; m < modes.Length; m++)
            {
                ring += filters[m].Next(n) * modes[m].Gain;
            }
            // A chatter of the wheels on the rail, eight times a second, whole cycles per loop.
            float chatter = 0.75f + 0.25f * MathF.Sin(t * 2f * MathF.PI * 8f);
            if (i >= 0)
            {
                mix.Add(i, (ring * 0.05f + n * 0.08f) * chatter);
            }
        }
        return mix;
    }

    /// <summary>A whoosh for a side pusher.</summary>
    public static Mix Push()
    {
        var mix = new Mix(0.36f, loop: false);
        var noise = new Synth.Noise(13);
        float low = 0f, lower = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float shape = MathF.Sin(MathF.PI * t / 0.36f);
            low += (noise.Next() - low) * Synth.LowPass(300f + 2600f * shape);
            lower += (low - lower) * Synth.LowPass(300f + 2600f * shape);
            mix.Add(i, lower * shape * shape);
        }
        return mix;
    }

    /// <summary>A crash: a boom, a burst of noise and the clank of metal.</summary>
    public static Mix Crash()
    {
        var mix = new Mix(0.9f, loop: false);
        var noise = new Synth.Noise(17);
        double boom = 0.0;
        float burst = 0f;
        float[] clanks = [420f, 713f, 1151f, 1687f];
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            boom += (42f + 60f * MathF.Exp(-t * 20f)) / Synth.RATE;
            burst += (noise.Next() - burst) * Synth.LowPass(2500f * MathF.Exp(-t * 3f) + 300f);
            float metal = 0f;
            for (int c = 0; c < clanks.Length; c++)
            {
                metal += Synth.Sine(t * (double)clanks[c]) * Synth.Pluck(t, 0.002f, 0.06f + 0.03f * c) / (c + 1);
            }
            mix.Add(i, Synth.Sine(boom) * Synth.Pluck(t, 0.003f, 0.12f) + burst * 1.2f * Synth.Pluck(t, 0.002f, 0.1f) + metal * 0.5f);
        }
        return mix;
    }

    private static void AddChime(Mix mix, float start, float frequency, float length)
    {
        int first = Synth.Frames(start);
        int frames = Synth.Frames(length + 0.08f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Synth.RATE;
            float tone = Synth.Pulse(t * (double)frequency, 0.5) * 0.35f + Synth.Sine(t * (double)frequency) * 0.65f;
            mix.Add(first + i, tone * Synth.Gate(t, length, 0.002f, 0.08f) * MathF.Pow(0.5f, t / 0.12f));
        }
    }

    /// <summary>A two-pole resonant band-pass: the ring of one mode of a metal bar.</summary>
    private sealed class Resonator(float frequency, float radius)
    {
        private readonly float _feedback = 2f * radius * MathF.Cos(2f * MathF.PI * frequency / Synth.RATE);
        private readonly float _decay = radius * radius;
        private float _y1;
        private float _y2;

        public float Next(float input)
        {
            float y = (1f - radius) * input + _feedback * _y1 - _decay * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
