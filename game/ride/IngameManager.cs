using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Root of the ride scene: registers itself, owns the order of work in a frame (input, rider, track,
/// restart key) and in a physics step (rider), and gives every part of the ride its shared objects.
/// </summary>
public sealed class IngameManager : Component
{
    private const int TARGET_FRAME_RATE = 60;

    private static IngameManager? _instance;
    private static IngameSetting _ingameSetting = new();
    // Set by a ride again after a game over: the tap that ended the last run starts the next one.
    private static bool _rideOnLoad;

    // Authored in the ride scene.
    internal GameMode? _startGameMode;
    internal Player _player = null!;
    internal SceneNode _playerParent = null!;
    internal CurveList _curveList = null!;
    internal CameraParticle _cameraParticle = null!;
    internal CameraController _cameraController = null!;
    internal TrackBuilder _trackBuilder = null!;
    internal InputBase _input = null!;
    internal float _timescale = 1f;

    static IngameManager() => ProcessState.Register(() =>
    {
        _instance = null;
        _ingameSetting = new IngameSetting();
        _rideOnLoad = false;
    });

    /// <summary>The registered manager of the running ride scene.</summary>
    public static IngameManager? Instance
    {
        get => _instance;
        private set
        {
            if (_instance.IsAlive() && value != _instance)
            {
                Log.Error(nameof(IngameManager) + ": 중복된 인스턴스");
                value?.Destroy();
                return;
            }
            _instance = value;
        }
    }

    /// <summary>The ride settings shared by every load of the ride scene.</summary>
    public static IngameSetting IngameSetting => _ingameSetting;

    public Player Player => _player;

    public SceneNode PlayerParent => _playerParent;

    public CurveList CurveList => _curveList;

    public CameraParticle CameraParticle => _cameraParticle;

    public CameraController CameraController => _cameraController;

    public TrackBuilder TrackBuilder => _trackBuilder;

    public InputBase InputBase => _input;

    /// <summary>A coin was taken, at the coin's world position. The ride keeps no count; watchers beside it may.</summary>
    public event Action<Vector3>? OnCoinTaken;

    /// <summary>Reloads the ride scene; the shared settings stay.</summary>
    public void Restart() => Runtime.Scenes.ReloadActive();

    /// <summary>Reloads the ride scene with the rider already riding, as though the new start line had been tapped.</summary>
    public void RideAgain()
    {
        _rideOnLoad = true;
        Restart();
    }

    internal void RaiseOnCoinTaken(Vector3 position) => OnCoinTaken?.Invoke(position);

    protected override void OnCreated()
    {
        Instance = this;
        _ingameSetting.Initialize(_startGameMode);
        Runtime.Time.TargetFrameRate = TARGET_FRAME_RATE;
        Runtime.Time.TimeScale = _timescale;
        _player.Init();
        _player.RefreshSpeedModifier();
        _trackBuilder.Init(_ingameSetting.GameMode?.trackList ?? string.Empty);
    }

    // The rider and its listeners were made before the manager, so they have all subscribed by now.
    protected override void OnStart()
    {
        if (_rideOnLoad)
        {
            _rideOnLoad = false;
            _input.RepeatTap();
        }
    }

    // While a screen above the ride holds the game, the ride takes no input and does no frame work.
    protected override void OnFrame()
    {
        Runtime.Time.TimeScale = _timescale;
        if (Engine.IsGamePaused)
        {
            return;
        }
        _input.OnUpdate();
        _player.OnUpdate();
        if (PlayerControls.Current.Reload)
        {
            Restart();
        }
    }

    protected override void OnPhysicsStep() => _player.OnFixedUpdate();
}
