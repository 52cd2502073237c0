using System.Runtime.CompilerServices;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

// Alone: it hooks the process's unhandled-exception events and reads the process-wide failure flag.
[Collection(ProcessWideState.COLLECTION)]
public sealed class FatalErrorsTests : ProcessWideTest
{
    [Fact]
    public void AnExceptionNothingHandled_IsWrittenToTheCrashLogOnce_WithItsStack()
    {
        using var shell = new AppShellHost();
        using IDisposable watching = FatalErrors.Watch(shell.Host.Runtime);
        Exception error = Thrown();

        Assert.True(FatalErrors.Record(error));
        Assert.True(FatalErrors.Record(error));

        string crashLog = shell.ReadDataFile(Crashlytics.FILE_NAME);
        Assert.Equal(1, Occurrences(crashLog, "Unhandled exception: System.InvalidOperationException: settings went wrong"));
        Assert.Contains(nameof(Thrown), crashLog);
        Assert.True(FatalErrors.HasFailed);
    }

    [Fact]
    public void TheCrashLogNamesTheRecordingOfTheRun_AndTheLastThreeAreKept()
    {
        using var shell = new AppShellHost();
        shell.Host.Runtime.Recorder = new InputRecorder(new RecordingHeader(9, "1.0.0", "content", 1, 1280, 720, []), static () => 7);
        shell.Host.RunFrames(30);
        using IDisposable watching = FatalErrors.Watch(shell.Host.Runtime);

        for (int i = 0; i < 5; i++)
        {
            FatalErrors.Record(Thrown());
            // Kept under the time of the fault: a new name each time.
            Thread.Sleep(5);
        }

        string[] kept = Directory.GetFiles(shell.DataFolder, "crash-*.vrec");
        Assert.Equal(CrashRecordings.KEPT, kept.Length);
        string newest = kept.Max(StringComparer.Ordinal)!;
        Assert.Contains($"The run up to it is recorded in '{newest}'", shell.ReadDataFile(Crashlytics.FILE_NAME));
        Assert.Equal(9, InputRecording.Load(newest).Header.Seed);
    }

    [Fact]
    public void AFailedTaskNobodyLookedAt_IsWrittenToTheCrashLog_AndTheGameQuits()
    {
        using var shell = new AppShellHost();
        using IDisposable watching = FatalErrors.Watch(shell.Host.Runtime);

        DropAFailedTask();
        for (int i = 0; i < 3 && !shell.Host.Runtime.QuitRequested; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.True(shell.Host.Runtime.QuitRequested);
        Assert.True(FatalErrors.HasFailed);
        Assert.Contains("queue worker gave up", shell.ReadDataFile(Crashlytics.FILE_NAME));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("settings went wrong");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    // Waited for without looking at its outcome, then let go.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropAFailedTask() =>
        ((IAsyncResult)Task.Run(() => throw new IOException("queue worker gave up"))).AsyncWaitHandle.WaitOne();

    private static int Occurrences(string text, string part) => text.Split(part).Length - 1;
}
