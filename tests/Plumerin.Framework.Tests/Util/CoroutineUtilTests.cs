using System.Collections;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class CoroutineUtilTests
{
    /// <summary>Steps a wait once per frame (first step at once) and answers the number of frames it took.</summary>
    private static int FramesUntilDone(HeadlessHost host, IEnumerator wait, int maxFrames = 1000)
    {
        int frames = 0;
        while (wait.MoveNext())
        {
            if (frames == maxFrames)
            {
                return -1;
            }
            host.RunFrame();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void TimedWaits_FollowTheirOwnClock()
    {
        double real = 0;
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 0.25f, RealClock = () => real });
        Runtime.Time.TimeScale = 0f;

        Assert.Equal(-1, FramesUntilDone(host, CoroutineUtil.WaitForSeconds(1), maxFrames: 40));
        Assert.Equal(4, FramesUntilDone(host, CoroutineUtil.WaitForSecondsUnscaled(1)));

        IEnumerator realWait = CoroutineUtil.WaitForSecondsRealtime(1);
        Assert.True(realWait.MoveNext());
        host.RunFrames(10);
        Assert.True(realWait.MoveNext());
        real = 0.999;
        Assert.True(realWait.MoveNext());
        real = 1.0;
        Assert.False(realWait.MoveNext());
        Assert.False(realWait.MoveNext());
    }

    [Fact]
    public void ZeroDurations_EndInTheFirstStep()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, FramesUntilDone(host, CoroutineUtil.WaitForSeconds(0)));
        Assert.Equal(0, FramesUntilDone(host, CoroutineUtil.WaitForSecondsUnscaled(-1)));
        Assert.Equal(0, FramesUntilDone(host, CoroutineUtil.WaitForSecondsRealtime(0)));
        Assert.Equal(0, FramesUntilDone(host, CoroutineUtil.WaitUntil(null)));
        Assert.Equal(0, FramesUntilDone(host, CoroutineUtil.WaitWhile(null)));
    }

    [Fact]
    public void PredicateWaits_PollOncePerStep()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        Assert.Equal(3, FramesUntilDone(host, CoroutineUtil.WaitUntil(() => ++calls == 4)));
        Assert.Equal(4, calls);
        calls = 0;
        Assert.Equal(2, FramesUntilDone(host, CoroutineUtil.WaitWhile(() => ++calls < 3)));
        Assert.Equal(3, calls);
    }

    public static TheoryData<string, int, int, int> CombinedCases => new()
    {
        // name, frame (0.25 s each) from which the predicate answers true, frames waited, predicate calls
        { "OrUntil", 0, 0, 1 },      // true at once: ends in the first step, one call
        { "OrUntil", 100, 8, 8 },    // never true: time ends it; called only while time runs
        { "AndUntil", 0, 8, 1 },     // not called during the 2 s, then ends on the first true step
        { "AndUntil", 12, 12, 5 },
        { "OrWhile", 100, 0, 1 },    // false at once: ends in the first step
        { "OrWhile", 0, 8, 8 },
        { "AndWhile", 100, 8, 1 },
        { "AndWhile", 0, -1, 0 },    // predicate stays true: never ends (calls not counted)
    };

    [Theory]
    [MemberData(nameof(CombinedCases))]
    public void CombinedWaits_EvaluateTimeFirst_AndCallThePredicateOnlyWhenItDecides(string kind, int trueFromFrame, int frames, int calls)
    {
        using var host = TestHosts.Stepping(0.25f);
        int predicateCalls = 0;
        bool Predicate()
        {
            predicateCalls++;
            return Runtime.Time.FrameCount >= trueFromFrame;
        }
        IEnumerator wait = kind switch
        {
            "OrUntil" => CoroutineUtil.WaitForSecondsOrUntil(2, Predicate),
            "AndUntil" => CoroutineUtil.WaitForSecondsAndUntil(2, Predicate),
            "OrWhile" => CoroutineUtil.WaitForSecondsOrWhile(2, Predicate),
            _ => CoroutineUtil.WaitForSecondsAndWhile(2, Predicate),
        };

        Assert.Equal(frames, FramesUntilDone(host, wait, maxFrames: 200));
        if (frames >= 0)
        {
            Assert.Equal(calls, predicateCalls);
        }
    }

    [Fact]
    public void CombinedWaits_OnEachClock_WithoutPredicate_AreThePlainTimedWait()
    {
        double real = 0;
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 0.25f, RealClock = () => real });
        Runtime.Time.TimeScale = 0.5f;
        Assert.Equal(8, FramesUntilDone(host, CoroutineUtil.WaitForSecondsAndWhile(1, null)));
        Assert.Equal(4, FramesUntilDone(host, CoroutineUtil.WaitForSecondsUnscaledOrUntil(1, null)));
        Assert.Equal(4, FramesUntilDone(host, CoroutineUtil.WaitForSecondsUnscaledAndUntil(1, () => true)));

        int calls = 0;
        IEnumerator realWait = CoroutineUtil.WaitForSecondsRealtimeAndUntil(1, () => ++calls > 0);
        Assert.True(realWait.MoveNext());
        host.RunFrames(20);
        Assert.True(realWait.MoveNext());
        Assert.Equal(0, calls);
        real = 1;
        Assert.False(realWait.MoveNext());
        Assert.Equal(1, calls);
        Assert.Equal(0, FramesUntilDone(host, CoroutineUtil.WaitForSecondsRealtimeOrWhile(5, () => false)));
    }

    [Fact]
    public void Waiter_OneSignalReleasesTheFirstSequenceSteppedAfterIt()
    {
        using var host = new HeadlessHost();
        var waiter = new CoroutineWaiter();
        IEnumerator first = waiter.Wait();
        IEnumerator second = waiter.Wait();
        Assert.True(first.MoveNext());
        Assert.True(second.MoveNext());

        waiter.Signal();
        waiter.Signal();
        Assert.False(second.MoveNext());
        Assert.True(first.MoveNext());
        waiter.Signal();
        Assert.False(first.MoveNext());

        // A signal given before anyone waits stays pending and re-arms on release.
        waiter.Signal();
        Assert.False(waiter.Wait().MoveNext());
        Assert.True(waiter.Wait().MoveNext());
    }

    [Fact]
    public void WaitsRunAsRoutinesAndAsUpdateServiceJobs()
    {
        using var host = TestHosts.Stepping(0.25f);
        var owner = new SceneNode("owner").AddComponent<Host>();
        bool routineDone = false;
        IEnumerator Body()
        {
            yield return CoroutineUtil.WaitForSeconds(1);
            routineDone = true;
        }
        owner.StartRoutine(Body());
        int jobDoneFrame = -1;
        UpdateService.AddJob(CoroutineUtil.WaitForSeconds(0.5), _ => jobDoneFrame = Runtime.Time.FrameCount);

        host.RunFrames(3);
        Assert.Equal(2, jobDoneFrame);
        Assert.False(routineDone);
        host.RunFrame();
        Assert.True(routineDone);
    }

    private sealed class Host : Component
    {
        public int Called;

        public void Mark() => Called++;
    }

    [Fact]
    public void BehaviourExtensions_StartSwapAndReleaseRoutines()
    {
        using var host = new HeadlessHost();
        var owner = new SceneNode("owner").AddComponent<Host>();
        var calls = new List<string>();

        owner.Invoke(() => calls.Add($"frame@{Runtime.Time.FrameCount}"));
        var waiter = new CoroutineWaiter();
        owner.Invoke(waiter.Wait(), () => calls.Add($"signal@{Runtime.Time.FrameCount}"));
        owner.Invoke(CoroutineUtil.EndOfFrame, () => calls.Add($"end@{Runtime.Time.FrameCount}"));
        Assert.Empty(calls);
        host.RunFrame();
        Assert.Equal(["frame@1", "end@1"], calls);
        waiter.Signal();
        host.RunFrame();
        Assert.Equal(["frame@1", "end@1", "signal@2"], calls);

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
        Routine? handle = null;
        owner.SwapCoroutine(ref handle, Forever());
        Routine first = handle!;
        owner.SwapCoroutine(ref handle, Forever());
        Assert.False(first.IsRunning);
        Routine second = handle!;
        owner.SwapCoroutine(ref handle, null);
        Assert.False(second.IsRunning);
        Assert.Null(handle);

        handle = owner.StartRoutine(Forever());
        Routine third = handle!;
        owner.ReleaseCoroutine(ref handle);
        Assert.False(third.IsRunning);
        Assert.Null(handle);

        // A stopped wait never calls its callback.
        Routine stopped = owner.Invoke(new CoroutineWaiter().Wait(), () => calls.Add("never"))!;
        Routine kept = owner.StopAllAndStartCoroutine(Forever())!;
        Assert.False(stopped.IsRunning);
        Assert.True(kept.IsRunning);
        host.RunFrames(2);
        Assert.DoesNotContain("never", calls);
    }

    [Fact]
    public void CancelAndInvoke_KeepsOnlyTheLatestSchedule()
    {
        using var host = TestHosts.Stepping(0.25f);
        var owner = new SceneNode("owner").AddComponent<Host>();
        owner.CallLater(nameof(Host.Mark), 0.25f);
        owner.CancelAndInvoke(nameof(Host.Mark), 1f);
        host.RunFrames(3);
        Assert.Equal(0, owner.Called);
        host.RunFrame();
        Assert.Equal(1, owner.Called);

        owner.CallLater(nameof(Host.Mark), 0.25f);
        owner.CancelAllAndInvoke(nameof(Host.Mark), 0.5f);
        host.RunFrame();
        Assert.Equal(1, owner.Called);
        host.RunFrame();
        Assert.Equal(2, owner.Called);
    }
}
