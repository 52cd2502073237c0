using Plumerin.BuildTools;
using Plumerin.Core;
using Vantaro.App.Replays;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.App;

/// <summary>Entry point of Vantaro Ride: reads the options and runs the game in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A headless replay opens no window.
        if (!args.Contains("--headless"))
        {
            DesktopHost.CheckDisplayAhead();
        }
        LaunchOptions options = LaunchOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.Write($"{error}\n{LaunchOptions.Usage}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(LaunchOptions.Usage);
            return 0;
        }
        // Found now, not after the last frame.
        if (options.ScreenshotPath is string screenshot && AtomicFile.FindWriteProblem(screenshot) is string problem)
        {
            Console.Error.WriteLine($"The option --screenshot cannot be used: {problem}");
            return 2;
        }
        if (options.FrameTimesPath is string frameTimes && AtomicFile.FindWriteProblem(frameTimes) is string frameTimesProblem)
        {
            Console.Error.WriteLine($"The option --frame-times cannot be used: {frameTimesProblem}");
            return 2;
        }
        if (options.RecordPath is string record && AtomicFile.FindWriteProblem(record) is string recordProblem)
        {
            Console.Error.WriteLine($"The option --record cannot be used: {recordProblem}");
            return 2;
        }
        InputRecording? replay = options.ReplayPath is string replayPath ? ReplayLaunch.Load(replayPath) : null;
        if (options.ReplayPath is not null && replay is null)
        {
            return 1;
        }
        Log.AddSink(new ConsoleLogSink());
        if (replay is not null && options.Headless)
        {
            return ReplayLaunch.RunHeadless(replay);
        }
        try
        {
            bool developmentBuild = false;
            Task<string>? contentVersion = null;
            using var host = new DesktopHost(scenes =>
            {
                contentVersion = RideRecordings.ContentVersionOf(Runtime.Assets.ResourcesRoot);
                SceneList.Register(scenes);
                // Read on the start's worker while the window opens.
                developmentBuild = BuildSetting.IS_DEV;
            }, options.ToHostOptions(replay));
            using IDisposable fatalErrors = FatalErrors.Watch(host.Runtime);
            host.OffersFrameReadout = developmentBuild;
            Haptics.Device = new RumbleHaptics(host.Rumble.Pulse);
            if (replay is not null)
            {
                RideRecordings.Apply(replay, host.Runtime);
            }
            InputRecorder recorder = RideRecordings.Start(host.Runtime, options.Scene, contentVersion);
            host.Run();
            if (options.RecordPath is string recordPath)
            {
                ReplayLaunch.Keep(recorder, recordPath);
            }
            int replayed = replay is not null ? ReplayLaunch.Finish(RideState.EndLine(), host.ReplayDriftedAt) : 0;
            return FatalErrors.HasFailed ? FatalErrors.EXIT_CODE : replayed;
        }
        catch (UnknownSceneException e)
        {
            Console.Error.Write($"{e.Message}Choose one with --scene INDEX.\n");
            return 2;
        }
        catch (Exception e) when (e is WindowUnavailableException or RequiredAssetException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vantaro Ride: {e.Message}");
            return 1;
        }
        // Recorded by the filter, before the stack unwinds and the runtime with its data folder goes.
        catch (Exception e) when (FatalErrors.Record(e))
        {
            return FatalErrors.EXIT_CODE;
        }
    }
}
