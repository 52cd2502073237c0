using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A deadly volume: ends the run, with a heavy pulse and the camera's game-over motion on every touch.</summary>
public sealed class GameOverTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackLayers.IsPlayer(other))
        {
            return;
        }
        TrackLayers.Rider?.GameOver();
        if (!IngameManager.IsWatched)
        {
            Haptics.HeavyImpact();
        }
        IngameManager.Instance?.CameraController?.Play(CameraController.CameraMotionTypes.GameOver, 1f);
    }
}
