namespace Vantaro.Ingame;

/// <summary>
/// The declared call order of the ride's components that must see each other's work within one kind
/// of callback (see <c>CallOrderAttribute</c>); everything else keeps the default, 0, after them.
/// </summary>
public static class RideOrder
{
    /// <summary>The rider's controller: its own gravity and slope step comes before the ride state's move in each physics step.</summary>
    public const int RIDER = -30;

    /// <summary>The manager: it polls the input and steps the rider before anything in the frame reads the ride.</summary>
    public const int MANAGER = -20;

    /// <summary>The follow camera: it settles the view before anything placed on screen reads it.</summary>
    public const int FOLLOW_CAMERA = -10;

    /// <summary>The camera keeper: it corrects the pose the follow camera gave the rig.</summary>
    public const int CAMERA_KEEPER = FOLLOW_CAMERA + 1;
}
