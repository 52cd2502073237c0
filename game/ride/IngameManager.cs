using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Root of the ride scene: registers itself, owns the order of work in a frame (input, rider, track,
/// restart key) and in a physics step (rider), and gives every part of the ride its shared objects.
/// </summary>
[CallOrder(RideOrder.MANAGER)]
public sealed class IngameManager : Component
{
    private const int TARGET_FRAME_RATE = 60;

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

    [NonCloned] private IngameManagerState _state = null!;

    /// <summary>Wires the manager to the parts of its ride; called before it is created.</summary>
    internal void Setup(GameMode? startGameMode, Player player, SceneNode playerParent, CurveList curveList,
        CameraParticle cameraParticle, CameraController cameraController, TrackBuilder trackBuilder, InputBase input)
    {
        _startGameMode = startGameMode;
        _player = player;
        _playerParent = playerParent;
        _curveList = curveList;
        _cameraParticle = cameraParticle;
        _cameraController = cameraController;
        _trackBuilder = trackBuilder;
        _input = input;
    }

    /// <summary>The registered manager of the running ride scene; none on a thread without a runtime.</summary>
    public static IngameManager? Instance => Runtime.IsRunning ? State(Runtime.Current).Instance : null;

    /// <summary>The ride settings shared by every load of the ride scene in this runtime.</summary>
    public static IngameSetting IngameSetting => State(Runtime.Current).Setting;

    /// <summary>
    /// The next load of the ride scene starts riding at once (a ride again after a game over); a
    /// recording of that ride sets it again before its replay loads the scene.
    /// </summary>
    public static bool StartsRidingOnLoad
    {
        get => State(Runtime.Current).RideOnLoad;
        set => State(Runtime.Current).RideOnLoad = value;
    }

    /// <summary>
    /// The ride on screen is a recording played back: it counts for nothing (no coins, no best
    /// distance, no card, no haptic pulses, no hints learned).
    /// </summary>
    public static bool IsWatched
    {
        get => Runtime.IsRunning && State(Runtime.Current).IsWatched;
        set => State(Runtime.Current).IsWatched = value;
    }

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
        _state.RideOnLoad = true;
        Restart();
    }

    internal void RaiseOnCoinTaken(Vector3 position) => OnCoinTaken?.Invoke(position);

    private static IngameManagerState State(EngineRuntime runtime) => runtime.Services.Get<IngameManagerState>();

    private static void Register(IngameManagerState state, IngameManager? manager)
    {
        if (state.Instance.IsAlive() && manager != state.Instance)
        {
            Log.Error(nameof(IngameManager) + ": 중복된 인스턴스");
            manager?.Destroy();
            return;
        }
        state.Instance = manager;
    }

    protected override void OnCreated()
    {
        _state = State(Engine);
        Register(_state, this);
        _state.Setting.Initialize(_startGameMode);
        Runtime.Time.TargetFrameRate = TARGET_FRAME_RATE;
        Runtime.Time.TimeScale = _timescale;
        _player.Init();
        _player.RefreshSpeedModifier();
        _trackBuilder.Init(_state.Setting.GameMode?.trackList ?? string.Empty);
    }

    // While a screen above the ride holds the game, the ride takes no input and does no frame work.
    protected override void OnFrame()
    {
        Runtime.Time.TimeScale = _timescale;
        if (Engine.IsGamePaused)
        {
            return;
        }
        // Heard in the first frame, after every start of the new scene, so every listener has subscribed.
        if (_state.RideOnLoad)
        {
            _state.RideOnLoad = false;
            _input.RepeatTap();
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
