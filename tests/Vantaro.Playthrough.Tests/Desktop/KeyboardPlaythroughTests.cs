using System.Diagnostics;
using Plumerin.Core;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// The game in its window played with the keyboard through the X server (xdotool): Enter starts the
/// ride, the arrows steer and jump, Escape pauses and Quit on the pause screen ends the game.
/// </summary>
// Beside another game window it could lose the focus, which pauses the ride.
[Collection(GameProcessCollection.NAME)]
public sealed class KeyboardPlaythroughTests
{
    // Long enough that a busy machine, drawing fewer frames a second, still rides past the first parts.
    private const int RIDE_SECONDS = 25;

    [SkippableFact]
    public void RidingByKeys_GoesPastTheFirstPartsOfTheTrack_AndQuitFromThePauseScreenKeepsTheRun()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No X display (DISPLAY is unset); run the tests under xvfb-run to include it.");
        Skip.If(ToolProcess.Run("xdotool", null, "version").Exit != 0, "xdotool is not installed.");
        string data = Path.Combine(Path.GetTempPath(), $"vantaro-keys-{Guid.NewGuid():N}");
        try
        {
            GameProcess.Result result = GameProcess.Run(["--scene", "1", "--size", "640x360", "--data-dir", data], whileRunning: pid =>
            {
                string window = RealClickTests.WindowOf(pid);
                Thread.Sleep(4000);
                Key(window, "key", "Return");
                var clock = Stopwatch.StartNew();
                for (int i = 0; clock.Elapsed.TotalSeconds < RIDE_SECONDS; i++)
                {
                    // A little either way, so the rider stays near the middle, and a jump now and then.
                    string arrow = i % 2 == 0 ? "Left" : "Right";
                    Key(window, "keydown", arrow);
                    Thread.Sleep(150);
                    Key(window, "keyup", arrow);
                    if (i % 4 == 1)
                    {
                        Key(window, "key", "Up");
                    }
                    // Each ride has a track of its own, and a dance of arrows can meet an obstacle: Enter
                    // rides again from the card (and does nothing while riding).
                    if (i % 4 == 3)
                    {
                        Key(window, "key", "Return");
                    }
                    Thread.Sleep(600);
                }
                // Escape pauses; up from the first row wraps round to Quit.
                Key(window, "key", "Escape");
                Thread.Sleep(500);
                Key(window, "key", "Up");
                Thread.Sleep(300);
                Key(window, "key", "Return");
            });

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            string stored = File.ReadAllText(Path.Combine(data, User.UserData.FILENAME.EncodeToBase64())).DecodeFromBase64();
            int best = System.Text.Json.Nodes.JsonNode.Parse(stored)!["score"]!.GetValue<int>();
            Assert.True(best >= 100, $"The ride by keys ended at {best} m.");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static void Key(string window, string action, string key) => ToolProcess.Run("xdotool", null, action, "--window", window, key);
}
