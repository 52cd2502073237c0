namespace Vantaro.SoundGen;

/// <summary>
/// The start-up scene's calmer music: 8 bars at 80 beats a minute (Cmaj7, Am7, Fmaj7, G6 twice),
/// warm pads, a slow bell arpeggio, a soft bass and a shaker, no drums.
/// </summary>
internal static class CalmMusic
{
    private const float BPM = 80f;
    private const float BEAT = 60f / BPM;
    private const int BARS = 8;

    private static readonly int[] Roots = [36, 45, 41, 43, 36, 45, 41, 43];
    private static readonly int[][] Chords = [[60, 64, 67, 71], [57, 60, 64, 67], [57, 60, 65, 69], [59, 62, 64, 67]];

    public static float Seconds => BARS * 4 * BEAT;

    public static Mix Render()
    {
        var mix = new Mix(Seconds, loop: true);
        var noise = new Synth.Noise(11);
        for (int bar = 0; bar < BARS; bar++)
        {
            float barStart = bar * 4 * BEAT;
            int[] chord = Chords[bar % 4];
            for (int i = 0; i < chord.Length; i++)
            {
                mix.Add(barStart, Instruments.Pad(chord[i] - 12, 4 * BEAT - 0.6f, 900f), 0.2f, (i - 1.5f) * 0.3f);
            }
            mix.Add(barStart, Instruments.Bass(Roots[bar], 2 * BEAT), 0.3f);
            mix.Add(barStart + 2 * BEAT, Instruments.Bass(Roots[bar] + 7, 1.5f * BEAT), 0.22f);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                // Up the chord and back, an octave higher in the second half of the loop.
                int step = eighth < 4 ? eighth : 7 - eighth;
                int note = chord[step] + 12 + (bar >= 4 && eighth % 4 == 2 ? 12 : 0);
                float pan = MathF.Sin(eighth * 0.8f) * 0.5f;
                mix.Add(barStart + eighth * BEAT * 0.5f, Instruments.Bell(note, 0.35f), eighth == 0 ? 0.2f : 0.14f, pan);
                mix.Add(barStart + eighth * BEAT * 0.5f + BEAT * 0.25f, Instruments.Hat(noise, 0.08f), 0.035f, 0.4f);
            }
        }
        return mix;
    }
}
