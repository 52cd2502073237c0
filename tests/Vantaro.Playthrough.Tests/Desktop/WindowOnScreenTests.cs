using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantaro.Engine;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>The game's window on X servers of the tests' own, whose work area and scale the tests set.</summary>
public sealed class WindowOnScreenTests
{
    [SkippableFact]
    public void TheFirstWindowFitsTheWorkArea_AndTheSizeThePlayerLeavesIsTakenAgain()
    {
        using PrivateDisplay display = StartDisplay(1366, 768);
        Skip.If(ToolProcess.Run("xdotool", display.Environment, "version").Exit < 0, "xdotool is not installed; .ci/run installs it.");
        // A task bar of 40 pixels along the bottom.
        display.SetRootProperty("_NET_WORKAREA", "32c", "0, 0, 1366, 728");
        string data = TempPath("data");
        string first = TempPath("first.png");
        string second = TempPath("second.png");

        GameProcess.Result fitted = GameProcess.Run(["--scene", "1", "--frames", "2", "--screenshot", first, "--data-dir", data], display.Environment);

        Assert.True(fitted.ExitCode == 0, fitted.Error);
        Image image = PngDecoder.Load(first);
        // At most 80 % of the work area with a title bar, 16:9, and no smaller than that needs.
        Assert.InRange(image.Height + 32, 0.78 * 728, 0.8 * 728);
        Assert.InRange(image.Width * 9, (image.Height * 16) - 16, (image.Height * 16) + 16);

        // The player drags the window to 800 x 450 and quits.
        GameProcess.Result resized = GameProcess.Run(["--scene", "1", "--frames", "240", "--data-dir", data], display.Environment,
            whileRunning: _ => ResizeWhenShown(display, 800, 450));
        GameProcess.Result again = GameProcess.Run(["--scene", "1", "--frames", "2", "--screenshot", second, "--data-dir", data], display.Environment);

        Assert.True(resized.ExitCode == 0 && again.ExitCode == 0, resized.Error + again.Error);
        JsonNode settings = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!;
        Assert.Equal((800, 450), ((int)settings["window_width"]!, (int)settings["window_height"]!));
        Image kept = PngDecoder.Load(second);
        Assert.Equal((800, 450), (kept.Width, kept.Height));
    }

    [SkippableFact]
    public void OnADisplayScaledAt200Percent_TheFrameHasTwiceThePixels_AndTheInterfaceKeepsItsPlace()
    {
        using PrivateDisplay display = StartDisplay(1920, 1080);
        string plain = TempPath("100.png");
        string scaled = TempPath("200.png");
        string[] ride = ["--scene", "1", "--frames", "45", "--size", "640x360", "--data-dir", TempPath("data")];

        GameProcess.Result atOne = GameProcess.Run([.. ride, "--screenshot", plain], display.Environment);
        // Desktops tell X programs their scale by the resource database's font resolution.
        display.SetRootProperty("RESOURCE_MANAGER", "8s", "Xft.dpi:\t192\n");
        GameProcess.Result atTwo = GameProcess.Run([.. ride, "--screenshot", scaled], display.Environment);

        Assert.True(atOne.ExitCode == 0 && atTwo.ExitCode == 0, atOne.Error + atTwo.Error);
        Image one = PngDecoder.Load(plain);
        Image two = PngDecoder.Load(scaled);
        Assert.Equal((640, 360), (one.Width, one.Height));
        Assert.Equal((1280, 720), (two.Width, two.Height));
        // Shrunk back, the sharper frame shows the same ride and the same interface in the same places.
        double distance = PictureDistance.PerPixel(PictureDistance.Shrink(two, 2), one);
        Assert.True(distance < 0.03, $"The frame at 200 % differs from the one at 100 % by {distance:0.000} per channel.");
    }

    private static PrivateDisplay StartDisplay(int width, int height)
    {
        PrivateDisplay? display = PrivateDisplay.TryStart(width, height, out string? problem);
        Skip.If(display is null, problem);
        Skip.If(ToolProcess.Run("xprop", display.Environment, "-root", "-len", "1").Exit < 0, "xprop is not installed; .ci/run installs it.");
        return display;
    }

    // Resizes the game's window once it is on screen, as a player's drag does.
    private static void ResizeWhenShown(PrivateDisplay display, int width, int height)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            (int exit, string windows) = ToolProcess.Run("xdotool", display.Environment, "search", "--onlyvisible", "--name", "Vantaro Ride");
            if (exit == 0 && windows.Trim().Length > 0)
            {
                string window = windows.Trim().Split('\n')[0];
                Assert.Equal(0, ToolProcess.Run("xdotool", display.Environment, "windowsize", window, $"{width}", $"{height}").Exit);
                return;
            }
            Thread.Sleep(50);
        }
        Assert.Fail("The game's window did not show within 20 s.");
    }

    private static string TempPath(string name) => Path.Combine(Path.GetTempPath(), $"vantaro-screen-{Guid.NewGuid():N}-{name}");
}
