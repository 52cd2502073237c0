using Plumerin.Core;
using Plumerin.UI;

namespace Vantaro.Ingame;

/// <summary>The ride's coin counter at the top of the view: shows the player's coins and counts up as the coins taken fly into it.</summary>
public sealed class CoinHUD : CurrencyHUDBase
{
    // Whatever was made first in the scene, the coins are read from the loaded user data.
    protected override int GetCurrencyValue_FromUserData()
    {
        RideUserData.EnsureLoaded();
        return User.Coin;
    }

    protected override void RegistEvent(Action<int> callback) => User.OnChangedCoinEvent.AddListener(callback);

    protected override void UnregistEvent(Action<int> callback) => User.OnChangedCoinEvent.RemoveListener(callback);

    // Taking the coin already gave a light pulse; landing in the counter adds none.
    protected override void PlayHaptic() { }

    protected override void _ApplyValue_ForUI(int value) { }

    protected override void _Start() { }

    protected override void _OnAbsorbParticle() { }

    protected override void _OnDestroy() { }
}
