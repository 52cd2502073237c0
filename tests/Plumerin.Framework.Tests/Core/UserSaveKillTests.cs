using System.Diagnostics;
using Plumerin.Core;

namespace Plumerin.Framework.Tests.Core;

// Alone: the mid-run kill allows a save 30 frames on its way, which a child slowed by tests beside it overruns.
[Collection(ProcessWideState.COLLECTION)]
public sealed class UserSaveKillTests
{
    private const int ROUNDS = 12;
    private static readonly string Child = Path.Combine(AppContext.BaseDirectory, "Plumerin.SaveLoop.dll");

    [Fact]
    public void KillingAProcessWhileItSavesAgainAndAgain_NeverLeavesATornOrEmptyUserFile()
    {
        using var shell = new AppShellHost();
        string userFile = FileSaveUtil.PathOf(User.UserData.FILENAME, useEncodeFileName: true);
        var random = new Random(14);

        for (int round = 0; round < ROUNDS; round++)
        {
            int lastSave = RunAndKill(shell.DataFolder, afterSaves: 20 + random.Next(200), extraMilliseconds: random.Next(15));

            User.UserData? stored = User.UserData.Parse(File.ReadAllText(userFile).DecodeFromBase64());
            Assert.True(stored is not null, $"Round {round}: the user file does not hold a whole record after the kill.");
            Assert.InRange(stored.coin, lastSave, int.MaxValue);
        }
        // Each new child read the file its predecessor left: none found it unreadable.
        Assert.Empty(Directory.GetFiles(shell.DataFolder, "*.corrupt"));
    }

    [Fact]
    public void KillingAProcessMidRun_LosesAtMostTheCoinsOfTheLastSaveInterval()
    {
        using var resources = new TempResources();
        resources.Write("Plumerin/BuildSetting.json", """{ "_dev": false, "_code": "vr" }""");
        using var shell = new AppShellHost();
        string userFile = FileSaveUtil.PathOf(User.UserData.FILENAME, useEncodeFileName: true);
        var random = new Random(24);
        int intervalFrames = (int)(User.BACKGROUND_SAVE_SECONDS * 60);
        int taken = 0;

        for (int round = 0; round < 6; round++)
        {
            // One coin per frame: the frames reported are the coins taken in this run.
            int lastFrame = RunAndKill(shell.DataFolder, afterSaves: intervalFrames + random.Next(4 * intervalFrames), extraMilliseconds: random.Next(15),
                "--play", resources.Root);

            User.UserData? stored = User.UserData.Parse(File.ReadAllText(userFile).DecodeFromBase64());
            Assert.True(stored is not null, $"Round {round}: the user file does not hold a whole record after the kill.");
            // A write still on its way when the kill came may take a few frames more.
            Assert.InRange(stored.coin, taken + lastFrame - intervalFrames - 30, int.MaxValue);
            taken = stored.coin;
        }
        Assert.Empty(Directory.GetFiles(shell.DataFolder, "*.corrupt"));
    }

    // Starts the saving child, kills it with SIGKILL once it reported enough saves, and returns the last save it reported.
    internal static int RunAndKill(string dataFolder, int afterSaves, int extraMilliseconds, params string[] mode)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Child);
        start.ArgumentList.Add(dataFolder);
        foreach (string arg in mode)
        {
            start.ArgumentList.Add(arg);
        }
        using Process child = Process.Start(start)!;
        int last = 0;
        var deadline = Stopwatch.StartNew();
        while (last < afterSaves && deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            string? line = child.StandardOutput.ReadLine();
            if (line is null)
            {
                break;
            }
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (last < afterSaves)
        {
            child.Kill();
            Assert.Fail($"The child stopped after {last} saves: {child.StandardError.ReadToEnd()}");
        }
        Thread.Sleep(extraMilliseconds);
        child.Kill();
        child.WaitForExit();
        return last;
    }
}
