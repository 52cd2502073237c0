using Vantaro.App.Track;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>Rides each part behind the start part in one lane, and checks the part does what it is for.</summary>
public sealed class TrackPartRideTests
{
    [Theory]
    [InlineData(TrackCatalog.FLAT, 0f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.FLAT, -5f, RideOutcome.Falls)]           // off the edge into the deadly volume
    [InlineData(TrackCatalog.COINS, 2f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.HILL, 0f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.DIP, -2f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.STAIRS, 1f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.WALLS, 0.5f, RideOutcome.HitsHazard)]    // the barrier in the middle
    [InlineData(TrackCatalog.WALLS, 5f, RideOutcome.HitsHazard)]      // the wall holds the rider; the second row catches it
    [InlineData(TrackCatalog.GAP, 0f, RideOutcome.Survives)]          // the ramp throws the rider over
    [InlineData(TrackCatalog.GAP, -2.5f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.RAILS, 1.9f, RideOutcome.Grinds)]
    [InlineData(TrackCatalog.RAILS, -1.9f, RideOutcome.Grinds)]
    [InlineData(TrackCatalog.RAILS, 0f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.RAIL_GAP, 0f, RideOutcome.Grinds)]       // the rail carries the rider over the gap
    [InlineData(TrackCatalog.RAIL_GAP, 2.5f, RideOutcome.Falls)]      // beside the rail there is no floor
    [InlineData(TrackCatalog.PUSHERS, -1.6f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.OBSTACLES, 0f, RideOutcome.HitsHazard)]
    [InlineData(TrackCatalog.SWEEPER, 0f, RideOutcome.HitsHazard)]    // the first one slides in from the left
    [InlineData(TrackCatalog.SWEEPER, 2.5f, RideOutcome.HitsHazard)]  // the second from the right
    [InlineData(TrackCatalog.TRAFFIC, -2f, RideOutcome.HitsHazard)]
    [InlineData(TrackCatalog.SPINNER, 2.5f, RideOutcome.Survives)]
    [InlineData(TrackCatalog.SPINNER, 0f, RideOutcome.HitsHazard)]
    [InlineData(TrackCatalog.POP_UP, 0f, RideOutcome.HitsHazard)]     // hidden at first, there when the rider arrives
    internal void ARiderHoldingOneLaneMeetsThePartAsDesigned(string part, float lane, RideOutcome expected)
    {
        using RideScene ride = TrackRide.OnPart(part);
        float length = ride.Manager.TrackBuilder.PlacedTracks[1].Length;

        RideOutcome outcome = TrackRide.RideLane(ride, lane, TrackRide.START_LENGTH + length + 1f);

        Assert.Equal(expected, outcome);
        Assert.Empty(ride.Logs.Errors);
    }
}
