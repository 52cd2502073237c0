using System.Numerics;

namespace Vantaro.Ingame;

/// <summary>The outcome of one move step: where the body goes, what displacement was applied, and the floor contact.</summary>
public struct MoveResult
{
    /// <summary>World position the rider's body is moved to.</summary>
    public Vector3 position;

    /// <summary>Displacement of the step along the rider's right, up and forward axes.</summary>
    public Vector3 localVelocity;

    public bool isGrounded;

    public float distanceFromLedge;

    public MoveResult(Vector3 position, Vector3 localVelocity, bool isGrounded, float distanceFromLedge)
    {
        this.position = position;
        this.localVelocity = localVelocity;
        this.isGrounded = isGrounded;
        this.distanceFromLedge = distanceFromLedge;
    }
}
