namespace Vantaro.Ingame;

/// <summary>
/// The ride settings that survive restarts: the current game mode, the speed class and the tuning
/// overrides. Each override, read untouched, freezes the rider's value at that moment; written, it
/// changes the rider at once.
/// </summary>
public sealed class IngameSetting
{
    private bool _isInitialized;
    private GameMode? _gameMode;
    private GameSpeed _gameSpeed = GameSpeed.Default;
    private float? _overridedForwardSpeed;
    private float? _overridedGravity;
    private float? _overridedSteerSmoothTime;
    private float? _overridedSteerSpeed;
    private float? _overridedJumpHeightScale;
    private float? _overridedJumpLengthScale;

    public GameMode? GameMode
    {
        get => _gameMode;
        set => _gameMode = value;
    }

    public GameSpeed GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = value;
    }

    /// <summary>Jump mode of the current game mode, read at the moment of the call.</summary>
    public JumpMode JumpMode => _gameMode?.jumpMode ?? JumpMode.All;

    /// <summary>Stop mode of the current game mode, read at the moment of the call.</summary>
    public StopMode StopMode => _gameMode?.stopMode ?? StopMode.Disabled;

    /// <summary>Takes the first game mode; later calls change nothing.</summary>
    public void Initialize(GameMode? gameMode)
    {
        if (_isInitialized)
        {
            return;
        }
        _gameMode = gameMode;
        _isInitialized = true;
    }

    public float OverridedForwardSpeed
    {
        get => _overridedForwardSpeed ??= Controller.ForwardSpeed;
        set
        {
            _overridedForwardSpeed = value;
            Controller.ForwardSpeed = value;
        }
    }

    public float OverridedGravity
    {
        get => _overridedGravity ??= Controller.Gravity;
        set
        {
            _overridedGravity = value;
            Controller.Gravity = value;
        }
    }

    public float OverridedSteerSmoothTime
    {
        get => _overridedSteerSmoothTime ??= Controller.SteerSmoothTime;
        set
        {
            _overridedSteerSmoothTime = value;
            Controller.SteerSmoothTime = value;
        }
    }

    public float OverridedSteerSpeed
    {
        get => _overridedSteerSpeed ??= Controller.SteerMaxSpeed;
        set
        {
            _overridedSteerSpeed = value;
            Controller.SteerMaxSpeed = value;
        }
    }

    public float OverridedJumpHeightScale
    {
        get => _overridedJumpHeightScale ??= Rider.JumpHeightScale;
        set
        {
            _overridedJumpHeightScale = value;
            Rider.JumpHeightScale = value;
        }
    }

    public float OverridedJumpLengthScale
    {
        get => _overridedJumpLengthScale ??= Rider.JumpLengthScale;
        set
        {
            _overridedJumpLengthScale = value;
            Rider.JumpLengthScale = value;
        }
    }

    // Overrides are only used while a ride scene runs, so a registered manager with a rider is assumed.
    private static Player Rider => IngameManager.Instance!.Player;

    private static PlayerController Controller => Rider.Controller;
}
