using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Vantaro.Release.Tests;

/// <summary>
/// The release archives of every platform, made once per test run by the repository's own script
/// into a temporary folder, and the Windows and Linux builds unpacked from them.
/// </summary>
public sealed class ReleaseBuilds : IDisposable
{
    public static readonly string[] Platforms = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    private readonly Lazy<string> _archives;
    private readonly Lazy<string> _windows;
    private readonly Lazy<string> _linux;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"vantaro-release-{Guid.NewGuid():N}");

    public ReleaseBuilds()
    {
        _archives = new Lazy<string>(Package);
        _windows = new Lazy<string>(() => Unpack("win-x64"));
        _linux = new Lazy<string>(() => Unpack("linux-x64"));
    }

    /// <summary>The repository this test project was built from.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The version the archives carry.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>Why the archives cannot be made here, or null.</summary>
    public static string? Problem =>
        ChildProcess.IsInstalled("zip") && ChildProcess.IsInstalled("tar") ? null : "The packaging script needs zip and tar; .ci/run installs them.";

    /// <summary>How long making the archives took.</summary>
    public TimeSpan PackagingTime { get; private set; }

    public string ArchivePath(string platform) =>
        Path.Combine(_archives.Value, $"VantaroRide-{Version}-{platform}{(platform == "linux-x64" ? ".tar.gz" : ".zip")}");

    /// <summary>The unpacked Windows build's folder, holding VantaroRide.exe.</summary>
    public string WindowsBuild => _windows.Value;

    /// <summary>The unpacked Linux build's folder, holding VantaroRide.</summary>
    public string LinuxBuild => _linux.Value;

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string Package()
    {
        string output = Path.Combine(_folder, "archives");
        var clock = Stopwatch.StartNew();
        ChildProcess.Result result = ChildProcess.Run("bash", [Path.Combine(Root, "tools", "package.sh"), "--out", output, .. Platforms],
            null, TimeSpan.FromMinutes(10));
        PackagingTime = clock.Elapsed;
        Assert.True(result.ExitCode == 0, $"tools/package.sh failed ({result.ExitCode}):\n{result.Output}\n{result.Error}");
        return output;
    }

    private string Unpack(string platform)
    {
        string target = Path.Combine(_folder, platform);
        Directory.CreateDirectory(target);
        if (platform == "linux-x64")
        {
            using FileStream file = File.OpenRead(ArchivePath(platform));
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, target, overwriteFiles: true);
        }
        else
        {
            ZipFile.ExtractToDirectory(ArchivePath(platform), target);
        }
        return Path.Combine(target, $"VantaroRide-{Version}-{platform}");
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vantaro.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("The tests run outside the repository.");
    }

    private static string ReadVersion()
    {
        string props = File.ReadAllText(Path.Combine(Root, "Directory.Build.props"));
        int start = props.IndexOf("<Version>", StringComparison.Ordinal) + "<Version>".Length;
        return props[start..props.IndexOf("</Version>", start, StringComparison.Ordinal)];
    }
}
