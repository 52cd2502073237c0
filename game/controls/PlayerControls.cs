using System.Numerics;
using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The player's intentions, read from the keyboard, the gamepad and the pointer's keys through one
/// mapping: steer, jump, confirm, pause, back, and moving and adjusting the focus of a screen. The
/// ride and the screens above it ask here and never which device it was, so a headless host can
/// script any of them. A screen that used this frame's input claims it, and the ride then sees none.
/// </summary>
public sealed class PlayerControls : IRuntimeService<PlayerControls>
{
    /// <summary>A stick tilted past this counts as a step of the focus, like a d-pad press.</summary>
    private const float STICK_STEP = 0.6f;

    private readonly EngineRuntime _runtime;
    private int _claimedFrame = -1;
    private int _navigationFrame = -1;
    private (int Move, int Adjust) _navigation;
    private (int X, int Y) _stickSteps;

    private PlayerControls(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The controls of the running engine.</summary>
    public static PlayerControls Current => Runtime.Current.Services.Get<PlayerControls>();

    public static PlayerControls Create(EngineRuntime runtime) => new(runtime);

    /// <summary>Sideways steering, -1 (left) to 1 (right): Left/A and Right/D (both held cancel), the d-pad, the left stick.</summary>
    public float Steer
    {
        get
        {
            if (IsClaimed)
            {
                return 0f;
            }
            InputState input = Input;
            float keys = (Held(input, Key.Right, Key.D, PadButton.DpadRight) ? 1f : 0f) - (Held(input, Key.Left, Key.A, PadButton.DpadLeft) ? 1f : 0f);
            float stick = input.PadStick.X;
            return Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);
        }
    }

    /// <summary>Jump: Up or W, the pad's bottom face button, and Space in release builds.</summary>
    public bool Jump => !IsClaimed && (Down(Key.Up) || Down(Key.W) || Input.IsPadButtonDown(PadButton.FaceDown) || (Down(Key.Space) && SpaceJumps));

    /// <summary>Start, ride again, choose: Enter or the pad's bottom face button.</summary>
    public bool Confirm => !IsClaimed && (Down(Key.Enter) || Input.IsPadButtonDown(PadButton.FaceDown));

    /// <summary>Open the pause screen: Escape, P or the pad's Start.</summary>
    public bool Pause => !IsClaimed && (Down(Key.Escape) || Down(Key.P) || Input.IsPadButtonDown(PadButton.Start));

    /// <summary>Leave a screen: Escape, or the pad's right face button or Start.</summary>
    public bool Back => !IsClaimed && (Down(Key.Escape) || Input.IsPadButtonDown(PadButton.FaceRight) || Input.IsPadButtonDown(PadButton.Start));

    /// <summary>Reload the ride at once: Space, in development builds only (in release builds Space jumps).</summary>
    public bool Reload => !IsClaimed && Down(Key.Space) && !SpaceJumps;

    /// <summary>The focus of a screen moves up (-1) or down (1): arrows, W/S, Tab (down), the d-pad or a tilt of the stick.</summary>
    public int MoveFocus => IsClaimed ? 0 : Navigation.Move;

    /// <summary>The focused setting goes down (-1) or up (1): Left/Right, A/D, the d-pad or a tilt of the stick.</summary>
    public int Adjust => IsClaimed ? 0 : Navigation.Adjust;

    /// <summary>The kind of input the player used last.</summary>
    public InputKind LastUsed => Input.LastUsed;

    /// <summary>True once a screen has taken this frame's input.</summary>
    public bool IsClaimed => _claimedFrame == _runtime.Time.FrameCount;

    /// <summary>Takes this frame's input for a screen: every intention reads as nothing for the rest of the frame.</summary>
    public void Claim() => _claimedFrame = _runtime.Time.FrameCount;

    // Read only when Space is pressed: a host without build settings says so once it matters.
    private static bool SpaceJumps => !BuildSetting.IS_DEV;

    private InputState Input => _runtime.Input;

    private (int Move, int Adjust) Navigation
    {
        get
        {
            if (_navigationFrame != _runtime.Time.FrameCount)
            {
                _navigationFrame = _runtime.Time.FrameCount;
                _navigation = ReadNavigation();
            }
            return _navigation;
        }
    }

    private (int Move, int Adjust) ReadNavigation()
    {
        InputState input = Input;
        Vector2 stick = input.PadStick;
        (int X, int Y) steps = (Step(stick.X), Step(stick.Y));
        (int X, int Y) before = _stickSteps;
        _stickSteps = steps;
        int move = Down(Key.Up) || Down(Key.W) || input.IsPadButtonDown(PadButton.DpadUp) || (steps.Y > 0 && before.Y <= 0) ? -1
            : Down(Key.Down) || Down(Key.S) || Down(Key.Tab) || input.IsPadButtonDown(PadButton.DpadDown) || (steps.Y < 0 && before.Y >= 0) ? 1
            : 0;
        int adjust = Down(Key.Left) || Down(Key.A) || input.IsPadButtonDown(PadButton.DpadLeft) || (steps.X < 0 && before.X >= 0) ? -1
            : Down(Key.Right) || Down(Key.D) || input.IsPadButtonDown(PadButton.DpadRight) || (steps.X > 0 && before.X <= 0) ? 1
            : 0;
        return (move, adjust);
    }

    private static int Step(float axis) => axis > STICK_STEP ? 1 : axis < -STICK_STEP ? -1 : 0;

    private bool Down(Key key) => Input.IsKeyDown(key);

    private static bool Held(InputState input, Key arrow, Key letter, PadButton pad) =>
        input.IsKeyHeld(arrow) || input.IsKeyHeld(letter) || input.IsPadButtonHeld(pad);
}
