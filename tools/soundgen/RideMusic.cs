namespace Vantaro.SoundGen;

/// <summary>
/// The ride's music: 8 bars at 124 beats a minute in A minor (Am, F, C, G twice), four-on-the-floor
/// drums, a pumping bass, a sixteenth-note arpeggio and a chiptune lead that answers itself.
/// </summary>
internal static class RideMusic
{
    private const float BPM = 124f;
    private const float BEAT = 60f / BPM;
    private const int BARS = 8;

    // Root note of each bar and its chord tones (MIDI note numbers).
    private static readonly int[] Roots = [45, 41, 48, 43, 45, 41, 48, 43];
    private static readonly int[][] Chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];

    // The lead: (beat from the start, note, length in beats); a call in bars 1-4, its answer in 5-8.
    private static readonly (float Beat, int Note, float Length)[] Melody =
    [
        (0f, 76, 1f), (1f, 74, 0.5f), (1.5f, 72, 0.5f), (2f, 74, 1f), (3f, 76, 1f),
        (4f, 77, 1.5f), (5.5f, 76, 0.5f), (6f, 72, 2f),
        (8f, 72, 1f), (9f, 74, 0.5f), (9.5f, 76, 0.5f), (10f, 79, 1.5f), (11.5f, 76, 0.5f),
        (12f, 74, 3f),
        (16f, 76, 1f), (17f, 74, 0.5f), (17.5f, 72, 0.5f), (18f, 74, 1f), (19f, 76, 1f),
        (20f, 77, 1.5f), (21.5f, 79, 0.5f), (22f, 81, 2f),
        (24f, 79, 1f), (25f, 76, 0.5f), (25.5f, 74, 0.5f), (26f, 72, 1f), (27f, 71, 1f),
        (28f, 69, 3f),
    ];

    public static float Seconds => BARS * 4 * BEAT;

    public static Mix Render()
    {
        var mix = new Mix(Seconds, loop: true);
        var noise = new Synth.Noise(7);
        float[] kick = Instruments.Kick();
        for (int bar = 0; bar < BARS; bar++)
        {
            float barStart = bar * 4 * BEAT;
            for (int beat = 0; beat < 4; beat++)
            {
                float time = barStart + beat * BEAT;
                mix.Add(time, kick, 0.9f);
                if (beat is 1 or 3)
                {
                    mix.Add(time, Instruments.Snare(noise), 0.45f, 0.1f);
                }
                mix.Add(time + BEAT * 0.5f, Instruments.Hat(noise, beat == 3 ? 0.12f : 0.05f), 0.22f, 0.35f);
                mix.Add(time, Instruments.Hat(noise, 0.03f), 0.1f, -0.35f);
            }
            for (int eighth = 0; eighth < 8; eighth++)
            {
                // The bass rests on the beat under the kick and pumps on the off-beats.
                int note = Roots[bar] + (eighth % 4 == 3 ? 12 : 0);
                mix.Add(barStart + eighth * BEAT * 0.5f, Instruments.Bass(note, BEAT * 0.42f), eighth % 2 == 0 ? 0.35f : 0.5f);
            }
            for (int sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                int[] chord = Chords[bar];
                int note = chord[sixteenth % 3] + (sixteenth % 6 >= 3 ? 12 : 0);
                float pan = sixteenth % 2 == 0 ? -0.45f : 0.45f;
                mix.Add(barStart + sixteenth * BEAT * 0.25f, Instruments.Pluck(note, 0.05f), 0.16f, pan);
            }
        }
        foreach ((float beat, int note, float length) in Melody)
        {
            mix.Add(beat * BEAT, Instruments.Lead(note, length * BEAT * 0.92f), 0.2f, 0.05f);
        }
        return mix;
    }
}
