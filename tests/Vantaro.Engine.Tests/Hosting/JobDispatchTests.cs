using System.Collections;

namespace Vantaro.Engine.Tests.Hosting;

public sealed class JobDispatchTests
{
    private sealed class Recorder(List<string> record, string name, Action? also = null) : IFrameDispatcher
    {
        public void Dispatch()
        {
            record.Add(name);
            also?.Invoke();
        }
    }

    /// <summary>Writes each of its callbacks and routine steps into the record; on its first frame it adds a dispatcher.</summary>
    private sealed class Witness : Component
    {
        public List<string> Record = null!;
        public IFrameDispatcher? AddOnFirstFrame;

        protected override void OnStart() => StartRoutine(Steps());

        protected override void OnPhysicsStep() => Record.Add("physics step");

        protected override void OnFrame()
        {
            Record.Add("frame");
            if (AddOnFirstFrame is { } added)
            {
                Engine.JobDispatch.Add(added);
                AddOnFirstFrame = null;
            }
        }

        protected override void OnLateFrame() => Record.Add("late frame");

        private IEnumerator Steps()
        {
            while (true)
            {
                yield return null;
                Record.Add("routine");
            }
        }
    }

    [Fact]
    public void JobsRunAfterTheFixedStepsAndBeforeTheFrameCallbacks_OneAddedInAFrameCallbackFromTheNextFrame()
    {
        using var host = TestHosts.Stepping(0.02f);
        var record = new List<string>();
        host.Runtime.JobDispatch.Add(new Recorder(record, "jobs"));
        new SceneNode("witness").AddComponent<Witness>(w =>
        {
            w.Record = record;
            w.AddOnFirstFrame = new Recorder(record, "late joiner");
        });

        host.RunFrames(2);

        Assert.Equal(
        [
            "physics step", "jobs", "frame", "late frame",
            "physics step", "jobs", "late joiner", "frame", "routine", "late frame",
        ], record);
        Assert.Equal("jobs and tweens", host.Runtime.JobDispatch.Name);
    }

    [Fact]
    public void ADispatcherThatFailsIsLogged_OneRemovedDuringTheDispatchIsSkippedAtOnce()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        DispatchPhase phase = host.Runtime.JobDispatch;
        var record = new List<string>();
        var removed = new Recorder(record, "removed");
        phase.Add(new Recorder(record, "remover", () => phase.Remove(removed)));
        phase.Add(new Recorder(record, "failing", () => throw new InvalidOperationException("a job broke")));
        phase.Add(removed);
        phase.Add(new Recorder(record, "last"));

        host.RunFrames(2);

        Assert.Equal(["remover", "failing", "last", "remover", "failing", "last"], record);
        Assert.Equal(["InvalidOperationException: a job broke", "InvalidOperationException: a job broke"], log.Exceptions);
        Assert.Equal(3, phase.Count);
    }
}
