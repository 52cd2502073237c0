namespace Vantaro.Engine.Tests.Hosting;

public sealed class RuntimeServicesTests
{
    /// <summary>What the services of one runtime did, in order; the first service each of them asks for.</summary>
    private sealed class Journal : IRuntimeService<Journal>
    {
        public readonly List<string> Entries = [];

        public static Journal Create(EngineRuntime runtime) => new();
    }

    private sealed class Clock : IRuntimeService<Clock>, IDisposable
    {
        private readonly Journal _journal;

        private Clock(Journal journal) => _journal = journal;

        public static Clock Create(EngineRuntime runtime)
        {
            Journal journal = runtime.Services.Get<Journal>();
            journal.Entries.Add("clock made");
            return new Clock(journal);
        }

        public void Dispose() => _journal.Entries.Add("clock disposed");
    }

    /// <summary>Needs the clock while it is made, so the clock is made first and must outlive it.</summary>
    private sealed class Scheduler : IRuntimeService<Scheduler>, IDisposable
    {
        private readonly Journal _journal;
        private readonly Clock _clock;

        private Scheduler(Journal journal, Clock clock)
        {
            _journal = journal;
            _clock = clock;
        }

        public static Scheduler Create(EngineRuntime runtime)
        {
            Clock clock = runtime.Services.Get<Clock>();
            Journal journal = runtime.Services.Get<Journal>();
            journal.Entries.Add("scheduler made");
            return new Scheduler(journal, clock);
        }

        public void Dispose()
        {
            _journal.Entries.Add("scheduler disposed");
            throw new InvalidOperationException("the scheduler fails to stop");
        }
    }

    private sealed class Ouroboros : IRuntimeService<Ouroboros>
    {
        public static Ouroboros Create(EngineRuntime runtime) => runtime.Services.Get<Ouroboros>();
    }

    [Fact]
    public void EachRuntimeMakesItsOwnServiceOnFirstUse_AndKeepsIt()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        Assert.False(first.Runtime.Services.TryGet(out Clock? _));
        Clock clock = first.Runtime.Services.Get<Clock>();

        Assert.Same(clock, first.Runtime.Services.Get<Clock>());
        Assert.True(first.Runtime.Services.TryGet(out Clock? found));
        Assert.Same(clock, found);
        Assert.NotSame(clock, second.Runtime.Services.Get<Clock>());
        Assert.Equal(["clock made"], first.Runtime.Services.Get<Journal>().Entries);
    }

    [Fact]
    public void DisposingTheRuntime_DisposesItsServicesLastMadeFirst_EvenPastAFailingOne()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        Journal journal = host.Runtime.Services.Get<Journal>();
        host.Runtime.Services.Get<Scheduler>();

        host.Dispose();

        Assert.Equal(["clock made", "scheduler made", "scheduler disposed", "clock disposed"], journal.Entries);
        Assert.Contains("InvalidOperationException: the scheduler fails to stop", log.Exceptions);
        Assert.Throws<ObjectDisposedException>(() => host.Runtime.Services.Get<Clock>());
    }

    [Fact]
    public void AServiceHandedInIsTheOneUsed_ButNeverASecond_AndOneNeedingItselfFails()
    {
        using var host = new HeadlessHost();
        RuntimeServices services = host.Runtime.Services;
        var journal = new Journal();

        services.Add(journal);
        services.Get<Clock>();

        Assert.Equal(["clock made"], journal.Entries);
        Assert.Throws<InvalidOperationException>(() => services.Add(new Journal()));
        Assert.Throws<InvalidOperationException>(services.Get<Ouroboros>);
        // The failed attempt leaves nothing behind.
        Assert.False(services.TryGet(out Ouroboros? _));
    }
}
