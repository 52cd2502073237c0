using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The heads-up hint of the ride: "Tap to ride" while the rider waits, and "Tap to ride again" once a
/// tap after a game over restarts the ride. Drawn centred near the bottom of the screen, below the rider.
/// </summary>
public sealed class RideHint : Component
{
    public const string WAITING_TEXT = "Tap to ride";
    public const string GAME_OVER_TEXT = "Tap to ride again";

    internal int _fontSize = 44;
    internal Color _color = Color.White;
    internal Color _shadowColor = new(0f, 0f, 0f, 0.45f);

    private double _gameOverSince = double.NaN;

    /// <summary>The hint shown this frame, or null.</summary>
    public string? CurrentText { get; private set; }

    protected override void OnFrame()
    {
        Player? player = IngameManager.Instance?.Player;
        if (!player.IsAlive())
        {
            CurrentText = null;
            return;
        }
        double now = Runtime.Time.ScaledTime;
        switch (player.CurrentStateKey)
        {
            case Player.State.Waiting:
                _gameOverSince = double.NaN;
                CurrentText = WAITING_TEXT;
                break;
            case Player.State.GameOver:
                if (double.IsNaN(_gameOverSince))
                {
                    _gameOverSince = now;
                }
                CurrentText = now > _gameOverSince + GameOverState.RESTART_ENABLE_TIME ? GAME_OVER_TEXT : null;
                break;
            default:
                _gameOverSince = double.NaN;
                CurrentText = null;
                break;
        }
    }

    protected override void OnGui(GuiPass gui)
    {
        if (CurrentText is null)
        {
            return;
        }
        ScreenInfo screen = Runtime.Screen;
        var area = new Rect(0f, screen.Height * 0.78f, screen.Width, screen.Height * 0.12f);
        // A soft drop shadow keeps the hint readable over bright sky and track.
        gui.Label(new Rect(area.X + 2f, area.Y + 3f, area.Width, area.Height), CurrentText, _fontSize, _shadowColor, TextAnchor.MiddleCenter);
        gui.Label(area, CurrentText, _fontSize, _color, TextAnchor.MiddleCenter);
    }
}
