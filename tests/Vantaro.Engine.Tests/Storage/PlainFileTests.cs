using System.Text;

namespace Vantaro.Engine.Tests.Storage;

public sealed class PlainFileTests : IDisposable
{
    private const int CAP = 64 * 1024;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantaro-plain-" + Guid.NewGuid().ToString("N"));

    public PlainFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Uses => ["read", "append", "create"];

    [Theory]
    [MemberData(nameof(Uses))]
    public void ALinkAtTheName_IsNeverFollowed(string use)
    {
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        string path = Path.Combine(_folder, "crash.log");
        File.CreateSymbolicLink(path, victim);

        UnusableFileException refused = Assert.Throws<UnusableFileException>(() => Use(use, path));

        Assert.Contains("symbolic link", refused.Message);
        Assert.Contains(path, refused.Message);
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void ANamedPipeAtTheName_IsRefusedWithoutWaitingForItsOtherEnd(string use)
    {
        string path = SpecialFiles.Pipe(Path.Combine(_folder, "frames.csv"));

        UnusableFileException refused = SpecialFiles.WithinSeconds(() => Assert.Throws<UnusableFileException>(() => Use(use, path)));

        Assert.Contains("named pipe", refused.Message);
    }

    [Fact]
    public void ADevice_IsNotReadForItsEndlessContent()
    {
        UnusableFileException refused = SpecialFiles.WithinSeconds(() => Assert.Throws<UnusableFileException>(() => PlainFile.ReadAllBytes("/dev/zero", CAP)));

        Assert.Contains("device", refused.Message);
        Assert.Contains("device", PlainFile.FindProblem("/dev/null"));
    }

    [Fact]
    public void AFileOverItsCap_IsRefusedWithoutBeingRead_AndOneAtItsCapReadsWhole()
    {
        string huge = SpecialFiles.Sparse(Path.Combine(_folder, "huge"), 200L * 1024 * 1024);
        string full = Path.Combine(_folder, "full");
        File.WriteAllBytes(full, Enumerable.Repeat((byte)'a', CAP).ToArray());

        UnusableFileException refused = Assert.Throws<UnusableFileException>(() => PlainFile.ReadAllBytes(huge, CAP));

        Assert.Contains("209,715,200 bytes", refused.Message);
        Assert.Equal(CAP, PlainFile.ReadAllBytes(full, CAP)!.Length);
        Assert.Throws<UnusableFileException>(() => PlainFile.ReadAllBytes(full, CAP - 1));
    }

    [Fact]
    public void RegularFilesAreReadAppendedAndCreated_AndNothingMeansNull()
    {
        string path = Path.Combine(_folder, "log.txt");
        Assert.Null(PlainFile.ReadAllText(path, CAP));

        using (FileStream stream = PlainFile.OpenAppend(path))
        {
            stream.Write("one\n"u8);
        }
        using (FileStream stream = PlainFile.OpenAppend(path))
        {
            stream.Write("two\n"u8);
        }
        Assert.Equal("one\ntwo\n", PlainFile.ReadAllText(path, CAP));

        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. "라이더"u8]);
        Assert.Equal("라이더", PlainFile.ReadAllText(path, CAP));

        using (FileStream stream = PlainFile.Create(path))
        {
            stream.Write("new"u8);
        }
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Null(PlainFile.FindProblem(path));
    }

    private static void Use(string use, string path)
    {
        switch (use)
        {
            case "read":
                _ = PlainFile.ReadAllBytes(path, CAP);
                break;
            case "append":
                PlainFile.OpenAppend(path).Dispose();
                break;
            default:
                PlainFile.Create(path).Dispose();
                break;
        }
    }
}
