using Plumerin.Core;
using Plumerin.UI;

namespace Vantaro.App.Showcase;

/// <summary>The showcase's coin counter: reads the showcase wallet and ticks the haptics as coins land.</summary>
internal sealed class ShowcaseCounter : CurrencyHUDBase
{
    internal ShowcaseWallet _wallet = new();

    protected override int GetCurrencyValue_FromUserData() => _wallet.Coins;

    protected override void RegistEvent(Action<int> callback) => _wallet.Changed += callback;

    protected override void UnregistEvent(Action<int> callback) => _wallet.Changed -= callback;

    protected override void PlayHaptic() => Haptics.LightImpact();

    protected override void _ApplyValue_ForUI(int value) { }

    protected override void _Start() { }

    protected override void _OnAbsorbParticle() { }

    protected override void _OnDestroy() { }
}
