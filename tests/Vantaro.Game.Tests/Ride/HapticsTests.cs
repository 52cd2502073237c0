using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Ride;

public sealed class HapticsTests
{
    [Fact]
    public void OnTheDesktopEachPulseIsADebugLine_WhichTheDefaultLogLeavesOut()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Haptics.LightImpact();
        Haptics.HeavyImpact();
        Assert.Empty(log.Lines);

        using LogFilterScope all = Log.BeginFilter(LogKinds.All);
        Haptics.LightImpact();
        Haptics.HeavyImpact();
        Haptics.Device = null;
        Haptics.LightImpact();

        Assert.Equal(["[Plumerin.Core.Haptics] light impact", "[Plumerin.Core.Haptics] heavy impact", "[Plumerin.Core.Haptics] light impact"],
            log.Debugs);
        Assert.Empty(log.Infos);
    }
}
