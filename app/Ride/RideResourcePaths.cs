namespace Vantaro.App.Ride;

/// <summary>Resource paths of the ride's settings assets under the resources folder.</summary>
public static class RideResourcePaths
{
    /// <summary>The <c>CurveList</c> of the ride manager.</summary>
    public const string CURVE_LIST = "Ride/CurveList";

    /// <summary>The rig names of the rider's character, read by the rider builder.</summary>
    public const string PLAYER_MODEL_NAMES = "Ride/PlayerModelNames";
}
