using Plumerin.UI;

namespace Vantaro.Ingame;

/// <summary>The ride's coin counter at the top of the view: counts up as the coins taken fly into it.</summary>
public sealed class CoinHUD : CurrencyHUDBase
{
    internal RideCoinCollector? _collector;

    protected override int GetCurrencyValue_FromUserData() => _collector?.Coins ?? 0;

    protected override void RegistEvent(Action<int> callback)
    {
        if (_collector is not null)
        {
            _collector.CoinsChanged += callback;
        }
    }

    protected override void UnregistEvent(Action<int> callback)
    {
        if (_collector is not null)
        {
            _collector.CoinsChanged -= callback;
        }
    }

    // Taking the coin already gave a light pulse; landing in the counter adds none.
    protected override void PlayHaptic() { }

    protected override void _ApplyValue_ForUI(int value) { }

    protected override void _Start() { }

    protected override void _OnAbsorbParticle() { }

    protected override void _OnDestroy() { }
}
