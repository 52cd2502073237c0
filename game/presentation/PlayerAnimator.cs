using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Scooter and character animation of the rider: hand IK binding, steering blend, jump, landing and
/// dizzy controls, squash and stretch. The animation layer it drives is not in the engine yet, so
/// these calls have no effect for now.
/// </summary>
public sealed class PlayerAnimator : Component
{
    public void Bind() { }

    public void SetSteerAngle(Vector3 position, Quaternion rotation, Vector3 lastPosition, Quaternion lastRotation) { }

    public void UpdateScale() { }

    public void StartJumping() { }

    public void StopJumping() { }

    public void Land() { }

    public void StartDizzy() { }

    public void StopDizzy() { }
}
