using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A jump ramp: throws the rider into a jump with a random trick, in whatever state it is while its run lasts.</summary>
public sealed class JumpTrigger : Component
{
    // Authored per ramp.
    internal float _height = 3f;
    internal float _distance = 10f;

    /// <summary>Wires it to the height and length of the jump it launches; call before it is created.</summary>
    public void Setup(float height, float distance)
    {
        _height = height;
        _distance = distance;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IngameManager.IngameSetting.JumpMode == JumpMode.Manual || !TrackLayers.IsPlayer(other))
        {
            return;
        }
        Player? rider = TrackLayers.Rider;
        // A crashed rider thrown into a ramp stays crashed: the run is over.
        if (rider is null || rider.CurrentStateKey == Player.State.GameOver)
        {
            return;
        }
        rider.DoRandomTrick();
        rider.Jump(_height, _distance);
    }
}
