using System.Diagnostics;
using Vantaro.Engine;
using Xunit.Abstractions;

namespace Vantaro.Release.Tests;

/// <summary>
/// A studio's next game as it starts: the packages made into a local folder, the template installed
/// from it into a home of its own, a game made from the template, built and tested against those
/// packages, and run in a window.
/// </summary>
public sealed class GameTemplateTests(ITestOutputHelper output) : IDisposable
{
    private const string GAME = "MyFirstGame";
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"vantaro-template-{Guid.NewGuid():N}");

    private string Packages => Path.Combine(_folder, "packages");
    private string Home => Path.Combine(_folder, "home");
    private string GameFolder => Path.Combine(_folder, GAME);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public void AGameMadeFromTheTemplate_BuildsPassesItsTestsAndDrawsItsScene()
    {
        Skip.IfNot(ChildProcess.IsInstalled("xvfb-run"), "Running the new game needs xvfb-run; .ci/run installs it.");
        Directory.CreateDirectory(Home);
        var clock = Stopwatch.StartNew();

        foreach (string project in new[] { "engine/Vantaro.Engine.csproj", "engine/desktop/Vantaro.Engine.Desktop.csproj", "framework/Plumerin.Framework.csproj", "templates/Vantaro.Templates.csproj" })
        {
            Dotnet(["pack", Path.Combine(ReleaseBuilds.Root, project), "-c", "Release", "-o", Packages], ReleaseBuilds.Root);
        }
        Step("packed", clock);
        Dotnet(["new", "install", Path.Combine(Packages, $"Vantaro.Templates.{ReleaseBuilds.Version}.nupkg")], _folder);
        Dotnet(["new", "vantaro-game", "-o", GameFolder], _folder);
        File.WriteAllText(Path.Combine(GameFolder, "nuget.config"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <configuration>
              <packageSources>
                <clear />
                <add key="local" value="{Packages}" />
                <add key="nuget.org" value="https://api.nuget.org/v3/index.json" />
              </packageSources>
            </configuration>
            """);
        Step("made the game", clock);

        string tests = Dotnet(["test", $"{GAME}.slnx"], GameFolder);
        Assert.Contains("Passed!", tests);
        Step("built and tested it", clock);

        string screenshot = Path.Combine(_folder, "frame.png");
        ChildProcess.Result run = ChildProcess.Run("xvfb-run",
            ["-a", "-s", "-screen 0 1280x720x24", "dotnet", "run", "--project", GAME, "--", "--frames", "60", "--screenshot", screenshot],
            Environment(), Bound, GameFolder);
        Assert.True(run.ExitCode == 0, $"the game failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        Step("ran 60 frames", clock);

        // The clear colour fills the corner; the block and the button must cover a good part of the rest.
        Image frame = PngDecoder.Load(screenshot);
        Color32 background = frame.Pixels[0];
        int drawn = 0;
        foreach (Color32 pixel in frame.Pixels)
        {
            if (Math.Abs(pixel.r - background.r) + Math.Abs(pixel.g - background.g) + Math.Abs(pixel.b - background.b) > 60)
            {
                drawn++;
            }
        }
        Assert.InRange(drawn, frame.Pixels.Length / 50, frame.Pixels.Length / 2);
    }

    private void Step(string what, Stopwatch clock) => output.WriteLine($"{what}: {clock.Elapsed.TotalSeconds:0.0} s");

    private string Dotnet(string[] args, string workingDirectory)
    {
        ChildProcess.Result result = ChildProcess.Run("dotnet", args, Environment(), Bound, workingDirectory);
        Assert.True(result.ExitCode == 0, $"dotnet {string.Join(' ', args)} failed ({result.ExitCode}):\n{result.Output}\n{result.Error}");
        return result.Output;
    }

    // A home of its own: the template list, the package cache and the game's data all live in the temporary folder,
    // and no build server outlives the test.
    private Dictionary<string, string?> Environment() => new()
    {
        ["HOME"] = Home,
        ["DOTNET_CLI_HOME"] = Home,
        ["NUGET_PACKAGES"] = Path.Combine(Home, "packages"),
        ["XDG_DATA_HOME"] = null,
        ["DOTNET_NOLOGO"] = "1",
        ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1",
        ["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0",
        ["MSBUILDDISABLENODEREUSE"] = "1",
        ["UseSharedCompilation"] = "false",
    };
}
