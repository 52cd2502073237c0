using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The named animation curves of the ride: swivel, squash and stretch, jump height, pose blends, cars.</summary>
public sealed class CurveList : SettingsAsset
{
    [JsonInclude] internal Curve _swivel = new();
    [JsonInclude] internal Curve _characterJump = new();
    [JsonInclude] internal Curve _characterLand = new();
    [JsonInclude] internal Curve _playerJump = new();
    [JsonInclude] internal Curve _carAnimation = new();
    [JsonInclude] internal Curve _grindingRotation = new();
    [JsonInclude] internal Curve _gameOverRotation = new();

    /// <summary>Swivel while riding, over the phase 0..1.</summary>
    public Curve Swivel => _swivel;

    public Curve CharacterJump => _characterJump;

    public Curve CharacterLand => _characterLand;

    /// <summary>Height profile of a jump over its normalised distance 0..1.</summary>
    public Curve PlayerJump => _playerJump;

    public Curve CarAnimation => _carAnimation;

    public Curve GrindingRotation => _grindingRotation;

    public Curve GameOverRotation => _gameOverRotation;
}
