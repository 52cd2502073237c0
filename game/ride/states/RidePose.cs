using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The frame-step pose work the moving ride states share: model rotation input and the animator.</summary>
internal static class RidePose
{
    /// <summary>The pose of one frame: rotator input, slope (when asked), motion, rotation, then the animator.</summary>
    public static void Update(Player player, bool withSlope)
    {
        PlayerModelRotator rotator = player.ModelRotator;
        SetInfo(player);
        if (withSlope)
        {
            rotator.CalculateSlope();
        }
        rotator.CalculateMotion();
        rotator.SetRotation(Runtime.Time.FrameDelta);
        Animate(player);
    }

    /// <summary>Hands the move before the latest one to the model rotator.</summary>
    public static void SetInfo(Player player)
    {
        MoveResult last = player.LastMoveResult;
        player.ModelRotator.SetInfo(last.position, last.localVelocity);
    }

    /// <summary>Steering blend and squash after the model rotation of this frame.</summary>
    public static void Animate(Player player)
    {
        PlayerAnimator? animator = player.PlayerAnimator;
        if (animator is null)
        {
            return;
        }
        PlayerModelRotator rotator = player.ModelRotator;
        animator.SetSteerAngle(player.Node.Position, rotator.Rotation, player.LastPosition, rotator.LastRotation);
        animator.UpdateScale();
    }

    public static float LandIntensity(float fallSpeed) =>
        MathF.Min(RunningState.LAND_INTENSITY_MIN + fallSpeed * 0.1f, RunningState.LAND_INTENSITY_MAX);
}
