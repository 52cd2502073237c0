using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The bone and constraint names of the rider's character rig and the hand targets on the scooter.</summary>
public sealed class PlayerModelNames : SettingsAsset
{
    [JsonInclude] internal string _lHandIKTarget = string.Empty;
    [JsonInclude] internal string _lHandIKHint = string.Empty;
    [JsonInclude] internal string _rHandIKTarget = string.Empty;
    [JsonInclude] internal string _rHandIKHint = string.Empty;
    [JsonInclude] internal string _lHandIK = string.Empty;
    [JsonInclude] internal string _rHandIK = string.Empty;
    [JsonInclude] internal string _hip = string.Empty;
    [JsonInclude] internal string _leftArm = string.Empty;
    [JsonInclude] internal string _leftForeArm = string.Empty;
    [JsonInclude] internal string _leftHand = string.Empty;
    [JsonInclude] internal string _rightArm = string.Empty;
    [JsonInclude] internal string _rightForeArm = string.Empty;
    [JsonInclude] internal string _rightHand = string.Empty;

    /// <summary>Node below the scooter the left hand reaches for.</summary>
    public string LHandIKTarget => _lHandIKTarget;

    /// <summary>Node below the scooter the left elbow bends toward.</summary>
    public string LHandIKHint => _lHandIKHint;

    public string RHandIKTarget => _rHandIKTarget;

    public string RHandIKHint => _rHandIKHint;

    /// <summary>Path below the character of the left hand's two-bone IK constraint.</summary>
    public string LHandIK => _lHandIK;

    public string RHandIK => _rHandIK;

    public string Hip => _hip;

    public string LeftArm => _leftArm;

    public string LeftForeArm => _leftForeArm;

    public string LeftHand => _leftHand;

    public string RightArm => _rightArm;

    public string RightForeArm => _rightForeArm;

    public string RightHand => _rightHand;

    /// <summary>The first rig name left empty, in a sentence naming its field, or null when every name is set.</summary>
    public string? FindProblem()
    {
        (string Field, string Name)[] names =
        [
            (nameof(_lHandIKTarget), _lHandIKTarget), (nameof(_lHandIKHint), _lHandIKHint),
            (nameof(_rHandIKTarget), _rHandIKTarget), (nameof(_rHandIKHint), _rHandIKHint),
            (nameof(_lHandIK), _lHandIK), (nameof(_rHandIK), _rHandIK), (nameof(_hip), _hip),
            (nameof(_leftArm), _leftArm), (nameof(_leftForeArm), _leftForeArm), (nameof(_leftHand), _leftHand),
            (nameof(_rightArm), _rightArm), (nameof(_rightForeArm), _rightForeArm), (nameof(_rightHand), _rightHand),
        ];
        foreach ((string field, string name) in names)
        {
            if (string.IsNullOrWhiteSpace(name))
            {
                return $"the name {field} is empty.";
            }
        }
        return null;
    }
}
