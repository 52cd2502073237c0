using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class PoolTests
{
    /// <summary>A pooled item that records its own events and the pool's into one shared list.</summary>
    private sealed class Item(string name, List<string> events) : IPoolObject
    {
        public string Name { get; } = name;

        public IPoolBase? OwnPool { get; set; }

        public bool SawPoolOnGenerate { get; private set; }

        public void OnGenerate()
        {
            SawPoolOnGenerate = OwnPool is not null;
            events.Add($"{Name}.generate");
        }

        public void OnGet() => events.Add($"{Name}.get");

        public void OnReturn() => events.Add($"{Name}.return");

        public void OnTerminate() => events.Add($"{Name}.terminate");

        public override string ToString() => Name;
    }

    private sealed class RecordingPool(List<string> events, int capacity, Func<Item, Item?>? generator = null)
        : PoolBase<Item>(new Item("origin", events), generator ?? MakeNumbered(events), item => events.Add($"{item.Name}.terminator"), capacity)
    {
        // The captured list is set before the base constructor prepares the first items.
        protected override void OnGet(Item item) => events.Add($"pool.get:{item.Name}");

        protected override void OnReturn(Item item) => events.Add($"pool.return:{item.Name}");

        protected override void OnTerminate(Item item) => events.Add($"pool.terminate:{item.Name}");

        private static Func<Item, Item?> MakeNumbered(List<string> events)
        {
            int next = 0;
            return _ => new Item($"i{next++}", events);
        }
    }

    [Fact]
    public void NewPool_PreparesItsCapacity_AndHandsItemsOutLastCreatedFirst()
    {
        var events = new List<string>();
        var pool = new RecordingPool(events, 3);
        Assert.Equal((3, 0, 3, 3, 0), (pool.Capacity, pool.ActiveCount, pool.InactiveCount, pool.AvailableCount, pool.EmptyCount));

        Assert.Equal(["i2", "i1", "i0"], new[] { pool.Get()!.Name, pool.Get()!.Name, pool.Get()!.Name });
        Assert.Null(pool.Get(false));
        Assert.Equal(3, pool.Capacity);

        Item grown = pool.Get()!;
        Assert.Equal("i3", grown.Name);
        Assert.Equal(4, pool.Capacity);
        Assert.Equal(4, pool.ActiveCount);
    }

    [Fact]
    public void EmptyPool_GrowsOnFirstGet()
    {
        var events = new List<string>();
        var pool = new RecordingPool(events, 0);
        Assert.Empty(events);
        Assert.Equal("i0", pool.Get()!.Name);
        Assert.Equal(1, pool.Capacity);
    }

    [Fact]
    public void Events_FireInOrder_AndOwnPoolIsSetBeforeGenerateAndClearedOnTerminate()
    {
        var events = new List<string>();
        var pool = new RecordingPool(events, 1);
        Assert.Equal(["i0.generate", "pool.return:i0", "i0.return"], events);

        Item item = pool.Get()!;
        Assert.True(item.SawPoolOnGenerate);
        Assert.Same(pool, item.OwnPool);
        events.Clear();

        item.OwnPool!.Return(item);
        pool.Return(item);
        Assert.Equal(["pool.return:i0", "i0.return"], events);

        pool.Get();
        events.Clear();
        pool.Terminate(item);
        Assert.Equal(["pool.return:i0", "i0.return", "pool.terminate:i0", "i0.terminate", "i0.terminator"], events);
        Assert.Null(item.OwnPool);
        Assert.Equal((1, 0, 1), (pool.Capacity, pool.Count, pool.EmptyCount));
        Assert.False(pool.Contains(item));
    }

    [Fact]
    public void UntypedAndForeignItems_AreIgnored()
    {
        var events = new List<string>();
        var pool = new RecordingPool(events, 1);
        IPoolBase untyped = pool;
        var stranger = new Item("stranger", events);
        events.Clear();

        Assert.False(untyped.Contains("not an item"));
        untyped.Return("not an item");
        untyped.Terminate(stranger);
        pool.Return(null);
        pool.Terminate(null);
        pool.Return(stranger);
        Assert.Empty(events);
        Assert.Equal(1, pool.Count);
    }

    [Theory]
    [InlineData(10, 5, 3, 8, 8, 3)]   // fits: only the capacity changes
    [InlineData(10, 5, 5, 6, 6, 1)]   // destroys the last four inactive items
    [InlineData(10, 5, 0, 4, 10, 0)]  // below the active count: ignored
    public void Resize_ShrinksByDestroyingInactiveItemsFromTheEnd(int capacity, int active, int inactive, int resizeTo, int expectedCapacity, int expectedInactive)
    {
        var events = new List<string>();
        var pool = new RecordingPool(events, 0);
        pool.Resize(capacity);
        pool.Prepare(active + inactive, increaseCapacity: false);
        for (int i = 0; i < active; i++)
        {
            pool.Get(false);
        }
        List<string> inactiveBefore = pool.GetInactives().Select(static i => i.Name).ToList();
        events.Clear();

        pool.Resize(resizeTo);

        Assert.Equal(expectedCapacity, pool.Capacity);
        Assert.Equal(expectedInactive, pool.InactiveCount);
        Assert.Equal(active, pool.ActiveCount);
        Assert.Equal(inactiveBefore[..expectedInactive], pool.GetInactives().Select(static i => i.Name));
        IEnumerable<string> destroyed = inactiveBefore[expectedInactive..];
        Assert.Equal(destroyed.Select(static n => $"{n}.terminator"), events.Where(static e => e.EndsWith(".terminator")));
    }

    [Fact]
    public void Resize_RejectsNegativeAndLogsAboveTheLimit()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var pool = new RecordingPool([], 2);
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => pool.Resize(-1)).ParamName);

        pool.Resize(2147483592);
        Assert.Equal(2, pool.Capacity);
        Assert.True(log.Contains(LogKind.Info, "Resize : capacity greater than Limit(2147483592/2147483591)"));

        // A request that would overflow reaches the same check instead of wrapping negative.
        pool.Prepare(int.MaxValue);
        Assert.Equal(2, pool.Capacity);
    }

    [Fact]
    public void ReturnAllAndClear_KeepTheCapacity()
    {
        var events = new List<string>();
        var pool = new RecordingPool(events, 3);
        pool.Get();
        pool.Get();
        pool.ReturnAll();
        Assert.Equal((0, 3), (pool.ActiveCount, pool.InactiveCount));

        pool.Get();
        events.Clear();
        pool.Clear();
        // ReturnAll appended i2 then i1, so the next Get took i1 back out.
        Assert.Equal(["pool.return:i1", "i1.return", "pool.terminate:i1", "i1.terminate", "i1.terminator",
            "pool.terminate:i0", "i0.terminate", "i0.terminator", "pool.terminate:i2", "i2.terminate", "i2.terminator"], events);
        Assert.Equal((3, 0), (pool.Capacity, pool.Count));
    }

    [Fact]
    public void FailingGenerator_IsLoggedAndYieldsNoItem()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var events = new List<string>();
        int calls = 0;
        var pool = new RecordingPool(events, 2, _ => ++calls switch
        {
            1 => null,
            2 => throw new InvalidOperationException("generator failed"),
            _ => new Item($"g{calls}", events),
        });
        Assert.Equal(0, pool.Count);
        Assert.Contains("InvalidOperationException: generator failed", log.Exceptions);
        Assert.Equal("g3", pool.Get()!.Name);
    }

    [Fact]
    public void FailingTerminateHooks_AreLoggedAndTheItemStillLeaves()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var pool = new PoolBase<string>("origin", o => o + "!", _ => throw new InvalidOperationException("terminator failed"), 1);
        string item = pool.Get()!;
        pool.Terminate(item);
        Assert.Equal(0, pool.Count);
        Assert.Contains("InvalidOperationException: terminator failed", log.Exceptions);
    }

    [Fact]
    public void MissingGeneratorOrTerminator_FailsConstruction()
    {
        Assert.Equal("PoolBase : generator is null", Assert.Throws<ArgumentNullException>(() => new PoolBase<string>("o", null!, _ => { }, 1)).Message);
        Assert.Equal("PoolBase : terminator is null", Assert.Throws<ArgumentNullException>(() => new PoolBase<string>("o", o => o, null!, 1)).Message);
    }

    [Fact]
    public void EnumeratingWhileThePoolChanges_Fails()
    {
        var pool = new PoolBase<object>(new object(), _ => new object(), _ => { }, 2);
        pool.Get();
        using IEnumerator<object> actives = pool.GetActives().GetEnumerator();
        Assert.True(actives.MoveNext());
        pool.Get();
        Assert.Throws<InvalidOperationException>(() => actives.MoveNext());
    }

    private sealed class Pooled : Component
    {
        public int Generated;
    }

    [Fact]
    public void ObjectPool_ClonesUnderTheParent_DeactivatesReturnedItems_AndDestroysTerminatedNodes()
    {
        using var host = new HeadlessHost();
        var parent = new SceneNode("parent");
        SceneNode template = SceneNode.CreateTemplate("Coin");
        Pooled origin = template.AddComponent<Pooled>();
        var pool = new ObjectPool<Pooled>(origin, parent, p => p.Generated++, 2);

        Assert.Equal(2, parent.ChildCount);
        Assert.All(parent.Children, static c => Assert.Equal("Coin", c.Name));
        Assert.All(parent.Children, static c => Assert.False(c.ActiveSelf));

        Pooled item = pool.Get()!;
        Assert.Equal(1, item.Generated);
        Assert.False(item.Node.ActiveSelf);
        item.Node.SetActive(true);
        pool.Return(item);
        Assert.False(item.Node.ActiveSelf);

        pool.InactiveObject = false;
        Pooled other = pool.Get()!;
        other.Node.SetActive(true);
        pool.Return(other);
        Assert.True(other.Node.ActiveSelf);

        pool.Terminate(item);
        host.RunFrame();
        Assert.False(item.Node.IsAlive());
        Assert.Equal(1, parent.ChildCount);
    }
}
