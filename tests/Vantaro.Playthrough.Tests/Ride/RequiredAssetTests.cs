using System.Globalization;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Playthrough.Tests.Desktop;

namespace Vantaro.Playthrough.Tests.Ride;

[Collection(DisplayAloneCollection.NAME)]
public sealed class RequiredAssetTests : IDisposable
{
    // A copy of the build's output, so its resources can be damaged.
    private readonly string _build = Path.Combine(Path.GetTempPath(), "vantaro-build-" + Guid.NewGuid().ToString("N"));

    public RequiredAssetTests() => TestFolders.CopyTree(AppContext.BaseDirectory, _build);

    public void Dispose() => Directory.Delete(_build, recursive: true);

    private string Resources => Path.Combine(_build, "Resources");

    [Theory]
    [InlineData("Ride/PlayerModelNames.json", "{\"_hip\": 5", "PlayerModelNames.json")]
    [InlineData("Ride/PlayerModelNames.json", "{}", "_lHandIKTarget is empty")]
    [InlineData("Ride/CurveList.json", null, "Ride/CurveList")]
    [InlineData("Ride/RiderTuning.json", null, "Ride/RiderTuning")]
    [InlineData("Ride/RiderTuning.json", "{\"_forwardSpeed\": 70, \"_speedRange\": { \"min\": 10, \"max\": 60 }}", "_speedRange (10 to 60) does not hold _forwardSpeed (70)")]
    [InlineData("TrackList/Default.json", "{}", "startTrackPrefab")]
    [InlineData("TrackList/Default.json", "{\"startTrackPrefab\": \"Track/Start\", \"trackPrefabs\": [\"Track/Nowhere\"]}", "Track/Nowhere")]
    [InlineData("GameMode/AllJumps.json", "{\"jumpMode\": 77}", "jumpMode")]
    public void ARequiredAssetThatCannotBeUsedStopsTheRideBeforeAnythingIsBuilt(string file, string? content, string named)
    {
        Damage(file, content);
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { ResourcesPath = Resources });
        using var log = new LogCapture();

        RequiredAssetException error = Assert.Throws<RequiredAssetException>(() => host.Start(SceneList.RIDE));

        Assert.Contains(named, error.Message);
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootNodes);
        Assert.Empty(log.Lines);
    }

    [SkippableFact]
    public void TheGameStopsWithOneLineNamingTheFileAndAFailingExitCode()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        Damage("TrackList/Default.json", "{}");

        GameProcess.Result result = GameProcess.Run(["--scene", SceneList.RIDE.ToString(CultureInfo.InvariantCulture), "--frames", "30", "--size", "640x360"], executable: Path.Combine(_build, "VantaroRide.dll"));

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(Resources, "TrackList", "Default.json"), line);
        Assert.Contains("startTrackPrefab", line);
    }

    private void Damage(string file, string? content)
    {
        string path = Path.Combine(Resources, file);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }
    }
}
