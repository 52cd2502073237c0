using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Ride;

// Alone: it widens the process's log filter to see the debug lines, which every other test's log reads.
[Collection(ProcessWideState.COLLECTION)]
public sealed class HapticsTests : ProcessWideTest
{
    [Fact]
    public void OnTheDesktopEachPulseIsADebugLine_WhichTheDefaultLogLeavesOut()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Haptics.LightImpact();
        Haptics.HeavyImpact();
        Assert.Empty(log.Lines);

        Log.Filter = LogKinds.All;
        Haptics.LightImpact();
        Haptics.HeavyImpact();
        Haptics.Device = null;
        Haptics.LightImpact();

        Assert.Equal(["[Plumerin.Core.Haptics] light impact", "[Plumerin.Core.Haptics] heavy impact", "[Plumerin.Core.Haptics] light impact"],
            log.Debugs);
        Assert.Empty(log.Infos);
    }
}
