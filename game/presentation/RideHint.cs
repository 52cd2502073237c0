using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The hint of the ride, in the player's language and for the input they used last: "Tap to ride"
/// while the rider waits (with keys or a pad, how to start, and on the first rides the controls as
/// well); on the first rides "Drag to steer" until the player has steered, then "Flick up to jump"
/// until they have jumped once (both remembered for good in the settings store); none once the run
/// has ended (the card of the ended run says how to ride again). It stands near the bottom of the view
/// and moves clear of the rider. Languages the interface font cannot write get the hint as a picture.
/// </summary>
public sealed class RideHint : Component
{
    public const string WAITING_TEXT = "Tap to ride";
    public const string STEER_TEXT = "Drag to steer";
    public const string JUMP_TEXT = "Flick up to jump";
    public const string KEYS_WAITING_FULL_TEXT = "Enter to ride · ← → steer · ↑ jump";
    public const string KEYS_WAITING_TEXT = "Enter to ride";
    public const string KEYS_STEER_TEXT = "← → to steer";
    public const string KEYS_JUMP_TEXT = "↑ to jump";
    public const string PAD_WAITING_FULL_TEXT = "A to ride · stick to steer · A to jump";
    public const string PAD_WAITING_TEXT = "A to ride";
    public const string PAD_STEER_TEXT = "Stick to steer";
    public const string PAD_JUMP_TEXT = "A to jump";

    /// <summary>Settings-store keys (1 once learned) of the first steer and the first jump.</summary>
    public const string STEERED_KEY = "ride_hint_steered";
    public const string JUMPED_KEY = "ride_hint_jumped";

    // Sideways drag, in input units, that counts as having steered: a small but deliberate move.
    private const float STEER_LEARNED = 0.5f;
    // The pictures are drawn at twice the size they are shown.
    private const float PICTURE_SCALE = 0.5f;

    // Authored in the ride's overlay.
    internal Canvas _canvas = null!;
    internal LayoutRect _area = null!;
    internal TextLabel _label = null!;
    internal TextLabel _shadow = null!;
    internal SpriteImage _picture = null!;
    internal Dictionary<string, Sprite> _korean = [];
    internal Dictionary<string, Sprite> _japanese = [];

    /// <summary>Wires it to its canvas, the hint area with its text, shadow and picture, and the hint pictures in Korean and Japanese; call before it is created.</summary>
    public void Setup(Canvas canvas, LayoutRect area, TextLabel label, TextLabel shadow, SpriteImage picture, Dictionary<string, Sprite> korean, Dictionary<string, Sprite> japanese)
    {
        _canvas = canvas;
        _area = area;
        _label = label;
        _shadow = shadow;
        _picture = picture;
        _korean = korean;
        _japanese = japanese;
    }

    [NonCloned] private InputBase? _input;
    [NonCloned] private PlayerLanguage? _language;
    [NonCloned] private ClearPlacement _placement = null!;
    private float _steered;
    private bool _flicked;
    private Player.State _lastState;
    private string? _drawnText;
    private bool _hasSteered;
    private bool _hasJumped;

    /// <summary>The hint shown this frame (its English text), or null.</summary>
    public string? CurrentText { get; private set; }

    /// <summary>Where the hint is drawn this frame (pixels, origin bottom-left), or null when none is shown.</summary>
    public Rect? Bounds { get; private set; }

    protected override void OnStart()
    {
        _placement = new ClearPlacement(_area, _area.AnchoredPosition);
        _hasSteered = Runtime.Settings.GetInt(STEERED_KEY) == 1;
        _hasJumped = Runtime.Settings.GetInt(JUMPED_KEY) == 1;
        _input = IngameManager.Instance?.InputBase;
        if (_input is not null)
        {
            _input.OnDrag += OnDrag;
            _input.OnFlick += OnFlick;
        }
        _language = PlayerLanguage.Current;
        _language.Changed += DrawAgain;
    }

    protected override void OnDestroying()
    {
        if (_language is not null)
        {
            _language.Changed -= DrawAgain;
        }
        if (_input.IsAlive())
        {
            _input.OnDrag -= OnDrag;
            _input.OnFlick -= OnFlick;
        }
    }

    protected override void OnFrame()
    {
        Player? player = IngameManager.Instance?.Player;
        if (!player.IsAlive())
        {
            CurrentText = null;
            return;
        }
        Player.State state = player.CurrentStateKey;
        // The rider's handler saw the flick first: a flick that took it from riding into a jump was the player's jump.
        if (_flicked && state == Player.State.Jumping && _lastState == Player.State.Running && !_hasJumped && !IngameManager.IsWatched)
        {
            _hasJumped = true;
            Runtime.Settings.SetInt(JUMPED_KEY, 1);
        }
        _flicked = false;
        _lastState = state;
        CurrentText = Choose(state);
    }

    // After the camera has moved, so the rider is where it is drawn.
    protected override void OnLateFrame()
    {
        if (CurrentText != _drawnText)
        {
            Draw(CurrentText);
        }
        if (CurrentText is null)
        {
            Bounds = null;
            return;
        }
        Bounds = _placement.Place(_canvas.ScaleFactor, ClearOfRider.RiderBounds());
    }

    private string? Choose(Player.State state)
    {
        InputKind input = PlayerControls.Current.LastUsed;
        bool learning = !_hasSteered || !_hasJumped;
        switch (state)
        {
            case Player.State.Waiting:
                return input switch
                {
                    InputKind.Keyboard => learning ? KEYS_WAITING_FULL_TEXT : KEYS_WAITING_TEXT,
                    InputKind.Gamepad => learning ? PAD_WAITING_FULL_TEXT : PAD_WAITING_TEXT,
                    _ => WAITING_TEXT,
                };
            case Player.State.GameOver:
                return null;
        }
        if (!_hasSteered)
        {
            return input switch { InputKind.Keyboard => KEYS_STEER_TEXT, InputKind.Gamepad => PAD_STEER_TEXT, _ => STEER_TEXT };
        }
        if (!_hasJumped && IngameManager.IngameSetting.JumpMode != JumpMode.Auto)
        {
            return input switch { InputKind.Keyboard => KEYS_JUMP_TEXT, InputKind.Gamepad => PAD_JUMP_TEXT, _ => JUMP_TEXT };
        }
        return null;
    }

    private void DrawAgain() => Draw(CurrentText);

    private void Draw(string? text)
    {
        _drawnText = text;
        Sprite? picture = null;
        if (text is not null)
        {
            Dictionary<string, Sprite>? pictures = App.Language switch
            {
                SystemLanguage.Korean => _korean,
                SystemLanguage.Japanese => _japanese,
                _ => null,
            };
            pictures?.TryGetValue(text, out picture);
        }
        _picture.Enabled = picture is not null;
        _label.Enabled = _shadow.Enabled = text is not null && picture is null;
        if (picture is not null)
        {
            _picture.Sprite = picture;
            _picture.Rect.SizeDelta = picture.PixelRect.Size * PICTURE_SCALE;
        }
        else if (text is not null)
        {
            _label.Text = _shadow.Text = text;
        }
    }

    private void OnDrag(Vector2 delta)
    {
        Player? player = IngameManager.Instance?.Player;
        if (!player.IsAlive() || !player.Controller.IsDraggable || _hasSteered || IngameManager.IsWatched)
        {
            return;
        }
        _steered += MathF.Abs(delta.X);
        if (_steered >= STEER_LEARNED)
        {
            _hasSteered = true;
            Runtime.Settings.SetInt(STEERED_KEY, 1);
        }
    }

    private void OnFlick(Vector2 direction) => _flicked = true;
}
