using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// One authored camera motion of the follow camera: a weight curve over a duration that scales a
/// position and rotation offset, played by an event of its type with an intensity.
/// </summary>
[Serializable]
public sealed class CameraMotion
{
    private const float NEVER = -9999f;

    public CameraController.CameraMotionTypes type;

    /// <summary>Length in seconds.</summary>
    public float duration;

    /// <summary>Weight over the normalised time 0..1.</summary>
    public Curve curve = new();

    /// <summary>Position offset at weight 1, world axes.</summary>
    public Vector3 position;

    /// <summary>Euler rotation offset at weight 1, degrees.</summary>
    public Vector3 rotation;

    internal float _startTime = NEVER;
    internal float _intensity = 1f;

    /// <summary>The curve at the normalised time since the last start, times its intensity; 0 outside the duration.</summary>
    public float Weight
    {
        get
        {
            float elapsed = (float)Runtime.Time.ScaledTime - _startTime;
            if (elapsed < 0f || elapsed > duration || duration <= 0f)
            {
                return 0f;
            }
            return curve.Evaluate(elapsed / duration) * _intensity;
        }
    }

    /// <summary>Starts the motion now, or over again when it runs.</summary>
    public void Play(float intensity)
    {
        _startTime = (float)Runtime.Time.ScaledTime;
        _intensity = intensity;
    }

    /// <summary>Makes the motion idle (never played).</summary>
    public void Init() => _startTime = NEVER;
}
