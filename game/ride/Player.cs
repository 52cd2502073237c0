using System.Globalization;
using System.Numerics;
using Plumerin.Util.SimpleFSM;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The rider: owns the ride state machine and the model rotator, turns each computed move into body
/// motion, keeps the last two move results for the presentation, counts the rail areas it is in, and
/// offers jump, land, trick, game over and side pushes to the states, triggers and input.
/// </summary>
public sealed class Player : Component
{
    /// <summary>The ride states, keys of the ride state machine.</summary>
    public enum State
    {
        Waiting = 0,
        Running = 1,
        Jumping = 2,
        Falling = 3,
        Grinding = 4,
        GameOver = 5,
    }

    private const float FLICK_JUMP_HEIGHT = 3f;
    private const float FLICK_JUMP_DISTANCE = 6f;

    // Authored; the flick's angle and length come from the RiderTuning asset.
    internal PhysicsBody _pivot = null!;
    internal PhysicsBody _rb = null!;
    internal SceneNode _rideTransform = null!;
    internal SceneNode _trickTransform = null!;
    internal PlayerController _controller = null!;
    internal PlayerAnimator? _animator;
    internal PlayerParticle? _playerParticle;
    internal float _flickAngle;
    internal float _flickMagnitude;

    [NonCloned] private SimpleStateMachine<State> _stateMachine = null!;
    [NonCloned] private PlayerModelRotator _modelRotator = null!;
    [NonCloned] private StartParamBox<JumpingState.JumpingStartParam> _jumpParam = null!;
    private MoveResult _currentMoveResult;
    private MoveResult _lastMoveResult;
    private Vector3 _lastPosition;
    private int _railAreaCount;
    private float _railLocalX;
    private int _railSide;

    public PhysicsBody Pivot => _pivot;

    public PlayerController Controller => _controller;

    public PlayerAnimator? PlayerAnimator => _animator;

    public PlayerParticle? PlayerParticle => _playerParticle;

    public PlayerModelRotator ModelRotator => _modelRotator;

    public MoveResult CurrentMoveResult => _currentMoveResult;

    public MoveResult LastMoveResult => _lastMoveResult;

    /// <summary>The rider's world position at the end of the previous frame step.</summary>
    public Vector3 LastPosition => _lastPosition;

    public bool IsInRailArea => _railAreaCount > 0;

    /// <summary>World x of the rail last entered.</summary>
    public float RailLocalX => _railLocalX;

    /// <summary>Side of the rail last entered: -1 left of the track centre, +1 otherwise.</summary>
    public int RailSide => _railSide;

    /// <summary>Multiplies every jump height.</summary>
    public float JumpHeightScale { get; set; } = 1f;

    /// <summary>Multiplies every jump distance.</summary>
    public float JumpLengthScale { get; set; } = 1f;

    /// <summary>The ride state the rider is in.</summary>
    public State CurrentStateKey => _stateMachine.CurrentStateKey;

    internal SimpleState<State>? CurrentState => _stateMachine.CurrentState;

    /// <summary>Builds the ride state machine in <see cref="State.Waiting"/>, the model rotator and the animator binding.</summary>
    public void Init()
    {
        _stateMachine = new SimpleStateMachine<State>();
        _jumpParam = new StartParamBox<JumpingState.JumpingStartParam>();
        var states = new Dictionary<State, SimpleState<State>>
        {
            [State.Waiting] = new WaitingState(),
            [State.Running] = new RunningState(),
            [State.Jumping] = new JumpingState(),
            [State.Falling] = new FallingState(),
            [State.Grinding] = new GrindingState(),
            [State.GameOver] = new GameOverState(),
        };
        _stateMachine.Init(states, this, this);
        _stateMachine.ChangeState(State.Waiting, null);
        _modelRotator = new PlayerModelRotator(_rideTransform, _trickTransform, PhysicsLayers.NameToLayer("Ground"));
        _animator?.Bind();
    }

    protected override void OnStart()
    {
        InputBase? input = IngameManager.Instance?.InputBase;
        if (input is null)
        {
            return;
        }
        input.OnTap += OnTapHandler;
        input.OnFlick += OnFlickHandler;
    }

