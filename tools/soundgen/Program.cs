namespace Vantaro.SoundGen;

/// <summary>
/// Writes the game's sounds as 16-bit WAVE files into a folder: the two music loops (stereo, for
/// encoding to Ogg Vorbis) and the effects (mono). Every sound is made from code with fixed seeds, so
/// a run always writes the same files. The effects peak higher than the music so they sit above it.
/// </summary>
public static class Program
{
    private const float MUSIC_PEAK = 0.5f;
    private const float EFFECT_PEAK = 0.7f;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Vantaro.SoundGen OUTPUT_FOLDER");
            return 2;
        }
        string folder = args[0];
        Directory.CreateDirectory(folder);
        Write(folder, "Ride", RideMusic.Render(), MUSIC_PEAK, stereo: true);
        Write(folder, "Calm", CalmMusic.Render(), MUSIC_PEAK, stereo: true);
        Write(folder, "Tap", Effects.Tap(), EFFECT_PEAK * 0.6f, stereo: false);
        Write(folder, "Coin", Effects.Coin(), EFFECT_PEAK, stereo: false);
        Write(folder, "Jump", Effects.Jump(), EFFECT_PEAK, stereo: false);
        Write(folder, "Land", Effects.Land(), EFFECT_PEAK, stereo: false);
        Write(folder, "Grind", Effects.Grind(), EFFECT_PEAK * 0.8f, stereo: false);
        Write(folder, "Push", Effects.Push(), EFFECT_PEAK, stereo: false);
        Write(folder, "Crash", Effects.Crash(), EFFECT_PEAK, stereo: false);
        return 0;
    }

    private static void Write(string folder, string name, Mix mix, float peak, bool stereo)
    {
        string file = Path.Combine(folder, name + ".wav");
        mix.Write(file, peak, stereo);
        Console.WriteLine($"{file}: {mix.Length / (float)Synth.RATE:0.00} s");
    }
}
