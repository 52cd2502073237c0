using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>Pulses its node's scale between a minimum and a maximum factor along a curve, repeating.</summary>
public sealed class UISimpleScaler : Component
{
    /// <summary>Shape of one pulse over time 0..1, value 0 at the minimum and 1 at the maximum scale.</summary>
    public Curve _scaleCurve = new();
    /// <summary>Scale factor at curve value 0.</summary>
    public float _minScale;
    /// <summary>Scale factor at curve value 1.</summary>
    public float _maxScale;

    /// <summary>Seconds of one pulse.</summary>
    public float _scalingDuration = 1f;

    private float _curScale = 1f;
    private float _scaleDist;
    private float _timer;
    private Vector3 _orgScale = Vector3.One;

    /// <summary>Scale factor at curve value 0; the pulse's span is taken at scene start.</summary>
    public float MinScale
    {
        get => _minScale;
        set => _minScale = value;
    }

    /// <summary>The pulse's span is taken at scene start, so a later change does not alter the pulse.</summary>
    public float MaxScale
    {
        get => _maxScale;
        set => _maxScale = value;
    }

    /// <summary>Takes the node's scale as designed and the span of the pulse.</summary>
    protected override void OnStart()
    {
        _timer = 0f;
        _curScale = _minScale;
        _scaleDist = _maxScale - _minScale;
        _orgScale = Node.LocalScale;
    }

    /// <summary>Sets the scale for this moment of the pulse.</summary>
    protected override void OnFrame()
    {
        // A pulse without duration is over at once: it shows its end value.
        float phase = _scalingDuration > 0f ? _timer / _scalingDuration : 1f;
        _curScale = _minScale + _scaleCurve.Evaluate(phase) * _scaleDist;
        Node.LocalScale = _orgScale * _curScale;
        _timer += Runtime.Time.FrameDelta;
        if (_timer > _scalingDuration)
        {
            // Carry the remainder into the next pulse.
            _timer -= _scalingDuration;
        }
    }
}
