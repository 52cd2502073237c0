using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    [Fact]
    public void TheWindowReportsOnlyWhenHalfASecondIsFull_WithMeansAndTheLongestFrame()
    {
        var window = new FrameStatsWindow(0.5);
        bool closed = false;
        for (int i = 0; i < 29; i++)
        {
            closed |= window.Add(new FrameStats(i + 1, 1 / 60.0, 0.002, 100));
        }
        Assert.False(closed);

        Assert.True(window.Add(new FrameStats(30, 0.05, 0.004, 3000)));

        Assert.Equal(30 / (29 / 60.0 + 0.05), window.FramesPerSecond, 6);
        Assert.Equal(50.0, window.LongestFrameMilliseconds, 6);
        Assert.Equal((29 * 2.0 + 4.0) / 30, window.MeanEngineMilliseconds, 6);
        Assert.Equal((29 * 100 + 3000) / 30, window.MeanAllocatedBytes);
        // The next window starts afresh.
        Assert.False(window.Add(new FrameStats(31, 1 / 60.0, 0.002, 0)));
        Assert.Equal(50.0, window.LongestFrameMilliseconds, 6);
    }

    [Fact]
    public void AHeadlessFrameRecordsItsNumberEngineTimeAndAllocation()
    {
        using var host = new HeadlessHost();
        host.RunFrame();
        var garbage = new List<byte[]>();
        new SceneNode("Allocator").AddComponent<Allocator>(a => a.Sink = garbage);

        host.RunFrame();

        FrameStats last = host.Runtime.LastFrame;
        Assert.Equal(2, last.Frame);
        Assert.Equal(host.FrameDelta, last.FrameSeconds, 6);
        Assert.True(last.EngineSeconds > 0);
        Assert.True(last.AllocatedBytes >= 100_000, $"{last.AllocatedBytes} bytes");
    }

    private sealed class Allocator : Component
    {
        public List<byte[]> Sink { get; set; } = [];

        protected override void OnFrame() => Sink.Add(new byte[100_000]);
    }
}
