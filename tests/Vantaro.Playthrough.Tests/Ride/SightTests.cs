namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>Nothing drawn in the scenery comes between the camera and the rider, and the hint does not cover it.</summary>
public sealed class SightTests
{
    [Fact]
    public void AJumpRightAfterTheStartStaysInSight()
    {
        using var ride = new RealRide();
        ride.Tap();
        ride.Host.RunSeconds(0.3f);
        ride.Flick();

        for (int frame = 0; frame < 90; frame++)
        {
            ride.Host.RunFrame();
            Assert.Empty(SightLine.Occluders(ride.Player));
        }
    }

    [Fact]
    public void TwoMinutesOfTheBuiltInPlayerStayInSight()
    {
        using var ride = new RealRide();
        ride.Autoplay();
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            ride.Host.RunFrame();
            if (frame % 5 == 0)
            {
                seen.UnionWith(SightLine.Occluders(ride.Player));
                // Nor does the hint of a first ride.
                if (ride.Hint.Bounds is { } hint && SightLine.DrawnRider(ride.Player) is { } drawn && hint.Overlaps(drawn))
                {
                    seen.Add($"hint at frame {frame}");
                }
            }
        }
        Assert.Empty(seen);
        Assert.Empty(ride.Problems);
    }
}
