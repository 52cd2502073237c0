using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The move every moving ride state makes in its physics step: steering and forward speed are added
/// to the step's displacement, then the controller resolves it against the world and the rider takes
/// the result. States with extra motion (the jump arc) add it between the two halves.
/// </summary>
internal static class RideStep
{
    /// <summary>Steering, then the forward part of the step at the given scale; returns the step time.</summary>
    public static float Begin(Player player, float forwardScale)
    {
        float step = Runtime.Time.FixedDelta;
        player.Controller.ApplyControl(step);
        player.Controller.ApplyForwardSpeed(step, forwardScale);
        return step;
    }

    /// <summary>Resolves the assembled displacement and moves the rider's bodies.</summary>
    public static MoveResult Finish(Player player, float step, bool useSlope)
    {
        MoveResult result = player.Controller.CalculateMove(step, useSlope);
        player.SetPosition(result);
        return result;
    }

    public static MoveResult Run(Player player, float forwardScale, bool useSlope) =>
        Finish(player, Begin(player, forwardScale), useSlope);
}
