using System.Buffers.Binary;
using System.Xml.Linq;

namespace Vantaro.Release.Tests;

[Collection(ReleaseBuildsCollection.NAME)]
public sealed class MacBundleTests(ReleaseBuilds builds)
{
    private const uint MACH_O_64 = 0xFEEDFACF;
    private const uint LC_BUILD_VERSION = 0x32;
    private const uint LC_VERSION_MIN_MACOSX = 0x24;

    [SkippableTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void TheBundleDescribesItself_AndHoldsAnExecutableAndLibrariesForItsProcessor(string platform, int processor)
    {
        Skip.If(ReleaseBuilds.Problem is not null, ReleaseBuilds.Problem);
        var archive = new ArchiveReader(builds.ArchivePath(platform));
        string contents = $"VantaroRide-{ReleaseBuilds.Version}-{platform}/Vantaro Ride.app/Contents/";

        Dictionary<string, XElement> plist = ReadPlist(archive.Text($"{contents}Info.plist"));
        Assert.Equal("com.vantaro.ride", (string)plist["CFBundleIdentifier"]);
        Assert.Equal("Vantaro Ride", (string)plist["CFBundleName"]);
        Assert.Equal("APPL", (string)plist["CFBundlePackageType"]);
        Assert.Equal(ReleaseBuilds.Version, (string)plist["CFBundleShortVersionString"]);
        Assert.Equal(ReleaseBuilds.Version, (string)plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"].Name.LocalName);
        Assert.Equal("icns"u8.ToArray(), archive.Bytes($"{contents}Resources/{(string)plist["CFBundleIconFile"]}")[..4]);

        string executable = $"{contents}MacOS/{(string)plist["CFBundleExecutable"]}";
        Assert.True(archive.Mode(executable).HasFlag(UnixFileMode.UserExecute), $"{executable} is not executable.");
        string[] machO = [.. archive.Paths.Where(p => p.StartsWith($"{contents}MacOS/", StringComparison.Ordinal) && IsMachO(archive.Bytes(p)))];
        foreach (string library in (string[])["libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libhostfxr.dylib", "libSystem.Native.dylib"])
        {
            Assert.Contains($"{contents}MacOS/{library}", machO);
        }
        Assert.Contains(executable, machO);
        Version minimum = System.Version.Parse((string)plist["LSMinimumSystemVersion"]);
        foreach (string path in machO)
        {
            byte[] bytes = archive.Bytes(path);
            Assert.True(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) == processor, $"{path} is built for another processor.");
            Assert.True(MinimumSystem(bytes) <= minimum, $"{path} needs macOS {MinimumSystem(bytes)}; the bundle claims {minimum}.");
        }
    }

    private static bool IsMachO(byte[] bytes) => bytes.Length > 32 && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == MACH_O_64;

    // The macOS version a Mach-O file is built for, from its load commands.
    private static Version MinimumSystem(byte[] bytes)
    {
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        int offset = 32;
        for (int i = 0; i < count; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset));
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            int versionAt = command == LC_BUILD_VERSION ? offset + 12 : command == LC_VERSION_MIN_MACOSX ? offset + 8 : -1;
            if (versionAt > 0)
            {
                uint version = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(versionAt));
                return new Version((int)(version >> 16), (int)((version >> 8) & 0xFF));
            }
            offset += size;
        }
        return new Version(0, 0);
    }

    private static Dictionary<string, XElement> ReadPlist(string text)
    {
        XElement dict = XDocument.Parse(text).Root!.Element("dict")!;
        var values = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (XElement key in dict.Elements("key"))
        {
            values[key.Value] = (XElement)key.NextNode!;
        }
        return values;
    }
}
