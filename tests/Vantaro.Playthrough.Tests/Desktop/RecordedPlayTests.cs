namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>A ride played in the window with real X input (xdotool) and recorded replays headless to the same end.</summary>
[Collection(GameProcessCollection.NAME)]
public sealed class RecordedPlayTests
{
    [SkippableFact]
    public void ARideRecordedInTheWindowReplaysHeadlessToTheSameState()
    {
        Skip.If(!GameProcess.HasDisplay, "No X display (DISPLAY is unset); run the tests under xvfb-run to include it.");
        Skip.If(ToolProcess.Run("xdotool", null, "version").Exit != 0, "xdotool is not installed.");
        string folder = Path.Combine(Path.GetTempPath(), $"vantaro-recorded-{Guid.NewGuid():N}");
        string recording = Path.Combine(folder, "run.vrec");
        try
        {
            Directory.CreateDirectory(folder);
            GameProcess.Result played = GameProcess.Run(["--scene", "1", "--size", "640x360", "--data-dir", Path.Combine(folder, "data"), "--record", recording], whileRunning: pid =>
            {
                string window = RealClickTests.WindowOf(pid);
                Thread.Sleep(3000);
                X("mousemove", "--window", window, "320", "250", "click", "1");
                for (int i = 0; i < 6; i++)
                {
                    // A drag to one side and back, and a jump by key.
                    X("mousedown", "--window", window, "1");
                    X("mousemove", "--window", window, i % 2 == 0 ? "250" : "390", "250");
                    Thread.Sleep(200);
                    X("mouseup", "--window", window, "1");
                    X("key", "--window", window, "Up");
                    Thread.Sleep(400);
                }
                // Escape pauses; up from the first row wraps round to Quit.
                X("key", "--window", window, "Escape");
                Thread.Sleep(500);
                X("key", "--window", window, "Up");
                Thread.Sleep(300);
                X("key", "--window", window, "Return");
            });
            Assert.True(played.ExitCode == 0, $"Exit code {played.ExitCode}: {played.Error}");

            GameProcess.Result replayed = GameProcess.Run(["--replay", recording, "--headless"]);

            Assert.True(replayed.ExitCode == 0, $"Exit code {replayed.ExitCode}: {replayed.Error}");
            string line = EndLine(played.Output);
            Assert.Equal(line, EndLine(replayed.Output));
            Assert.DoesNotMatch("distance 0 m", line);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static string EndLine(string output) =>
        output.Split('\n').Select(static l => l.Trim()).LastOrDefault(static l => l.StartsWith("ride: ", StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"No end line in:\n{output}");

    private static void X(params string[] args) => ToolProcess.Run("xdotool", null, args);
}
