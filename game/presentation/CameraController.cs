using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The follow camera of the ride: timed motions, noise, extra field of view and a manual offset. It
/// keeps the requested values; placing the camera waits for the renderer's camera to be wired in.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The events that play a camera motion.</summary>
    public enum CameraMotionTypes
    {
        Jump = 0,
        Land = 1,
        GameOver = 2,
    }

    private float _fovAdd;
    private float _fovAddTime = 0.1f;
    private Vector3 _manualPositon;

    /// <summary>Extra field of view, degrees, reached smoothly over <see cref="ManualFovTime"/>.</summary>
    public float ManualFov
    {
        get => _fovAdd;
        set => _fovAdd = value;
    }

    public float ManualFovTime
    {
        get => _fovAddTime;
        set => _fovAddTime = value;
    }

    /// <summary>Extra offset of the camera in world axes.</summary>
    public Vector3 ManualPosition
    {
        get => _manualPositon;
        set => _manualPositon = value;
    }

    public void Play(CameraMotionTypes type, float intensity) { }

    public void SetNoise(float intensity, float speed) { }
}
