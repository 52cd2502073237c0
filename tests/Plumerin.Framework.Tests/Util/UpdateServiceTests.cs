using System.Collections;
using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class UpdateServiceTests
{
    /// <summary>A job that records each step under its name and wants the given number of steps.</summary>
    internal sealed class CountedJob(string name, int steps, List<string> record, Action? onStep = null) : IEnumerator
    {
        public int Stepped { get; private set; }

        public object? Current => null;

        public bool MoveNext()
        {
            Stepped++;
            record.Add(name);
            onStep?.Invoke();
            return Stepped < steps;
        }

        public void Reset() => throw new NotSupportedException();
    }

    internal sealed class Mover : Component
    {
    }

    /// <summary>Adds a job in each frame callback (made before or after the service) and notes what the record held then.</summary>
    private sealed class FrameStarter : Component
    {
        public List<string> Record = null!;
        public List<string> SeenAtFrame = [];

        protected override void OnFrame()
        {
            SeenAtFrame.Add(string.Join(",", Record));
            UpdateService.AddJob(new CountedJob(Node.Name, 2, Record));
        }
    }

    [Fact]
    public void JobFinishingInItsFirstStep_CompletesInsideAddJob()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var calls = new List<int>();
        var job = new CountedJob("a", 1, record);

        int key = UpdateService.AddJob(job, k =>
        {
            calls.Add(k);
            Assert.False(UpdateService.ContainsJob(k));
        });

        Assert.Equal([key], calls);
        Assert.False(UpdateService.ContainsJob(key));
        host.RunFrames(2);
        Assert.Equal(1, job.Stepped);
    }

    [Fact]
    public void ThreeStepJob_StepsOncePerFrame_CallbackAfterRemovalInThirdStepFrame()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var events = new List<string>();
        var job = new CountedJob("a", 3, record, () => events.Add($"step@{Runtime.Time.FrameCount}"));

        int key = UpdateService.AddJob(job, k => events.Add($"done@{Runtime.Time.FrameCount}:{UpdateService.ContainsJob(k)}"));
        Assert.True(UpdateService.ContainsJob(key));
        Assert.True(new Token(key).IsValid());

        host.RunFrames(4);
        Assert.Equal(["step@0", "step@1", "step@2", "done@2:False"], events);
        Assert.Equal(3, job.Stepped);
    }

    [Fact]
    public void EveryLiveJobHasItsOwnKey_AndAFinishedJobsTokenNeverReachesALaterJob()
    {
        const int COUNT = 100_000;
        using var host = new HeadlessHost();
        var record = new List<string>(2 * COUNT);
        int finished = UpdateService.AddJob(new CountedJob("done", 1, record));
        var keys = new HashSet<int>();
        int callbacks = 0;

        for (int i = 0; i < COUNT; i++)
        {
            Assert.True(keys.Add(UpdateService.AddJob(new CountedJob("j", 2, record), _ => callbacks++)));
        }

        Assert.DoesNotContain(finished, keys);
        Assert.False(new Token(finished).IsValid());
        host.RunFrame();
        Assert.Equal(COUNT, callbacks);
    }

    [Fact]
    public void TwoRuntimes_EachStepsOnlyItsOwnJobs_AndATweenRunsInItsNodesRuntime()
    {
        using var first = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 0.25f });
        var record = new List<string>();
        var moved = new SceneNode("moved");
        Component mover = moved.AddComponent<Mover>();
        int firstKey = UpdateService.AddJob(new CountedJob("first", 100, record));

        using var second = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 0.25f });
        int secondKey = UpdateService.AddJob(new CountedJob("second", 100, record));
        TweenUtil.TweenPosition(mover, Vector3.Zero, new Vector3(4, 0, 0), false, 1.0);
        record.Clear();

        Assert.Equal(firstKey, secondKey);
        second.RunFrame();
        Assert.Equal(["second"], record);
        Assert.Equal(Vector3.Zero, moved.Position);
        first.RunFrames(2);
        Assert.Equal(["second", "first", "first"], record);
        Assert.Equal(new Vector3(2, 0, 0), moved.Position);
    }

    [Fact]
    public void DispatchFollowsSlotOrder_FreedSlotIsReusedByNextInsertion()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        UpdateService.AddJob(new CountedJob("a", 100, record));
        int b = UpdateService.AddJob(new CountedJob("b", 100, record));
        UpdateService.AddJob(new CountedJob("c", 100, record));
        Assert.True(UpdateService.RemoveJob(b));
        UpdateService.AddJob(new CountedJob("d", 100, record));
        record.Clear();

        host.RunFrame();

        Assert.Equal(["a", "d", "c"], record);
    }

    [Fact]
    public void JobsStepBeforeTheFrameCallbacks_SoAJobAddedInOneStepsNextFrame_WhicheverWasMadeFirst()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        FrameStarter before = new SceneNode("before").AddComponent<FrameStarter>(s => s.Record = record);
        UpdateService.AddJob(new CountedJob("first", 3, record));
        FrameStarter after = new SceneNode("after").AddComponent<FrameStarter>(s => s.Record = record);
        record.Clear();

        host.RunFrames(2);

        // Each frame: the jobs' steps, then the callbacks add theirs and take their first step at once.
        Assert.Equal(["first", "before", "after", "first", "before", "after", "before", "after"], record);
        Assert.Equal(["first", "first,before,after,first,before,after"], before.SeenAtFrame);
        Assert.Equal(["first,before", "first,before,after,first,before,after,before"], after.SeenAtFrame);
    }

    [Fact]
    public void RemovalDuringDispatch_SkipsLaterJobs_AndEarlierOnesWereAlreadyStepped()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var callbacks = new List<int>();
        int early = 0;
        int late = 0;
        early = UpdateService.AddJob(new CountedJob("early", 100, record), callbacks.Add);
        UpdateService.AddJob(new CountedJob("remover", 100, record, () =>
        {
            if (record.Count > 3)
            {
                UpdateService.RemoveJob(early);
                UpdateService.RemoveJob(late);
            }
        }), callbacks.Add);
        late = UpdateService.AddJob(new CountedJob("late", 100, record), callbacks.Add);
        record.Clear();

        host.RunFrame();
        Assert.Equal(["early", "remover", "late"], record);
        host.RunFrame();
        Assert.Equal(["early", "remover", "late", "early", "remover"], record);
        host.RunFrame();
        Assert.Equal(["early", "remover", "late", "early", "remover", "remover"], record);
        Assert.Empty(callbacks);
        Assert.False(UpdateService.RemoveJob(late));
    }

    [Fact]
    public void ASlotFreedAndRefilledDuringADispatch_WaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        int removed = 0;
        bool armed = false;
        UpdateService.AddJob(new CountedJob("first", 100, record, () =>
        {
            if (armed)
            {
                armed = false;
                // Frees the next slot and fills it again at once, ahead of this dispatch's position.
                UpdateService.RemoveJob(removed);
                UpdateService.AddJob(new CountedJob("refill", 100, record));
            }
        }));
        removed = UpdateService.AddJob(new CountedJob("removed", 100, record));
        UpdateService.AddJob(new CountedJob("last", 100, record));
        record.Clear();
        armed = true;

        host.RunFrame();
        Assert.Equal(["first", "refill", "last"], record);
        record.Clear();
        host.RunFrame();
        Assert.Equal(["first", "refill", "last"], record);
    }

    [Fact]
    public void TweensAndJobsStartedDuringADispatch_WaitAFrame_AndOnesStoppedAtOnceAreGoneForGood()
    {
        using var host = TestHosts.Stepping(0.25f);
        var record = new List<string>();
        var node = new SceneNode("moved");
        Component mover = node.AddComponent<Mover>();
        int recordsBefore = host.Runtime.Services.Get<TweenTable>().Count;
        bool armed = false;
        UpdateService.AddJob(new CountedJob("starter", 100, record, () =>
        {
            if (!armed)
            {
                return;
            }
            armed = false;
            TweenUtil.TweenPosition(mover, Vector3.Zero, new Vector3(10, 0, 0), false, TimeType.Scale, 1.0, f =>
            {
                record.Add("tween");
                return f;
            });
            UpdateService.AddJob(new CountedJob("started", 100, record));
            Token stopped = TweenUtil.TweenPosition(mover, Vector3.Zero, new Vector3(0, 5, 0), false, 1.0);
            int dropped = UpdateService.AddJob(new CountedJob("dropped", 100, record));
            Assert.True(TweenUtil.TweenStop(stopped));
            Assert.True(UpdateService.RemoveJob(dropped));
        }));
        // Freed slots after the starter's: what it starts lands ahead of the dispatch's position.
        int[] placeholders = [.. Enumerable.Range(0, 4).Select(_ => UpdateService.AddJob(new CountedJob("placeholder", 100, record)))];
        foreach (int placeholder in placeholders)
        {
            UpdateService.RemoveJob(placeholder);
        }
        armed = true;
        record.Clear();

        host.RunFrame();
        Assert.Equal(["starter", "tween", "started", "dropped"], record);
        Assert.Equal(Vector3.Zero, node.Position);
        Assert.Equal(recordsBefore + 1, host.Runtime.Services.Get<TweenTable>().Count);
        record.Clear();

        host.RunFrame();
        Assert.Equal(["starter", "started", "tween"], record);
        Assert.Equal(new Vector3(2.5f, 0, 0), node.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJobWhoseFreedSlotIsRefilledBeforeItFails_LeavesTheNewJobRegistered(bool failInCallback)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var record = new List<string>();
        int failing = 0;
        int follower = 0;
        bool armed = false;
        // The most recently freed slot is the failing job's own, so the follower lands in it.
        void RefillAndFail()
        {
            follower = UpdateService.AddJob(new CountedJob("follower", 100, record));
            throw new InvalidOperationException("failed after refilling");
        }
        failing = UpdateService.AddJob(new CountedJob("failing", failInCallback ? 2 : 100, record, () =>
        {
            if (armed && !failInCallback)
            {
                armed = false;
                UpdateService.RemoveJob(failing);
                RefillAndFail();
            }
        }), _ => RefillAndFail());
        armed = true;
        record.Clear();

        host.RunFrame();
        Assert.Contains("InvalidOperationException: failed after refilling", log.Exceptions);
        Assert.True(UpdateService.ContainsJob(follower));
        record.Clear();

        host.RunFrame();
        Assert.Equal(["follower"], record);
    }

    [Fact]
    public void TweensAndOtherJobsStepInOneOrder_SoTheLastWriterOfANodeWins()
    {
        using var host = TestHosts.Stepping(0.25f);
        var node = new SceneNode("shared");
        var seen = new List<float>();
        Component target = node.AddComponent<Mover>();
        TweenUtil.TweenPosition(target, Vector3.Zero, new Vector3(10, 0, 0), false, 1.0);
        UpdateService.AddJob(new CountedJob("reader", 100, [], () => seen.Add(node.Position.X)));
        TweenUtil.TweenPosition(target, Vector3.Zero, new Vector3(0, 0, 0), false, 1.0);
        seen.Clear();

        host.RunFrame();

        // The reader comes between the two tweens: it sees the first one's value, the node keeps the second's.
        Assert.Equal([2.5f], seen);
        Assert.Equal(Vector3.Zero, node.Position);
    }

    [Fact]
    public void CallbackRegisteringAJob_RunsItsFirstStepAtOnce_AndTheNextOneNextFrame()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var inner = new CountedJob("inner", 3, record, () => record.Add($"@{Runtime.Time.FrameCount}"));
        UpdateService.AddJob(new CountedJob("outer", 2, record), _ => UpdateService.AddJob(inner));
        record.Clear();

        host.RunFrame();
        Assert.Equal(["outer", "inner", "@1"], record);
        host.RunFrame();
        Assert.Equal(["outer", "inner", "@1", "inner", "@2"], record);
    }

    [Fact]
    public void ErrorInStepOrCallback_IsLoggedAndDropsOnlyThatJob()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var record = new List<string>();
        var callbacks = new List<string>();
        bool armed = false;
        UpdateService.AddJob(new CountedJob("before", 3, record), _ => callbacks.Add("before"));
        int throwing = UpdateService.AddJob(
            new CountedJob("throwing", 5, record, () => { if (armed) throw new InvalidOperationException("step failed"); }),
            _ => callbacks.Add("throwing"));
        UpdateService.AddJob(new CountedJob("badCallback", 2, record), _ => throw new InvalidOperationException("callback failed"));
        UpdateService.AddJob(new CountedJob("after", 3, record), _ => callbacks.Add("after"));
        record.Clear();
        armed = true;

        host.RunFrame();

        Assert.Equal(["before", "throwing", "badCallback", "after"], record);
        Assert.False(UpdateService.ContainsJob(throwing));
        Assert.Contains("InvalidOperationException: step failed", log.Exceptions);
        Assert.Contains("InvalidOperationException: callback failed", log.Exceptions);
        host.RunFrames(3);
        Assert.Equal(["before", "after"], callbacks);
    }

    [Fact]
    public void BadRegistrations_AreRaisedToTheCaller()
    {
        using var host = new HeadlessHost();
        var nullJob = Assert.Throws<ArgumentNullException>(() => UpdateService.AddJob(null!));
        Assert.Equal("UpdateService : job is null", nullJob.Message);

        IEnumerator Failing()
        {
            throw new InvalidOperationException("first step");
#pragma warning disable CS0162 // the iterator needs a yield to be one
            yield break;
#pragma warning restore CS0162
        }
        using var log = new LogCapture();
        Assert.Throws<InvalidOperationException>(() => UpdateService.AddJob(Failing()));
        // Nothing was registered: the next frame steps no failing job.
        host.RunFrame();
        Assert.Empty(log.Exceptions);
    }

    [Fact]
    public void RegisteringTheSameJobAgain_ReplacesTheEntryAndItsCallback()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var callbacks = new List<string>();
        var job = new CountedJob("a", 4, record);
        int first = UpdateService.AddJob(job, _ => callbacks.Add("first"));
        int second = UpdateService.AddJob(job, _ => callbacks.Add("second"));
        Assert.Equal(first, second);

        host.RunFrames(3);

        Assert.Equal(4, job.Stepped);
        Assert.Equal(["second"], callbacks);
    }

    [Fact]
    public void RemoveJob_AnswersWhetherOneWasRegistered_AndNeverCallsTheCallback()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        bool called = false;
        var job = new CountedJob("a", 3, record);
        int key = UpdateService.AddJob(job, _ => called = true);

        Assert.False(UpdateService.RemoveJob(key + 1));
        Assert.True(UpdateService.RemoveJob(key));
        Assert.False(UpdateService.RemoveJob(key));
        host.RunFrames(3);
        Assert.False(called);
        Assert.Equal(1, job.Stepped);
    }

    [Fact]
    public void DestroyedService_KeepsJobsUntilTheNextAddJobCreatesANewOne()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var job = new CountedJob("a", 100, record);
        UpdateService.AddJob(job);
        host.RunFrame();
        Assert.Equal(2, job.Stepped);

        SceneNode serviceNode = FindServiceNode();
        Assert.Equal("UpdateService", serviceNode.Name);
        serviceNode.Destroy();
        host.RunFrames(3);
        Assert.Equal(2, job.Stepped);

        UpdateService.AddJob(new CountedJob("b", 100, record));
        host.RunFrame();
        Assert.Equal(3, job.Stepped);
        Assert.Single(host.Runtime.Scenes.SurvivorScene.RootNodes, static n => n.Name == "UpdateService" && n.IsAlive());
    }

    [Fact]
    public void SecondServiceComponent_DestroysItselfButNotItsNode()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var job = new CountedJob("a", 100, record);
        UpdateService.AddJob(job);
        var other = new SceneNode("other");
        UpdateService extra = other.AddComponent<UpdateService>();
        host.RunFrames(2);

        Assert.False(extra.IsAlive());
        Assert.True(other.IsAlive());
        Assert.Equal(3, job.Stepped);
    }

    [Fact]
    public void JobTable_GrowsInPowersOfTwo_AndReusesFreedSlots()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var jobs = new List<CountedJob>();
        var keys = new List<int>();
        void Add(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var job = new CountedJob("j", 100, record);
                jobs.Add(job);
                keys.Add(UpdateService.AddJob(job));
            }
        }

        Add(4);
        Assert.Equal(4, UpdateService.Capacity);
        Add(1);
        Assert.Equal(8, UpdateService.Capacity);
        host.RunFrame();
        Add(4);
        Assert.Equal(16, UpdateService.Capacity);
        host.RunFrame();
        Assert.All(jobs[..5], static j => Assert.Equal(3, j.Stepped));
        Assert.All(jobs[5..], static j => Assert.Equal(2, j.Stepped));

        foreach (int key in keys)
        {
            UpdateService.RemoveJob(key);
        }
        Add(9);
        Assert.Equal(16, UpdateService.Capacity);
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(9, 16)]
    [InlineData(1 << 30, 1 << 30)]
    [InlineData((1 << 30) + 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void GetOptimalCapacity_IsThePowerOfTwoAtOrAboveTheCount(int count, int expected) =>
        Assert.Equal(expected, UpdateService.GetOptimalCapacity(count));

    private static SceneNode FindServiceNode() =>
        Runtime.Scenes.SurvivorScene.RootNodes.Single(static n => n.Name == "UpdateService" && n.IsAlive());
}
