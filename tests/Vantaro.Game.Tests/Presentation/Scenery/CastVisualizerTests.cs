using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Presentation.Scenery;

public sealed class CastVisualizerTests
{
    [Fact]
    public void TheFirstInstanceRecordsCastsAndASecondOneIsRefused()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        CastVisualizer.DrawBox(Vector3.Zero, Vector3.One, Vector3.UnitZ, default, 1f); // no instance yet: dropped

        CastVisualizer first = new SceneNode("First").AddComponent<CastVisualizer>();
        CastVisualizer second = new SceneNode("Second").AddComponent<CastVisualizer>();
        host.RunFrame();
        var hit = new SweepHit { Hit = true, Distance = 2f, Normal = -Vector3.UnitZ };
        CastVisualizer.DrawBox(new Vector3(1f, 2f, 3f), new Vector3(0.5f), Vector3.UnitZ, hit, 4f);

        Assert.Equal(["CastVisualizer: 중복된 인스턴스"], logs.Errors);
        Assert.False(second.IsAlive());
        CastVisualizer.BoxCastInfo info = Assert.Single(first.BoxcastInfos);
        Assert.Equal(new Vector3(1f, 2f, 3f), info.center);
        Assert.Equal(2f, info.hitInfo.Distance);
        Assert.Equal(4f, info.maxDistance);

        first.Clear();
        Assert.Empty(first.BoxcastInfos);
    }
}
