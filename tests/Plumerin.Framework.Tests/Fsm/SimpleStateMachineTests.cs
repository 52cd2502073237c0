using System.Collections;
using Plumerin.Util.SimpleFSM;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Fsm;

public sealed class SimpleStateMachineTests
{
    public enum Key
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Missing = 3,
    }

    private sealed class Host : Component;

    /// <summary>Records every hook call as "Key.hook(argument)".</summary>
    private sealed class Recorder(Key key, List<string> calls) : SimpleState<Key>
    {
        public Key? ChangeOnUpdate;
        public IEnumerator? Routine;
        public Routine? Handle;

        public override Key StateKey => key;

        public void RequestChange(Key to) => ChangeState(to, null);

        public void Start() => Handle = StartCoroutine(Routine!);

        public void Swap(IEnumerator? next) => SwapCoroutine(ref Handle, next);

        protected override void _Init(object? initParam) => calls.Add($"{key}.init({initParam})");
        protected override void _Release() => calls.Add($"{key}.release");
        protected override void _Start(Key preStateKey, object? startParam) => calls.Add($"{key}.start({preStateKey},{startParam})");
        protected override void _Finish(Key nextStateKey) => calls.Add($"{key}.finish({nextStateKey})");

        protected override void _Update()
        {
            calls.Add($"{key}.update");
            if (ChangeOnUpdate is Key next)
            {
                ChangeState(next, "nested");
                calls.Add($"{key}.after-change");
            }
        }
    }

    private static (SimpleStateMachine<Key> Machine, Dictionary<Key, SimpleState<Key>> Map, List<string> Calls, Recorder Idle, Recorder Walk)
        Create(Component owner)
    {
        var calls = new List<string>();
        var idle = new Recorder(Key.Idle, calls);
        var walk = new Recorder(Key.Walk, calls);
        var map = new Dictionary<Key, SimpleState<Key>> { [Key.Idle] = idle, [Key.Walk] = walk, [Key.Run] = null! };
        var machine = new SimpleStateMachine<Key>();
        machine.Init(map, owner, "p");
        return (machine, map, calls, idle, walk);
    }

    [Fact]
    public void ChangesRunFinishThenStartWithTheOtherKeys()
    {
        using var host = new HeadlessHost();
        Host owner = new SceneNode("owner").AddComponent<Host>();
        var (machine, _, calls, _, _) = Create(owner);

        Assert.True(machine.IsInited);
        Assert.Null(machine.CurrentState);
        Assert.Equal(Key.Idle, machine.CurrentStateKey);
        Assert.Equal(["Idle.release", "Idle.init(p)", "Walk.release", "Walk.init(p)"], calls);

        calls.Clear();
        machine.ChangeState(Key.Walk, 1);
        machine.ChangeState(Key.Idle, 2);
        machine.ChangeState(Key.Idle, 3);
        Assert.Equal(
            ["Walk.start(Idle,1)", "Walk.finish(Idle)", "Idle.start(Walk,2)", "Idle.finish(Idle)", "Idle.start(Idle,3)"],
            calls);
        Assert.Equal(Key.Idle, machine.CurrentStateKey);
    }

    [Fact]
    public void AChangeRequestedInsideAStepRunsAtOnce()
    {
        using var host = new HeadlessHost();
        Host owner = new SceneNode("owner").AddComponent<Host>();
        var (machine, _, calls, idle, _) = Create(owner);
        machine.ChangeState(Key.Idle, null);
        idle.ChangeOnUpdate = Key.Walk;
        calls.Clear();

        machine.Update();

        Assert.Equal(["Idle.update", "Idle.finish(Walk)", "Walk.start(Idle,nested)", "Idle.after-change"], calls);
        Assert.Equal(Key.Walk, machine.CurrentStateKey);
    }

    [Theory]
    [InlineData(Key.Missing, "[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태를 찾을 수 없습니다. 변경할 상태: Missing")]
    [InlineData(Key.Run, "[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태가 정상이 아닙니다. 변경할 상태: Run")]
    public void ABadKeyIsLoggedAndTheCurrentStateKeepsRunning(Key key, string error)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Host owner = new SceneNode("owner").AddComponent<Host>();
        var (machine, _, calls, _, walk) = Create(owner);
        machine.ChangeState(Key.Walk, null);
        calls.Clear();

        machine.ChangeState(key, null);

        Assert.Equal([error], log.Errors);
        Assert.Same(walk, machine.CurrentState);
        Assert.Empty(calls);
    }

    [Fact]
    public void WithoutAMapOrOwnerNothingCanBeEntered()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var calls = new List<string>();
        var map = new Dictionary<Key, SimpleState<Key>> { [Key.Idle] = new Recorder(Key.Idle, calls) };

        var never = new SimpleStateMachine<Key>();
        never.ChangeState(Key.Idle, null);
        var noMap = new SimpleStateMachine<Key>();
        noMap.Init(null, new SceneNode("o").AddComponent<Host>(), null);
        var noOwner = new SimpleStateMachine<Key>();
        noOwner.Init(map, null, null);
        noOwner.ChangeState(Key.Idle, null);

        Assert.Equal(
        [
            "[SimpleFSM.SimpleStateMachine.ChangeState] 사용할 상태가 하나도 없습니다.",
            "[SimpleFSM.SimpleStateMachine.Init] 사용할 상태가 하나도 없습니다.",
            "[SimpleFSM.SimpleStateMachine.Init] coroutineOwner 가 없습니다. 상태 내부에서 코루틴을 사용하지 못할 수 있습니다.",
            "[SimpleFSM.SimpleStateMachine.ChangeState] 사용할 상태가 하나도 없습니다.",
        ], log.Errors);
        Assert.False(noOwner.IsInited);
        Assert.Null(noOwner.CurrentState);
        Assert.Empty(calls);
    }

    [Fact]
    public void ReleaseEmptiesTheCallersMapWithoutFinishingAndUnbindsStates()
    {
        using var host = new HeadlessHost();
        Host owner = new SceneNode("owner").AddComponent<Host>();
        var (machine, map, calls, idle, _) = Create(owner);
        machine.ChangeState(Key.Idle, null);
        calls.Clear();

        machine.Release();
        idle.RequestChange(Key.Walk);

        Assert.False(machine.IsInited);
        Assert.Null(machine.CurrentState);
        Assert.Empty(map);
        Assert.Equal(["Idle.release", "Walk.release"], calls);
    }

    [Fact]
    public void StateRoutinesRunOnTheOwnerAndSwapStopsTheOldOne()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Host owner = new SceneNode("owner").AddComponent<Host>();
        var (machine, _, _, idle, _) = Create(owner);
        int first = 0;
        int second = 0;
        IEnumerator Count(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }

        idle.Routine = Count(() => first++);
        idle.Start();
        host.RunFrames(2);
        idle.Swap(Count(() => second++));
        host.RunFrames(2);

        Assert.Equal(3, first);
        Assert.Equal(3, second);

        machine.Release();
        idle.Swap(null);
        Assert.Equal(["[SimpleFSM.SimpleState.SwapCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다."], log.Errors);
        Assert.NotNull(idle.Handle);
    }
}
