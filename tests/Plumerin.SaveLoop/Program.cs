using System.Globalization;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.SaveLoop;

/// <summary>
/// Runs until it is killed, in the folder given as its first argument. Alone, it saves the user data
/// again and again with a different record each time and writes the number of each finished save to
/// standard output. With "--play RESOURCES" it plays instead: an application root runs frames and
/// each frame takes one coin, never calling the save itself; each frame writes its number, which is
/// also the coins taken so far. With "--recording" it saves a ride recording again and again instead. Frames are paced (a few milliseconds each) so that a save written on a
/// worker spans a few frames, as it does in the game, however busy the machine is.
/// </summary>
public static class Program
{
    private const int FRAME_PAUSE_MS = 4;

    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 2 or 3) || (args.Length == 3 && args[1] != "--play") || (args.Length == 2 && args[1] != "--recording"))
        {
            Console.Error.WriteLine("Usage: Plumerin.SaveLoop DATA_FOLDER [--play RESOURCES_FOLDER | --recording]");
            return 2;
        }
        if (args.Length == 2)
        {
            SaveRecordings(Path.Combine(args[0], RECORDING_FILE));
        }
        using var runtime = new EngineRuntime(new EngineOptions
        {
            PersistentDataPath = args[0],
            ResourcesPath = args.Length == 3 ? args[2] : AppContext.BaseDirectory,
        });
        if (args.Length == 3)
        {
            Play(runtime);
        }
        User.Init();
        for (int save = 1; ; save++)
        {
            User.Coin = save;
            User.NickName = new string('n', save % 500);
            User.SetSkinFound(save % 400);
            User.BigCoin = save;
            User.Save();
            Report(save);
        }
    }

    public const string RECORDING_FILE = "run.vrec";

    // Recordings of a growing number of frames, each a few tens of kilobytes, saved one after the other.
    private static void SaveRecordings(string path)
    {
        var header = new RecordingHeader(1, "loop", "loop", 1, 1280, 720, []);
        for (int save = 1; ; save++)
        {
            var frames = new byte[20_000 + save % 20_000];
            Array.Fill(frames, (byte)save);
            new InputRecording(header, save, frames, [new StateCheckpoint(save, (ulong)save)], (ulong)save).Save(path);
            Report(save);
        }
    }

    private static void Play(EngineRuntime runtime)
    {
        new SceneNode("App").AddComponent<App>();
        for (int frame = 1; ; frame++)
        {
            User.Coin++;
            runtime.RunFrame(1f / 60f);
            Report(frame);
            Thread.Sleep(FRAME_PAUSE_MS);
        }
    }

    private static void Report(int number)
    {
        Console.Out.WriteLine(number.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
