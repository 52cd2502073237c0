using Vantaro.Engine;

namespace Vantaro.SoundGen;

/// <summary>
/// A stereo buffer that sounds are added into. A looping mix wraps tails past its end around to its
/// start, so the file loops without a click. Written out scaled to a peak level.
/// </summary>
internal sealed class Mix(float seconds, bool loop)
{
    private readonly float[] _left = new float[Synth.Frames(seconds)];
    private readonly float[] _right = new float[Synth.Frames(seconds)];

    public int Length => _left.Length;

    /// <summary>Adds a sample at a frame, panned -1 (left) to 1 (right) with constant power.</summary>
    public void Add(int frame, float sample, float pan = 0f)
    {
        if (loop)
        {
            frame %= _left.Length;
        }
        else if (frame >= _left.Length)
        {
            return;
        }
        float angle = (pan + 1f) * MathF.PI / 4f;
        _left[frame] += sample * MathF.Cos(angle);
        _right[frame] += sample * MathF.Sin(angle);
    }

    /// <summary>Adds a rendered mono sound starting at a time in seconds.</summary>
    public void Add(float start, float[] sound, float gain, float pan = 0f)
    {
        int first = Synth.Frames(start);
        for (int i = 0; i < sound.Length; i++)
        {
            Add(first + i, sound[i] * gain, pan);
        }
    }

    /// <summary>Writes the mix as 16-bit WAVE, scaled so its loudest sample sits at the peak level.</summary>
    public void Write(string file, float peak, bool stereo)
    {
        int channels = stereo ? 2 : 1;
        var mixed = new float[_left.Length * channels];
        for (int i = 0; i < _left.Length; i++)
        {
            if (stereo)
            {
                mixed[2 * i] = _left[i];
                mixed[2 * i + 1] = _right[i];
            }
            else
            {
                // Centred sounds were added at -3 dB per side; the sum brings them back to full level.
                mixed[i] = (_left[i] + _right[i]) * 0.7071f;
            }
        }
        float loudest = 1e-9f;
        foreach (float sample in mixed)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        float scale = peak / loudest;
        var samples = new short[mixed.Length];
        for (int i = 0; i < mixed.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mixed[i] * scale * 32767f), -32767f, 32767f);
        }
        using FileStream stream = File.Create(file);
        WavFile.Write(stream, samples, channels, Synth.RATE);
    }
}
