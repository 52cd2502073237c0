using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class FirebaseCheckTests
{
    private const string FAILURE = "Could not resolve all Firebase dependencies UnavailablePermission";

    [Fact]
    public async Task TheDesktopCheck_FindsAWritableDataFolderAvailable()
    {
        using var shell = new AppShellHost();

        DependencyStatus status = await FirebaseApp.CheckAndFixDependenciesAsync();

        Assert.Equal(DependencyStatus.Available, status);
    }

    [Theory]
    [InlineData(3.0, true)]
    [InlineData(14.5, true)]
    [InlineData(15.5, false)]
    public void AFailureArrivingOnAWorkerThread_IsLoggedOnTheMainThread_UnlessTheRootGaveUpAfter15Seconds(double answerAfter, bool logged)
    {
        using var shell = new AppShellHost();
        var failureThreads = new List<int>();
        // Only this test's runtime: other tests log the same line side by side.
        void OnLogged(string message, string stackTrace, LogKind kind)
        {
            if (message == FAILURE && Runtime.IsRunning && Runtime.Current == shell.Host.Runtime)
            {
                lock (failureThreads)
                {
                    failureThreads.Add(Environment.CurrentManagedThreadId);
                }
            }
        }
        Log.MessageLogged += OnLogged;
        var check = new ManualCheck();
        FirebaseApp.DependencyCheck = check;
        shell.AddApp();
        Assert.True(shell.RunUntilInitialized());
        shell.Host.RunFrames(2);
        Assert.True(check.WasAsked);

        shell.Host.RunSeconds((float)answerAfter);
        var worker = new Thread(() => check.Answer(DependencyStatus.UnavailablePermission));
        worker.Start();
        worker.Join();
        shell.Host.RunFrames(3);

        Log.MessageLogged -= OnLogged;
        Assert.True(App.IsInitialized);
        Assert.Equal(logged ? [Environment.CurrentManagedThreadId] : [], failureThreads);
    }

    [Fact]
    public void ACheckThatThrows_IsReportedAsAFailedCheck()
    {
        using var shell = new AppShellHost();
        FirebaseApp.DependencyCheck = new ThrowingCheck();
        shell.AddApp();

        shell.Host.RunFrames(20);

        Assert.Contains("Could not resolve all Firebase dependencies UnavailableOther", shell.Log.Errors);
    }

    private sealed class ManualCheck : IFirebaseDependencyCheck
    {
        private readonly TaskCompletionSource<DependencyStatus> _answer = new();

        public bool WasAsked { get; private set; }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            WasAsked = true;
            return _answer.Task;
        }

        public void Answer(DependencyStatus status) => _answer.SetResult(status);
    }

    private sealed class ThrowingCheck : IFirebaseDependencyCheck
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => throw new IOException("no services file");
    }
}
