using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The one home of the ride's tuning: the authored values of the rider's controller (speed, gravity,
/// slope response, steering) and flick, which the rider's builder applies, and the ranges of the
/// tuning panel's six sliders. Read from <see cref="RESOURCE_PATH"/>; the file explains each value.
/// </summary>
public sealed class RiderTuning : SettingsAsset
{
    public const string RESOURCE_PATH = "Ride/RiderTuning";

    [JsonInclude] internal float _forwardSpeed;
    [JsonInclude] internal float _gravity;
    [JsonInclude] internal float _slopeBaseSpeedScale_Release;
    [JsonInclude] internal float _slopeSpeedScaleMin;
    [JsonInclude] internal float _slopeSpeedModifierMin;
    [JsonInclude] internal float _slopeSpeedModifierMax;
    [JsonInclude] internal float _slopeChangeScale;
    [JsonInclude] internal float _slopeRecoverUpSpeed;
    [JsonInclude] internal float _slopeRecoverDownSpeed;
    [JsonInclude] internal float _steerSmoothTime;
    [JsonInclude] internal float _steerMaxSpeed;
    [JsonInclude] internal float _flickAngle;
    [JsonInclude] internal float _flickMagnitude;

    [JsonInclude] internal TuningRange _speedRange;
    [JsonInclude] internal TuningRange _gravityRange;
    [JsonInclude] internal TuningRange _steerSmoothTimeRange;
    [JsonInclude] internal TuningRange _steerSpeedRange;
    [JsonInclude] internal TuningRange _jumpHeightRange;
    [JsonInclude] internal TuningRange _jumpLengthRange;

    public float ForwardSpeed => _forwardSpeed;

    public float Gravity => _gravity;

    public float SteerSmoothTime => _steerSmoothTime;

    public float SteerMaxSpeed => _steerMaxSpeed;

    public TuningRange SpeedRange => _speedRange;

    public TuningRange GravityRange => _gravityRange;

    public TuningRange SteerSmoothTimeRange => _steerSmoothTimeRange;

    public TuningRange SteerSpeedRange => _steerSpeedRange;

    public TuningRange JumpHeightRange => _jumpHeightRange;

    public TuningRange JumpLengthRange => _jumpLengthRange;

    /// <summary>What makes the tuning unusable, or null: a slider range that is empty or does not hold the value it starts from.</summary>
    public string? FindProblem()
    {
        (string Name, TuningRange Range, float Start, string StartName)[] rows =
        [
            (nameof(_speedRange), _speedRange, _forwardSpeed, nameof(_forwardSpeed)),
            (nameof(_gravityRange), _gravityRange, _gravity, nameof(_gravity)),
            (nameof(_steerSmoothTimeRange), _steerSmoothTimeRange, _steerSmoothTime, nameof(_steerSmoothTime)),
            (nameof(_steerSpeedRange), _steerSpeedRange, _steerMaxSpeed, nameof(_steerMaxSpeed)),
            // The jump scales start at 1.
            (nameof(_jumpHeightRange), _jumpHeightRange, 1f, "a jump height scale of 1"),
            (nameof(_jumpLengthRange), _jumpLengthRange, 1f, "a jump length scale of 1"),
        ];
        foreach ((string name, TuningRange range, float start, string startName) in rows)
        {
            if (!(range.Min < range.Max) || !(start >= range.Min && start <= range.Max))
            {
                return $"{name} ({range.Min} to {range.Max}) does not hold {startName} ({start}).";
            }
        }
        return null;
    }

    /// <summary>Writes the authored flick into a rider, before its component is created.</summary>
    public void ApplyTo(Player player)
    {
        player._flickAngle = _flickAngle;
        player._flickMagnitude = _flickMagnitude;
    }

    /// <summary>Writes the authored motion values into a rider's controller, before its component is created.</summary>
    public void ApplyTo(PlayerController controller)
    {
        controller._forwardSpeed = _forwardSpeed;
        controller._gravity = _gravity;
        controller._slopeBaseSpeedScale_Release = _slopeBaseSpeedScale_Release;
        controller._slopeSpeedScaleMin = _slopeSpeedScaleMin;
        controller._slopeSpeedModifierMin = _slopeSpeedModifierMin;
        controller._slopeSpeedModifierMax = _slopeSpeedModifierMax;
        controller._slopeChangeScale = _slopeChangeScale;
        controller._slopeRecoverUpSpeed = _slopeRecoverUpSpeed;
        controller._slopeRecoverDownSpeed = _slopeRecoverDownSpeed;
        controller._steerSmoothTime = _steerSmoothTime;
        controller._steerMaxSpeed = _steerMaxSpeed;
    }
}
