using Plumerin.Core;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// Clicks on the game's window sent through the X server with xdotool: the press and the release come
/// straight after each other, the way remote desktops and touchpads send a click.
/// </summary>
[Collection(GameProcessCollection.NAME)]
public sealed class RealClickTests
{
    [SkippableFact]
    public void AClickWhosePressAndReleaseComeTogether_StartsTheRide()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No X display (DISPLAY is unset); run the tests under xvfb-run to include it.");
        Skip.If(ToolProcess.Run("xdotool", null, "version").Exit != 0, "xdotool is not installed.");
        string data = Path.Combine(Path.GetTempPath(), $"vantaro-click-{Guid.NewGuid():N}");
        try
        {
            GameProcess.Result result = GameProcess.Run(["--scene", "1", "--size", "640x360", "--data-dir", data], whileRunning: pid =>
            {
                string window = WindowOf(pid);
                // The ride is built and drawn well within this.
                Thread.Sleep(4000);
                ToolProcess.Run("xdotool", null, "mousemove", "--window", window, "320", "250", "click", "1");
                Thread.Sleep(1500);
                ToolProcess.Run("xdotool", null, "key", "--window", window, "Escape");
            });

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            // Quitting mid-ride keeps the run's distance as the best: the click started a ride.
            string stored = File.ReadAllText(Path.Combine(data, User.UserData.FILENAME.EncodeToBase64())).DecodeFromBase64();
            int best = System.Text.Json.Nodes.JsonNode.Parse(stored)!["score"]!.GetValue<int>();
            Assert.True(best > 0, $"The click started no ride: the best distance kept is {best} m.");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    // The game's window, once it is mapped (at most 20 s).
    private static string WindowOf(int pid)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            (int exit, string output) = ToolProcess.Run("xdotool", null, "search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (exit == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [string first, ..])
            {
                return first.Trim();
            }
            Thread.Sleep(500);
        }
        throw new TimeoutException($"The game's window (process {pid}) did not show.");
    }
}
