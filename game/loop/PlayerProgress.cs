using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>What the player has gained, as the settings screen's "Reset progress" clears it: the coins, the best distance and the first rides' hints.</summary>
public static class PlayerProgress
{
    /// <summary>Clears the progress, saves it, and starts the ride scene (when one runs) afresh, so the run going on counts for nothing.</summary>
    public static void Reset()
    {
        RideUserData.EnsureLoaded();
        IngameManager? manager = IngameManager.Instance;
        if (manager.IsAlive())
        {
            manager.Node.GetComponent<RideRun>()?.Forget();
        }
        User.Coin = 0;
        User.BigCoin = 0;
        User.Score = 0;
        User.Save();
        Runtime.Settings.DeleteKey(RideHint.STEERED_KEY);
        Runtime.Settings.DeleteKey(RideHint.JUMPED_KEY);
        Log.Info("[Progress] The player reset their progress: coins, best distance and hints.");
        if (manager.IsAlive())
        {
            manager.Restart();
        }
    }
}
