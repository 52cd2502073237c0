namespace Vantaro.Ingame;

/// <summary>Resource paths of the ride's settings assets under the resources folder.</summary>
public static class RideResourcePaths
{
    /// <summary>The <c>CurveList</c> of the ride manager.</summary>
    public const string CURVE_LIST = "Ride/CurveList";

    /// <summary>The rig names of the rider's character, read by the rider's model.</summary>
    public const string PLAYER_MODEL_NAMES = "Ride/PlayerModelNames";

    /// <summary>The game mode a ride starts in the first time: upward flicks and jump ramps both jump.</summary>
    public const string DEFAULT_GAME_MODE = "GameMode/AllJumps";

    public const string MANUAL_JUMP_GAME_MODE = "GameMode/ManualJump";

    public const string RELEASE_TO_STOP_GAME_MODE = "GameMode/ReleaseToStop";

    /// <summary>The track list streamed when the game mode names none, or one that cannot be ridden.</summary>
    public const string DEFAULT_TRACK_LIST = "Default";
}
