using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A coin on the track: taken once by the rider, with a burst and a light pulse.</summary>
public sealed class CoinTrigger : Component
{
    internal Collider _collier = null!;
    internal SceneNode _model = null!;
    internal ParticleEffect? _particle;

    /// <summary>Wires it to its trigger volume, the model that spins and the burst it plays when taken; call before it is created.</summary>
    public void Setup(Collider collider, SceneNode model, ParticleEffect? particle)
    {
        _collier = collider;
        _model = model;
        _particle = particle;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackLayers.IsPlayer(other))
        {
            return;
        }
        _collier.Enabled = false;
        _model.SetActive(false);
        if (_particle.IsAlive())
        {
            _particle.Play();
        }
        // A run watched again pulses nothing.
        if (!IngameManager.IsWatched)
        {
            Haptics.LightImpact();
        }
        IngameManager.Instance?.RaiseOnCoinTaken(_model.Position);
    }
}
