using System.Text;
using Plumerin.Core;

namespace Plumerin.Framework.Tests.Core;

public sealed class CrashlyticsTests
{
    [Fact]
    public void TheCrashLog_RollsOverAtItsCap_SoNeitherFileEverPassesIt()
    {
        using var shell = new AppShellHost();
        string line = new('x', 1000);
        int lines = 3 * Crashlytics.MAX_BYTES / 1000;

        for (int i = 0; i < lines; i++)
        {
            Crashlytics.Log($"{i:D5} {line}");
        }

        var current = new FileInfo(Path.Combine(shell.DataFolder, Crashlytics.FILE_NAME));
        var rolled = new FileInfo(Path.Combine(shell.DataFolder, Crashlytics.ROLLED_FILE_NAME));
        Assert.InRange(current.Length, 1, Crashlytics.MAX_BYTES);
        Assert.InRange(rolled.Length, Crashlytics.MAX_BYTES - 1100, Crashlytics.MAX_BYTES);
        Assert.EndsWith($"{lines - 1:D5} {line}\n", File.ReadAllText(current.FullName));
        Assert.Equal(2, Directory.GetFiles(shell.DataFolder, "crash*").Length);
    }

    [Fact]
    public void ALineLongerThanTheCap_KeepsItsStart()
    {
        using var shell = new AppShellHost();

        Crashlytics.Log("start " + new string('y', 2 * Crashlytics.MAX_BYTES));

        byte[] content = File.ReadAllBytes(Path.Combine(shell.DataFolder, Crashlytics.FILE_NAME));
        Assert.Equal(Crashlytics.MAX_BYTES, content.Length);
        Assert.Contains(" start yyy", Encoding.UTF8.GetString(content[..64]));
    }

    [Fact]
    public void LinesFromManyThreads_ArriveWhole()
    {
        using var shell = new AppShellHost();

        Parallel.For(0, 400, i => Crashlytics.Log($"line {i:D3} {new string('z', 200)} end"));

        string[] written = File.ReadAllText(Path.Combine(shell.DataFolder, Crashlytics.FILE_NAME)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(400, written.Length);
        Assert.All(written, l => Assert.Matches(@"^\S+ line \d{3} z{200} end$", l));
        Assert.Equal(400, written.Select(l => l.Split(' ')[2]).Distinct().Count());
    }

    [Fact]
    public void ALinkPlantedAtTheCrashLog_IsNotWrittenThrough_AndSaidOnce()
    {
        using var shell = new AppShellHost();
        string victim = Path.Combine(shell.DataFolder, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(shell.DataFolder, Crashlytics.FILE_NAME), victim);

        Crashlytics.Log("first");
        Crashlytics.Log("second");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains("symbolic link", Assert.Single(shell.Log.Warnings));
    }
}
