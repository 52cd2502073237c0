using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json.Nodes;
using Vantaro.Engine;
using Xunit.Abstractions;

namespace Vantaro.Release.Tests;

[Collection(ReleaseBuildsCollection.NAME)]
public sealed class WindowsBuildTests(ReleaseBuilds builds, WineDesktop wine, ITestOutputHelper output)
{
    // The stored name of the user record.
    private const string USER_FILE = "VQBzAGUAcgBEAGEAdABhAA==";
    private const int RT_ICON = 3;
    private const int RT_GROUP_ICON = 14;
    private const int RT_VERSION = 16;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private string Executable => Path.Combine(builds.WindowsBuild, "VantaroRide.exe");

    private string DataFolder => Path.Combine(wine.LocalAppData, "Vantaro", "Vantaro Ride");

    [SkippableFact]
    public void TheExecutableIsAWindowsProgram_WithTheGamesIconAndVersion_AndNoConsoleWindow()
    {
        Skip.If(ReleaseBuilds.Problem is not null, ReleaseBuilds.Problem);
        byte[] exe = File.ReadAllBytes(Executable);
        using var pe = new PEReader(new MemoryStream(exe));

        Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
        DirectoryEntry table = pe.PEHeaders.PEHeader.ResourceTableDirectory;
        Assert.True(pe.PEHeaders.TryGetDirectoryOffset(table, out int offset), "No resources.");
        byte[] resources = exe[offset..(offset + table.Size)];
        Assert.Superset(new HashSet<int> { RT_ICON, RT_GROUP_ICON, RT_VERSION }, ResourceTypes(resources));
        string text = Encoding.Unicode.GetString(resources);
        Assert.Contains("Vantaro Ride", text);
        Assert.Contains(ReleaseBuilds.Version, text);
    }

    [SkippableFact]
    public void UnderWine_HelpPrintsTheOptionsAndExitsWithZero()
    {
        SkipWithoutWine();

        ChildProcess.Result result = wine.Run(Executable, ["--help"], Bound);

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("Usage: VantaroRide [options]", result.Output);
        Assert.Contains("--screenshot PATH", result.Output);
    }

    [SkippableFact]
    public void UnderWine_TheRideDrawsAsOnLinux()
    {
        SkipWithoutWine();
        string folder = Directory.CreateTempSubdirectory("vantaro-wine-ride-").FullName;
        string[] ride = ["--scene", "1", "--frames", "60", "--size", "640x360"];

        ChildProcess.Result windows = wine.Run(Executable,
            [.. ride, "--screenshot", WineDesktop.WindowsPath(Path.Combine(folder, "windows.png")), "--data-dir", WineDesktop.WindowsPath(Path.Combine(folder, "w"))], Bound);
        ChildProcess.Result linux = ChildProcess.Run(Path.Combine(builds.LinuxBuild, "VantaroRide"),
            [.. ride, "--screenshot", Path.Combine(folder, "linux.png"), "--data-dir", Path.Combine(folder, "l")], wine.Display.Environment, Bound);

        Assert.True(windows.ExitCode == 0, $"Windows build: {windows.ExitCode} {windows.Error}");
        Assert.True(linux.ExitCode == 0, $"Linux build: {linux.ExitCode} {linux.Error}");
        Image onWindows = PngDecoder.Load(Path.Combine(folder, "windows.png"));
        Image onLinux = PngDecoder.Load(Path.Combine(folder, "linux.png"));
        Assert.Equal((640, 360), (onWindows.Width, onWindows.Height));
        double distance = PictureDistance.Histogram(onWindows, onLinux);
        output.WriteLine($"Histogram distance of the Windows build's frame to the Linux build's: {distance:0.0000}");
        Assert.True(distance < 0.05, $"The Windows build's frame differs from the Linux build's by {distance:0.000} of its colours.");
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void UnderWine_DataAndSettingsLandInTheUsersLocalAppData_AndTheNextRunReadsThemBack()
    {
        SkipWithoutWine();
        string screenshot = Path.Combine(Path.GetTempPath(), $"vantaro-wine-{Guid.NewGuid():N}.png");

        ChildProcess.Result first = wine.Run(Executable, ["--frames", "40"], Bound);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(File.Exists(Path.Combine(DataFolder, USER_FILE)), $"No user record in {DataFolder}.");
        JsonNode settings = JsonNode.Parse(File.ReadAllText(Path.Combine(DataFolder, "settings.json")))!;
        (int width, int height) = ((int)settings["window_width"]!, (int)settings["window_height"]!);
        // The first window fitted 80 % of the 1280 x 720 screen with Wine's title bar, at 16:9.
        Assert.InRange(width, 900, 1024);
        Assert.InRange(width * 9, (height * 16) - 16, (height * 16) + 16);

        ChildProcess.Result second = wine.Run(Executable, ["--frames", "2", "--screenshot", WineDesktop.WindowsPath(screenshot)], Bound);

        Assert.True(second.ExitCode == 0, second.Error);
        Image image = PngDecoder.Load(screenshot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.corrupt"));
        File.Delete(screenshot);
    }

    [SkippableFact]
    public void UnderWine_ADamagedSettingsFileIsKeptAside_AndANewOneWritten()
    {
        SkipWithoutWine();
        Directory.CreateDirectory(DataFolder);
        string settings = Path.Combine(DataFolder, "settings.json");
        foreach (string copy in Directory.GetFiles(DataFolder, "settings.json*.corrupt"))
        {
            File.Delete(copy);
        }
        File.WriteAllText(settings, "{ \"window_width\": 8");

        ChildProcess.Result result = wine.Run(Executable, ["--frames", "5", "--size", "640x360"], Bound);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal("{ \"window_width\": 8", File.ReadAllText(settings + ".corrupt"));
        Assert.Equal(640, (int)JsonNode.Parse(File.ReadAllText(settings))!["window_width"]!);
    }

    private static void SkipWithoutWine()
    {
        Skip.If(ReleaseBuilds.Problem is not null, ReleaseBuilds.Problem);
        Skip.If(WineDesktop.Problem is not null, WineDesktop.Problem);
    }

    // The type identifiers at the top of a resource section's directory.
    private static HashSet<int> ResourceTypes(byte[] resources)
    {
        int named = BitConverter.ToUInt16(resources, 12);
        int numbered = BitConverter.ToUInt16(resources, 14);
        var types = new HashSet<int>();
        for (int i = named; i < named + numbered; i++)
        {
            types.Add(BitConverter.ToInt32(resources, 16 + (8 * i)));
        }
        return types;
    }
}
