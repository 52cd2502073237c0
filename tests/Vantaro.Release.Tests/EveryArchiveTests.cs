namespace Vantaro.Release.Tests;

[Collection(ReleaseBuildsCollection.NAME)]
public sealed class EveryArchiveTests(ReleaseBuilds builds)
{
    public static TheoryData<string, string> Platforms => new()
    {
        { "linux-x64", "" },
        { "win-x64", "" },
        { "osx-arm64", "Vantaro Ride.app/Contents/" },
        { "osx-x64", "Vantaro Ride.app/Contents/" },
    };

    [SkippableTheory]
    [MemberData(nameof(Platforms))]
    public void TheArchiveHoldsTheReleaseBuild_ItsOwnRuntime_AndTheLicencesOfWhatItIsMadeWith(string platform, string bundle)
    {
        Skip.If(ReleaseBuilds.Problem is not null, ReleaseBuilds.Problem);
        var archive = new ArchiveReader(builds.ArchivePath(platform));
        string top = $"VantaroRide-{ReleaseBuilds.Version}-{platform}/";
        string executables = bundle.Length > 0 ? $"{top}{bundle}MacOS/" : top;
        string resources = bundle.Length > 0 ? $"{top}{bundle}Resources/" : $"{top}Resources/";

        // The release build settings: no tuning panel, nothing of the development build.
        Assert.Equal(File.ReadAllText(Path.Combine(ReleaseBuilds.Root, "app", "BuildSettings", "BuildSetting.Release.json")),
            archive.Text($"{resources}Plumerin/BuildSetting.json"));
        Assert.DoesNotContain(archive.Paths, path => path.EndsWith(".pdb", StringComparison.Ordinal));
        // Self-contained, compiled ahead of time into one image.
        Assert.True(archive.Has($"{executables}VantaroRide.r2r.dll"), "No ReadyToRun image.");
        Assert.Contains(archive.Paths, path => path.StartsWith(executables, StringComparison.Ordinal)
            && Path.GetFileName(path) is "coreclr.dll" or "libcoreclr.so" or "libcoreclr.dylib");
        Assert.True(archive.Has($"{resources}Fonts/DejaVuSans.ttf"));

        string licences = archive.Text($"{top}LICENSES.txt");
        foreach (string part in (string[])["DejaVu Sans", "NanumGothic", "IPAGothic", "raylib", "Raylib-cs", "Jitter2", "SQLite",
            "Microsoft.Data.Sqlite", "Apache License", ".NET runtime", "Music and sound effects"])
        {
            Assert.Contains($"==== {part}", licences);
        }
        Assert.Contains("Permission is hereby granted", licences);
        Assert.Contains("Bitstream Vera", licences);
    }
}
