using System.Collections;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = [];
        public int CallCount;

        public IEnumerator Steps(string tag)
        {
            Log.Add($"{tag}:1@{Runtime.Time.FrameCount}");
            yield return null;
            Log.Add($"{tag}:2@{Runtime.Time.FrameCount}");
            yield return null;
            Log.Add($"{tag}:3@{Runtime.Time.FrameCount}");
        }

        public IEnumerator Named()
        {
            while (true)
            {
                Log.Add($"named@{Runtime.Time.FrameCount}");
                yield return null;
            }
        }

        public void Ping() => CallCount++;

        protected override void OnFrame() => Log.Add($"frame@{Runtime.Time.FrameCount}");

        protected override void OnLateFrame() => Log.Add($"late@{Runtime.Time.FrameCount}");
    }

    private static (HeadlessHost, Host) Create(float frameDelta = 0.1f)
    {
        var host = TestHosts.Stepping(frameDelta);
        var component = new SceneNode("host").AddComponent<Host>();
        host.RunFrame();
        component.Log.Clear();
        return (host, component);
    }

    [Fact]
    public void FirstStepRunsAtOnceThenOneStepPerFrameAfterFrameCallbacks()
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            Routine? r = c.StartRoutine(c.Steps("a"));
            host.RunFrames(3);
            Assert.Equal(["a:1@1", "frame@2", "a:2@2", "late@2", "frame@3", "a:3@3", "late@3", "frame@4", "late@4"], c.Log);
            Assert.False(r!.IsRunning);
        }
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheParentResumes()
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            IEnumerator Parent()
            {
                c.Log.Add("parent:start");
                yield return c.Steps("child");
                c.Log.Add($"parent:after@{Runtime.Time.FrameCount}");
                yield return Empty();
                c.Log.Add($"parent:empty-done@{Runtime.Time.FrameCount}");
            }

            static IEnumerator Empty()
            {
                yield break;
            }

            c.StartRoutine(Parent());
            host.RunFrames(3);
            Assert.Equal(["parent:start", "child:1@1", "child:2@2", "child:3@3", "parent:after@3", "parent:empty-done@3"],
                c.Log.Where(l => !l.StartsWith("frame") && !l.StartsWith("late")));
        }
    }

    [Theory]
    [InlineData(ClockKind.Scaled, 0f, false)]
    [InlineData(ClockKind.Scaled, 1f, true)]
    [InlineData(ClockKind.Unscaled, 0f, true)]
    public void TimedWaitsFollowTheirClock(ClockKind clock, float timeScale, bool expectDone)
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            Runtime.Time.TimeScale = timeScale;
            bool done = false;
            IEnumerator WaitOne()
            {
                yield return new SecondsWait(1.0, clock);
                done = true;
            }

            c.StartRoutine(WaitOne());
            host.RunFrames(9);
            Assert.False(done);
            host.RunFrames(3);
            Assert.Equal(expectDone, done);
        }
    }

    [Fact]
    public void EndOfFrameAndPhysicsStepWaitsResumeInTheirPhase()
    {
        (HeadlessHost host, Host c) = Create(frameDelta: 0.02f);
        using (host)
        {
            IEnumerator Waits()
            {
                yield return Wait.EndOfFrame;
                c.Log.Add($"eof@{Runtime.Time.FrameCount}");
                yield return Wait.NextPhysicsStep;
                c.Log.Add($"physics@{Runtime.Time.FrameCount}:{Runtime.Time.InPhysicsStep}");
            }

            c.StartRoutine(Waits());
            host.RunFrames(2);
            Assert.Equal(["frame@2", "late@2", "eof@2", "physics@3:True", "frame@3", "late@3"], c.Log);
        }
    }

    [Fact]
    public void StopsByHandleByNameAndAllEndRoutinesWithoutFurtherSteps()
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            Routine? byHandle = c.StartRoutine(c.Steps("h"));
            c.StartRoutine("Named");
            c.StopRoutine(byHandle);
            host.RunFrame();
            c.StopRoutine("Named");
            host.RunFrames(2);
            Assert.Equal(["h:1@1", "named@1", "named@2"], c.Log.Where(l => l.StartsWith("h") || l.StartsWith("named")));

            c.Log.Clear();
            c.StartRoutine(c.Steps("x"));
            c.StartRoutine(c.Steps("y"));
            c.StopAllRoutines();
            host.RunFrames(2);
            Assert.Equal(["x:1@4", "y:1@4"], c.Log.Where(l => !l.StartsWith("frame") && !l.StartsWith("late")));
        }
    }

    [Fact]
    public void UnknownRoutineOrMethodNameLogsAnErrorNamingIt()
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            using var log = new LogCapture();
            Assert.Null(c.StartRoutine("NoSuchRoutine"));
            c.CallLater("NoSuchMethod", 0.1f);
            host.RunFrame();
            Assert.Contains(log.Errors, e => e.Contains("NoSuchRoutine"));
            Assert.Contains(log.Errors, e => e.Contains("NoSuchMethod"));
        }
    }

    [Fact]
    public void DelayedCallsRunOnceAfterTheirDelayAndCanBeCancelled()
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            c.CallLater(nameof(Host.Ping), 0.25f);
            host.RunFrames(2);
            Assert.Equal(0, c.CallCount);
            host.RunFrame();
            Assert.Equal(1, c.CallCount);
            host.RunFrames(5);
            Assert.Equal(1, c.CallCount);

            c.CallLater(nameof(Host.Ping), 0.1f);
            Assert.True(c.IsCallPending(nameof(Host.Ping)));
            c.CancelCall(nameof(Host.Ping));
            host.RunFrames(3);
            Assert.Equal(1, c.CallCount);
        }
    }

    [Fact]
    public void DeactivatingTheNodeStopsItsRoutines()
    {
        (HeadlessHost host, Host c) = Create();
        using (host)
        {
            Routine? r = c.StartRoutine("Named");
            c.Node.SetActive(false);
            Assert.False(r!.IsRunning);
            Assert.Null(c.StartRoutine("Named"));
        }
    }
}
