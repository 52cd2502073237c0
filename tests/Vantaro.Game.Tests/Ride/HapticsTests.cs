using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Ride;

[Collection(ProcessWideState.COLLECTION)]
public sealed class HapticsTests
{
    [Fact]
    public void OnTheDesktopEachPulseIsADebugLine_WrittenOnlyWhenAskedFor()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Haptics.LightImpact();
        Assert.Empty(log.Lines);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Haptics.HeavyImpact();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Log.Filter = LogKinds.All | LogKinds.Debug;
        Haptics.LightImpact();
        Haptics.HeavyImpact();
        Haptics.Device = null;
        Haptics.LightImpact();

        Assert.Equal(["[Plumerin.Core.Haptics] light impact", "[Plumerin.Core.Haptics] heavy impact", "[Plumerin.Core.Haptics] light impact"],
            log.Lines.Where(static l => l.Kind == LogKind.Debug).Select(static l => l.Message));
    }
}
