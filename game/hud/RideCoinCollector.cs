using System.Numerics;
using Plumerin.Core;
using Plumerin.UI;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Watches the ride for coins taken, beside it rather than inside it: the coins of each frame are
/// added to the player's coins in the user data at once, and the counter's flying coins start from
/// where the first of them was taken on screen. The user data is saved when a run ends, not for
/// every coin: at game over, and when the ride ends otherwise (a restart, the window closing) or the
/// application is sent to the background.
/// </summary>
public sealed class RideCoinCollector : Component
{
    internal CurrencyHUDBase? _counter;

    /// <summary>Wires it to the counter the coins taken fly into; call before it is created.</summary>
    public void Setup(CurrencyHUDBase? counter) => _counter = counter;

    [NonCloned] private IngameManager? _manager;
    [NonCloned] private int _taken;
    [NonCloned] private Vector3 _firstTakenAt;
    [NonCloned] private bool _wasGameOver;

    // Before a coin taken is added to them.
    protected override void OnCreated() => RideUserData.EnsureLoaded();

    protected override void OnStart()
    {
        _manager = IngameManager.Instance;
        if (_manager.IsAlive())
        {
            _manager.OnCoinTaken += OnCoinTaken;
        }
    }

    protected override void OnDestroying()
    {
        if (_manager is not null)
        {
            _manager.OnCoinTaken -= OnCoinTaken;
        }
        // A run that ends without a game over keeps its coins too; nothing changed, nothing is written.
        User.Save();
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            User.Save();
        }
    }

    // Coins are taken during the physics steps; the frame's camera has moved by the late step.
    protected override void OnLateFrame()
    {
        AddTakenCoins();
        bool gameOver = _manager.IsAlive() && _manager.Player.CurrentStateKey == Player.State.GameOver;
        if (gameOver && !_wasGameOver)
        {
            User.Save();
        }
        _wasGameOver = gameOver;
    }

    private void AddTakenCoins()
    {
        // A run watched again takes none of the player's coins.
        if (_taken == 0 || IngameManager.IsWatched)
        {
            _taken = 0;
            return;
        }
        int taken = _taken;
        _taken = 0;
        Camera? camera = Camera.Main;
        if (_counter.IsAlive() && camera is not null)
        {
            Vector3 screen = camera.WorldToScreenPoint(_firstTakenAt);
            if (screen.Z > 0f)
            {
                // Under a canvas, interface world units are screen pixels.
                _counter.SetSpreadPoint_FromUI(new Vector3(screen.X, screen.Y, 0f));
            }
        }
        User.Coin += taken;
    }

    private void OnCoinTaken(Vector3 position)
    {
        if (_taken == 0)
        {
            _firstTakenAt = position;
        }
        _taken++;
    }
}
