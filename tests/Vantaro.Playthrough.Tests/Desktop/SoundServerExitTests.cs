namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// The game rides on and quits in time whatever its sound server does meanwhile: each case runs the
/// game in a window against a server of the test's own and takes the server away as the ride plays.
/// </summary>
[Collection(GameProcessCollection.NAME)]
public sealed class SoundServerExitTests : IDisposable
{
    // A normal run of these frames ends in about 7 s; a game waiting for its server never does.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), $"vantaro-sound-exit-{Guid.NewGuid():N}");

    public static TheoryData<string> MidRideTroubles => ["none", "server killed", "sink unloaded", "sink suspended", "server frozen"];

    [SkippableTheory]
    [MemberData(nameof(MidRideTroubles))]
    public void TheGameQuitsInTimeWhenItsSoundServerGoesAwayMidRide_SayingSoOnce(string trouble)
    {
        using PrivateSoundServer server = StartServer();
        bool played = false;

        GameProcess.Result result = GameProcess.Run(RideArgs(), server.Environment, limit: Limit, whileRunning: _ =>
        {
            played = server.WaitForPlayer(TimeSpan.FromSeconds(15));
            switch (trouble)
            {
                case "server killed": server.Kill(); break;
                case "sink unloaded": server.UnloadSink(); break;
                case "sink suspended": server.SuspendSink(); break;
                case "server frozen": server.Freeze(); break;
            }
        });

        Assert.True(played, "The game never played into the server.");
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        string[] audioLines = AudioLines(result);
        if (trouble == "none")
        {
            Assert.Empty(audioLines);
        }
        else
        {
            Assert.Contains("has taken no sound", Assert.Single(audioLines));
        }
    }

    [SkippableFact]
    public void TheGameStartsSilentlyAndQuitsInTimeWhenItsSoundServerDoesNotAnswer()
    {
        using PrivateSoundServer server = StartServer();
        server.Freeze();

        GameProcess.Result result = GameProcess.Run(["--scene", "1", "--frames", "30", "--size", "640x360", "--data-dir", _dataFolder],
            server.Environment, limit: Limit);

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}: {result.Error}");
        Assert.Contains(AudioLines(result), line => line.Contains("did not answer within 3 s"));
        Assert.Contains(AudioLines(result), line => line.Contains("runs without sound"));
    }

    private static PrivateSoundServer StartServer()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        PrivateSoundServer? server = PrivateSoundServer.TryStart(out string? problem);
        Skip.If(server is null, problem);
        return server!;
    }

    // The built-in player starts the ride, so the music plays when the last frame comes.
    private string[] RideArgs() => ["--scene", "1", "--autoplay", "--frames", "360", "--size", "640x360", "--data-dir", _dataFolder];

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    private static string[] AudioLines(GameProcess.Result result) =>
        (result.Output + result.Error).Split('\n').Where(line => line.Contains("[Audio]")).ToArray();
}
