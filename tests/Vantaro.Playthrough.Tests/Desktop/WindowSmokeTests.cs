using Vantaro.App;
using Vantaro.App.Ride;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Desktop;

[Collection(GameProcessCollection.NAME)]
public sealed class WindowSmokeTests
{
    // The stored name of the user record.
    private const string USER_FILE = "VQBzAGUAcgBEAGEAdABhAA==";

    // The first frame of a 3D scene makes the scene shader itself; later frames find it made after the first.
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(30)]
    public void TheGameDrawsTheDemoSceneTheRightWayRound(int frames)
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string screenshot = Path.Combine(Path.GetTempPath(), $"vantaro-smoke-{Guid.NewGuid():N}.png");
        try
        {
            GameProcess.Result result = GameProcess.Run(["--scene", "2", "--frames", $"{frames}", "--screenshot", screenshot, "--size", "640x360"]);

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            Image image = PngDecoder.Load(screenshot);
            Assert.Equal((640, 360), (image.Width, image.Height));

            var colours = new HashSet<Color32>();
            foreach (Color pixel in image.Pixels)
            {
                colours.Add(pixel);
            }
            Assert.True(colours.Count > 100, $"Only {colours.Count} distinct colours: the frame is nearly blank.");
            Assert.Contains(colours, c => c.r + c.g + c.b > 60);

            // The demo puts a red cube at +x and a green sphere above the road.
            (int left, int right) = CountHalves(image, c => c.r > 0.45f && c.g < 0.25f && c.b < 0.25f, horizontal: true);
            Assert.True(right > 200 && left == 0, $"Red (+x) pixels: {left} on the left, {right} on the right.");
            (int below, int above) = CountHalves(image, c => c.g > 0.6f && c.r < 0.35f && c.b < 0.4f, horizontal: false);
            Assert.True(above > 200 && below == 0, $"Green (+y) pixels: {below} below the middle, {above} above it.");
        }
        finally
        {
            File.Delete(screenshot);
        }
    }

    [SkippableFact]
    public void TheBuiltInPlayerRidesInTheWindowWithoutErrors_AndEveryFrameIsTimed()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string screenshot = Path.Combine(Path.GetTempPath(), $"vantaro-ride-{Guid.NewGuid():N}.png");
        string frameTimes = Path.ChangeExtension(screenshot, ".csv");
        try
        {
            GameProcess.Result result = GameProcess.Run(["--scene", "1", "--autoplay", "--frames", "240", "--screenshot", screenshot, "--size", "640x360",
                "--data-dir", Path.Combine(Path.GetTempPath(), $"vantaro-ride-data-{Guid.NewGuid():N}"), "--frame-times", frameTimes]);

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            string[] lines = File.ReadAllLines(frameTimes);
            Assert.Equal("frame,frame_ms,engine_ms,allocated_bytes,gen2_collections", lines[0]);
            Assert.Equal(241, lines.Length);
            Assert.All(lines[1..], static (line, i) =>
            {
                string[] fields = line.Split(',');
                Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fields[0]);
                Assert.True(double.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture) > 0, line);
                Assert.True(long.Parse(fields[3], System.Globalization.CultureInfo.InvariantCulture) >= 0, line);
            });
            Assert.DoesNotContain("[Exception]", result.Error);
            Assert.DoesNotContain("[Error]", result.Error);
            var colours = new HashSet<Color32>();
            foreach (Color pixel in PngDecoder.Load(screenshot).Pixels)
            {
                colours.Add(pixel);
            }
            Assert.True(colours.Count > 100, $"Only {colours.Count} distinct colours: the frame is nearly blank.");
        }
        finally
        {
            File.Delete(screenshot);
            File.Delete(frameTimes);
        }
    }

    [SkippableFact]
    public void TheGameOpensOnTheLogo_AndKeepsItsFilesInTheDataFolderGiven_BeforeTheVariable()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string root = Path.Combine(Path.GetTempPath(), $"vantaro-startup-{Guid.NewGuid():N}");
        string screenshot = Path.Combine(root, "startup.png");
        string byOption = Path.Combine(root, "option");
        string byVariable = Path.Combine(root, "variable");
        Directory.CreateDirectory(root);
        try
        {
            GameProcess.Result result = GameProcess.Run(["--frames", "40", "--screenshot", screenshot, "--size", "640x360", "--data-dir", byOption],
                new Dictionary<string, string?> { [AppInfo.DATA_DIR_VARIABLE] = byVariable });

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            Assert.DoesNotContain("[Error]", result.Error);
            Assert.True(File.Exists(Path.Combine(byOption, USER_FILE)), "No user file in the folder given by --data-dir.");
            Assert.False(Directory.Exists(byVariable));
            // The maker's coral emblem, in the middle of the window.
            Image image = PngDecoder.Load(screenshot);
            int coral = 0;
            for (int y = 120; y < 300; y++)
            {
                for (int x = 220; x < 420; x++)
                {
                    Color c = image.GetPixel(x, y);
                    coral += c.r > 0.85f && c.g is > 0.3f and < 0.55f && c.b < 0.4f ? 1 : 0;
                }
            }
            Assert.True(coral > 3000, $"Only {coral} coral pixels where the logo should be.");

            result = GameProcess.Run(["--frames", "5", "--size", "640x360"], new Dictionary<string, string?> { [AppInfo.DATA_DIR_VARIABLE] = byVariable });
            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(Path.Combine(byVariable, USER_FILE)), $"No user file in the folder named by {AppInfo.DATA_DIR_VARIABLE}.");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public void TheBuiltInPlayer_KeepsItsDataInAFolderOfItsOwn_AndLeavesThePlayersAsItFoundIt()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string player = Path.Combine(Path.GetTempPath(), $"vantaro-player-{Guid.NewGuid():N}");
        Directory.CreateDirectory(player);
        const string SETTINGS = "{ \"sa_l\": 10 }";
        File.WriteAllText(Path.Combine(player, "settings.json"), SETTINGS);
        try
        {
            GameProcess.Result result = GameProcess.Run(["--scene", "1", "--autoplay", "--frames", "600", "--size", "640x360"],
                new Dictionary<string, string?> { [AppInfo.DATA_DIR_VARIABLE] = player });

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            Assert.Equal(SETTINGS, File.ReadAllText(Path.Combine(player, "settings.json")));
            Assert.Equal(["settings.json"], Directory.GetFiles(player).Select(Path.GetFileName));
            string own = Path.Combine(player, LaunchOptions.AUTOPLAY_FOLDER);
            Assert.True(File.Exists(Path.Combine(own, USER_FILE)), $"No user file in the built-in player's folder {own}.");
            Assert.Contains(RideHint.STEERED_KEY, File.ReadAllText(Path.Combine(own, "settings.json")));
        }
        finally
        {
            Directory.Delete(player, recursive: true);
        }
    }

    [SkippableFact]
    public void AnUnwritableDataFolder_IsOneErrorLine_AndTheGameStillRuns()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string blocker = Path.GetTempFileName();
        try
        {
            GameProcess.Result result = GameProcess.Run(["--frames", "150", "--size", "640x360", "--data-dir", Path.Combine(blocker, "data")]);

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
            string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("cannot be written", line);
            Assert.Contains("[Plumerin.Core.App]", result.Output);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        GameProcess.Result result = GameProcess.Run(["--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, result.ExitCode);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
    }

    // Mesa offers at most the version asked for here, so the window's 3.3 core context cannot be made.
    [SkippableFact]
    public void ADisplayWithoutAnOpenGL33Context_IsOneLine_NotACrash()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        GameProcess.Result result = GameProcess.Run(["--frames", "5"], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.1" });

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("offers no OpenGL 3.3 context.", line);
    }

    [Fact]
    public void AnUnknownOptionPrintsTheUsageAndFails()
    {
        GameProcess.Result result = GameProcess.Run(["--fly"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Unknown option '--fly'", result.Error);
        foreach (string option in new[] { "--frames N", "--screenshot PATH", "--size WIDTHxHEIGHT", "--help" })
        {
            Assert.Contains(option, result.Error);
        }
    }

    // Without a display a window could not open: an answer other than exit 1 comes before any window.
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void AStartSceneOutsideTheBuildListsTheScenesAndFailsBeforeAnyWindow()
    {
        GameProcess.Result result = GameProcess.Run(["--scene", "99", "--frames", "5"], NoDisplay);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no scene at build index 99", result.Error);
        Assert.Contains($"  {SceneList.RIDE} {RideSceneBuilder.NAME}\n", result.Error);
    }

    [Fact]
    public void AScreenshotPathThatCannotBeWrittenIsNamedBeforeAnyWindow()
    {
        string blocker = Path.Combine(Path.GetTempPath(), $"vantaro-not-a-folder-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file where the folder should be");
        string screenshot = Path.Combine(blocker, "shot.png");
        try
        {
            GameProcess.Result result = GameProcess.Run(["--frames", "5", "--screenshot", screenshot], NoDisplay);

            Assert.Equal(2, result.ExitCode);
            string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(screenshot, line);
            Assert.DoesNotContain(".tmp", line);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData("--screenshot", "device", "is a device")]
    [InlineData("--screenshot", "pipe", "is a named pipe")]
    [InlineData("--screenshot", "missing folder", "does not exist")]
    [InlineData("--frame-times", "device", "is a device")]
    [InlineData("--frame-times", "pipe", "is a named pipe")]
    [InlineData("--frame-times", "missing folder", "does not exist")]
    public void AnOutputPathThatIsNotARegularFileInAFolder_IsRefusedBeforeAnyWindow(string option, string kind, string reason)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"vantaro-output-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        string path = kind switch
        {
            "device" => "/dev/null",
            "pipe" => Path.Combine(folder, "out"),
            _ => Path.Combine(folder, "not made", "out"),
        };
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        try
        {
            GameProcess.Result result = GameProcess.Run(["--frames", "5", option, path], NoDisplay, limit: TimeSpan.FromSeconds(30));

            Assert.Equal(2, result.ExitCode);
            string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(option, line);
            Assert.Contains(path, line);
            Assert.Contains(reason, line);
            Assert.False(Directory.Exists(Path.Combine(folder, "not made")));
            Assert.Equal(kind == "pipe" ? 1 : 0, Directory.GetFileSystemEntries(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Pixels matching the test in each half: left and right, or bottom and top (row 0 is the bottom).
    internal static (int First, int Second) CountHalves(Image image, Func<Color, bool> match, bool horizontal)
    {
        int first = 0, second = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (match(image.GetPixel(x, y)))
                {
                    bool inSecond = horizontal ? x >= image.Width / 2 : y >= image.Height / 2;
                    if (inSecond)
                    {
                        second++;
                    }
                    else
                    {
                        first++;
                    }
                }
            }
        }
        return (first, second);
    }
}
