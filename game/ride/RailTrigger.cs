using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A rail volume: entering counts the rider into a rail area (its lateral position and side), leaving counts it out.</summary>
public sealed class RailTrigger : Component
{
    internal SceneNode _pivot = null!;

    /// <summary>Wires it to the rail's pivot; call before it is created.</summary>
    public void Setup(SceneNode pivot) => _pivot = pivot;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackLayers.IsPlayer(other))
        {
            return;
        }
        int side = Node.Position.X < 0f ? -1 : 1;
        TrackLayers.Rider?.EnterRailArea(_pivot, side);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TrackLayers.IsPlayer(other))
        {
            TrackLayers.Rider?.ExitRailArea();
        }
    }
}
