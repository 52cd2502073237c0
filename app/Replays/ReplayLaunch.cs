using Vantaro.Engine;

namespace Vantaro.App.Replays;

/// <summary>What --record and --replay do around a run: load and check the recording, keep it, and print how the ride ended.</summary>
internal static class ReplayLaunch
{
    public static string ResourcesPath => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Loads the recording to replay; on a problem prints its one line and gives null.</summary>
    public static InputRecording? Load(string path)
    {
        InputRecording? recording = RideRecordings.Load(path, ResourcesPath, new AppInfo(AppContext.BaseDirectory).Version, out string? problem);
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
        }
        return recording;
    }

    /// <summary>Plays the recording without a window; 0 when it reached the recorded state, 1 when it drifted.</summary>
    public static int RunHeadless(InputRecording recording)
    {
        HeadlessReplay.Result result = HeadlessReplay.Run(recording, ResourcesPath);
        return Finish(result.EndLine, result.DriftedAt);
    }

    /// <summary>Prints the end line, and which frame the replay drifted at if it did; the exit code.</summary>
    public static int Finish(string endLine, int? driftedAt)
    {
        Console.WriteLine(endLine);
        if (driftedAt is int frame)
        {
            Console.Error.WriteLine($"The replay drifted from the recording: frame {frame} is the first whose ride state differs.");
            return 1;
        }
        return 0;
    }

    /// <summary>Keeps the run's recording in the file asked for and prints how the ride ended.</summary>
    public static void Keep(InputRecorder recorder, string path)
    {
        recorder.ToRecording().Save(path);
        Console.WriteLine(RideState.EndLine());
    }
}
