using System.Buffers.Binary;

namespace Vantaro.Release.Tests;

[Collection(ReleaseBuildsCollection.NAME)]
public sealed class LinuxArchiveTests(ReleaseBuilds builds)
{
    [SkippableFact]
    public void TheArchiveHasAnExecutable_ADesktopEntry_AndTheIconInTheSizesDesktopsAskFor()
    {
        Skip.If(ReleaseBuilds.Problem is not null, ReleaseBuilds.Problem);
        var archive = new ArchiveReader(builds.ArchivePath("linux-x64"));
        string top = $"VantaroRide-{ReleaseBuilds.Version}-linux-x64/";

        Assert.True(archive.Mode($"{top}VantaroRide").HasFlag(UnixFileMode.UserExecute));
        Assert.True(archive.Mode($"{top}install-desktop-entry.sh").HasFlag(UnixFileMode.UserExecute));
        string[] entry = archive.Text($"{top}share/applications/vantaro-ride.desktop").Split('\n');
        foreach (string line in (string[])["[Desktop Entry]", "Type=Application", "Name=Vantaro Ride", "Exec=VantaroRide", "Icon=vantaro-ride",
            "Terminal=false"])
        {
            Assert.Contains(line, entry);
        }
        foreach (int size in (int[])[16, 22, 24, 32, 48, 64, 96, 128, 256, 512])
        {
            byte[] png = archive.Bytes($"{top}share/icons/hicolor/{size}x{size}/apps/vantaro-ride.png");
            // The picture's own size, from its header.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [SkippableFact]
    public void TheMenuEntryInstallerPointsTheEntryAtTheUnpackedGame()
    {
        Skip.If(ReleaseBuilds.Problem is not null, ReleaseBuilds.Problem);
        string data = Path.Combine(Path.GetTempPath(), $"vantaro-xdg-{Guid.NewGuid():N}");
        try
        {
            ChildProcess.Result result = ChildProcess.Run(Path.Combine(builds.LinuxBuild, "install-desktop-entry.sh"), [],
                new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data }, TimeSpan.FromSeconds(30));

            Assert.True(result.ExitCode == 0, result.Error);
            Assert.Contains($"Exec=\"{builds.LinuxBuild}/VantaroRide\"", File.ReadAllLines(Path.Combine(data, "applications", "vantaro-ride.desktop")));
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "vantaro-ride.png")));
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
