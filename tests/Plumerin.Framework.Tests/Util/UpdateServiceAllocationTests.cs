using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class UpdateServiceAllocationTests
{
    [Fact]
    public void SteppingJobsAndTweens_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var record = new List<string>(4000);
        for (int i = 0; i < 200; i++)
        {
            Component mover = new SceneNode("mover").AddComponent<UpdateServiceTests.Mover>();
            TweenUtil.TweenPosition(mover, new Vector3(i, 0, 0), false, 1e6);
            TweenUtil.LoopRotation(mover, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), true, TimeType.Real, 2.0, static t => t * t);
            UpdateService.AddJob(new UpdateServiceTests.CountedJob("j", 1000, record));
        }
        host.RunFrames(3);
        record.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