    /// <summary>The current state's frame work, then bookkeeping and track streaming.</summary>
    public void OnUpdate()
    {
        _stateMachine.Update();
        _lastPosition = Node.Position;
        IngameManager.Instance?.TrackBuilder.BuildFrom(_controller.LocalPosition.Z);
    }

    public void OnFixedUpdate()
    {
        if (_stateMachine.CurrentState is PlayerState<State> state)
        {
            state.FixedUpdate();
        }
    }

    /// <summary>Sends the body to the move's position and the pivot along with it (forward coordinate only).</summary>
    public void SetPosition(MoveResult result)
    {
        _rb.MovePosition(result.position);
        _pivot.MovePosition(new Vector3(0f, 0f, result.position.Z));
        _lastMoveResult = _currentMoveResult;
        _currentMoveResult = result;
    }

    /// <summary>Starts a jump arc from wherever the rider is, in any state.</summary>
    public void Jump(float height, float distance)
    {
        _animator?.StartJumping();
        _stateMachine.ChangeState(State.Jumping,
            _jumpParam.With(new JumpingState.JumpingStartParam(height * JumpHeightScale, distance * JumpLengthScale)));
        _playerParticle?.Play(PlayerParticle.ParticleTypes.LikeConfetti);
        IngameManager.Instance?.CameraParticle?.Play(CameraParticle.ParticleTypes.PraiseText);
    }

    public void Land() => _animator?.Land();

    public void DoTrick(FlipTypes type, int count) => _modelRotator.DoTrick(type, count);

    public void DoRandomTrick() => _modelRotator.DoRandomTrick();

    /// <summary>Ends the run; ignored while already in game over.</summary>
    public void GameOver()
    {
        if (_stateMachine.CurrentStateKey != State.GameOver)
        {
            _stateMachine.ChangeState(State.GameOver, null);
        }
    }

    public void EnterRailArea(SceneNode railPivot, int side)
    {
        _railAreaCount++;
        _railLocalX = railPivot.Position.X;
        _railSide = side;
    }

    public void ExitRailArea() => _railAreaCount--;

    /// <summary>Moves the body sideways along the rider's right and lets the steering follow.</summary>
    public void PushSide(float amount)
    {
        _rb.MovePosition(_rb.Position + Node.Right * amount);
        _controller.PushControl(amount);
    }

    /// <summary>Moves the rider just outside the walls of a layer on the push side (+1 right, -1 left).</summary>
    public void MoveOutsideWall(int pushDirection, int layer)
    {
        float amount = _controller.CalculateMoveOutsideWall(pushDirection, layer);
        _rb.MovePosition(Node.Position + Node.Right * amount);
        PushSide(amount);
    }

    public void RefreshSpeedModifier()
    {
        switch (IngameManager.IngameSetting.GameSpeed)
        {
            case GameSpeed.Default:
                _controller.GameSpeedModifier = 0f;
                break;
            case GameSpeed.Low:
                _controller.GameSpeedModifier = -5f;
                break;
            case GameSpeed.High:
                _controller.GameSpeedModifier = 5f;
                break;
        }
    }

    public void OnTapHandler()
    {
        if (_stateMachine.CurrentStateKey == State.Waiting)
        {
            _stateMachine.ChangeState(State.Running, null);
        }
    }

    /// <summary>An upward flick, long enough and close enough to vertical, jumps while running.</summary>
    public void OnFlickHandler(Vector2 direction)
    {
        if (IngameManager.IngameSetting.JumpMode == JumpMode.Auto || _stateMachine.CurrentStateKey != State.Running)
        {
            return;
        }
        float m = direction.Length();
        // A flick of no length points nowhere: its cosine counts as 0, never NaN.
        float c = m > 0f ? Vector2.Dot(direction, Vector2.UnitY) / m : 0f;
        float limit = MathF.Cos(_flickAngle * MathEx.DEG_TO_RAD);
        // Formatted only for a log that keeps debug lines: the numbers would be boxed on every flick.
        if (Log.IsEnabled(LogKind.Debug))
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0} , {1} , {2}", c, limit, m));
        }
        if (m > _flickMagnitude && limit < c)
        {
            _controller.ResetControl();
            Jump(FLICK_JUMP_HEIGHT, FLICK_JUMP_DISTANCE);
        }
    }
}
