using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A side pusher: while the rider's body overlaps it during a run, moves the rider out to its push side every physics step.</summary>
public sealed class PushTrigger : Component
{
    /// <summary>The side the rider is pushed to.</summary>
    public enum PushDirection
    {
        Left = 0,
        Right = 1,
    }

    internal Collider _collider = null!;
    internal PushDirection _pushDirection = PushDirection.Right;

    /// <summary>Wires it to its trigger volume and the way it pushes; call before it is created.</summary>
    public void Setup(Collider collider, PushDirection pushDirection)
    {
        _collider = collider;
        _pushDirection = pushDirection;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!TrackLayers.IsPlayerPhysics(other))
        {
            return;
        }
        Player? rider = TrackLayers.Rider;
        if (rider is null || rider.CurrentStateKey == Player.State.GameOver)
        {
            return;
        }
        rider.MoveOutsideWall(_pushDirection == PushDirection.Right ? 1 : -1, Node.Layer);
    }
}
