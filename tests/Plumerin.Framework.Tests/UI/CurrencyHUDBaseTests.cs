using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class CurrencyHUDBaseTests
{
    [Fact]
    public void TwoChangesInOneFrame_BroadcastOnce_MostRecentCounterAnimatesOthersSnap()
    {
        using var scene = new CurrencyScene();
        var wallet = new TestWallet();
        TestCounter first = scene.AddCounter(wallet, withEffect: false);
        TestCounter second = scene.AddCounter(wallet, withEffect: false);
        scene.Host.RunFrame();

        wallet.Set(10);
        wallet.Set(20); // same frame: not broadcast

        Assert.Equal(10, first.ShownValue); // snapped
        Assert.Equal(0, second.ShownValue); // counting up
        Assert.Equal(1, second.ObtainCount);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(10, second.ShownValue);
        Assert.Equal("10", first._valueTMP!.Text);

        CurrencyHUDBase.RefreshAll(typeof(TestCounter), 20, force: false);
        CurrencyHUDBase.RefreshAll(typeof(TestCounter), 30, force: false);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(20, first.ShownValue);
        Assert.Equal(20, second.ShownValue);

        CurrencyHUDBase.RefreshAll(typeof(TestCounter), 30, force: false);
        CurrencyHUDBase.RefreshAll(typeof(TestCounter), 40, force: true);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(40, first.ShownValue);
        Assert.Equal(40, second.ShownValue);
    }

    [Fact]
    public void GainWhileTheCounterIsInactive_AppliesAtOnce()
    {
        using var scene = new CurrencyScene();
        TestCounter counter = scene.AddCounter();
        scene.Host.RunFrame();
        counter.Node.SetActive(false);

        counter.Refresh(50, useSkipAnim: false);

        Assert.Equal(50, counter.Value);
        Assert.Equal(0, counter.ObtainCount);
        Assert.Equal("50", counter._valueTMP!.Text);
        Assert.Equal(0, scene.Effector.UsedCount);
    }

    [Fact]
    public void LossWhileAGainCountsUp_LowersTheSettledValueAtOnce_AndEndsAtTheNewAmount()
    {
        using var scene = new CurrencyScene();
        var wallet = new TestWallet();
        TestCounter counter = scene.AddCounter(wallet, withEffect: false);
        scene.Host.RunFrame();

        wallet.Set(20);
        scene.Host.RunFrame();
        wallet.Set(15);

        Assert.Equal(-5, counter.Value);
        Assert.Equal(1, counter.ObtainCount);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(15, counter.ShownValue);
        Assert.Equal(15, counter.Value);
        Assert.Equal("15", counter._valueTMP!.Text);
    }

    [Fact]
    public void ShownValue_NeverGoesBelowZero()
    {
        using var scene = new CurrencyScene();
        TestCounter counter = scene.AddCounter();
        scene.Host.RunFrame();

        counter.Refresh(-7, useSkipAnim: true);

        Assert.Equal(-7, counter.Value);
        Assert.Equal(0, counter.ShownValue);
        Assert.Equal("0", counter._valueTMP!.Text);
        Assert.Equal(0, counter.Applied[^1]);
    }

    [Fact]
    public void WithoutEffect_AGainCountsUpOverAQuarterSecond_AndPulsesAtMostEveryTenthOfASecond()
    {
        using var scene = new CurrencyScene(frameDelta: 0.0625f);
        TestCounter counter = scene.AddCounter(withEffect: false);
        scene.Host.RunFrames(4);

        counter.Refresh(8, useSkipAnim: false);
        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            scene.Host.RunFrame();
            shown.Add(counter.ShownValue);
        }

        // Four frames of 1/16 s make exactly 0.25 s; the absorb handler runs in each, the pulse every other.
        Assert.Equal([2, 4, 6, 8, 8], shown);
        Assert.Equal(0, counter.ObtainCount);
        Assert.Equal(4, counter.Absorbed);
        Assert.Equal(2, counter.IconPulses);
        Assert.Equal(2, counter.HapticTicks);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)] // 2.4
    [InlineData(5, 4)]
    [InlineData(10, 8)]
    [InlineData(100, 30)]
    [InlineData(1000000, 30)]
    public void IconsPerGain_AreRoundedAndKeptInRange(int gain, int icons)
    {
        using var scene = new CurrencyScene();
        TestCounter counter = scene.AddCounter();
        scene.Host.RunFrame();

        counter.Refresh(gain, useSkipAnim: false);

        Assert.Equal(icons, scene.Effector.UsedCount);
    }

    [Fact]
    public void WithEffect_CountsUpOnlyWhileIconsArrive_AndEndsAsTheLastLands()
    {
        using var scene = new CurrencyScene();
        TestCounter counter = scene.AddCounter();
        scene.Host.RunFrame();
        int arrivals = 0;
        scene.Effector.OnAbsorbParticle.AddListener(() => arrivals++);

        counter.Refresh(10, useSkipAnim: false);
        int shownAtFirstArrival = -1;
        int framesAfterLast = 0;
        for (int i = 0; i < 120 && framesAfterLast < 2; i++)
        {
            scene.Host.RunFrame();
            if (arrivals > 0 && shownAtFirstArrival < 0)
            {
                shownAtFirstArrival = counter.ShownValue;
            }
            if (arrivals == 8)
            {
                framesAfterLast++;
            }
        }

        Assert.Equal(8, arrivals);
        Assert.Equal(8, counter.Absorbed);
        Assert.InRange(shownAtFirstArrival, 0, 1);
        Assert.Equal(10, counter.ShownValue);
        Assert.Equal(0, counter.ObtainCount);
        Assert.InRange(counter.IconPulses, 1, 8);
        Assert.Equal(0, scene.Effector.UsedCount);
    }

    [Fact]
    public void SnapRefresh_DropsRunningGainsAndHidesTheirIcons()
    {
        using var scene = new CurrencyScene();
        TestCounter counter = scene.AddCounter();
        scene.Host.RunFrame();
        int arrivals = 0;
        scene.Effector.OnAbsorbParticle.AddListener(() => arrivals++);
        counter.Refresh(10, useSkipAnim: false);
        scene.Host.RunFrames(5);

        counter.Refresh(5, useSkipAnim: true);
        scene.Host.RunSeconds(2f);

        Assert.Equal(0, arrivals);
        Assert.Equal(0, scene.Effector.UsedCount);
        Assert.Equal(0, counter.ObtainCount);
        Assert.Equal(5, counter.ShownValue);
        Assert.All(scene.Icons, icon => Assert.Equal(0f, icon.Alpha));
    }

    [Fact]
    public void DisabledCounter_LeavesItsKindAndHearsNoMoreChanges()
    {
        using var scene = new CurrencyScene();
        var wallet = new TestWallet();
        TestCounter counter = scene.AddCounter(wallet, withEffect: false);
        scene.Host.RunFrame();

        counter.Enabled = false;
        wallet.Set(40);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(0, counter.ShownValue);

        counter.Enabled = true; // snaps to the stored amount
        Assert.Equal(40, counter.ShownValue);
        Assert.Equal(0, counter.ObtainCount);
    }

    [Fact]
    public void OverrideIcon_IsWhatTheIconsShow()
    {
        using var scene = new CurrencyScene();
        TestCounter counter = scene.AddCounter();
        scene.Host.RunFrame();
        var sprite = Sprite.FromTexture(ProceduralTextures.Star());

        counter.SetFxInfo(sprite, new Vector2(64f, 32f));
        counter.Refresh(1, useSkipAnim: false);

        CurrencyParticle icon = Assert.Single(scene.Icons, i => i.IsUsed);
        Assert.Same(sprite, icon.IconSprite);
        Assert.Equal(new Vector2(64f, 32f), icon.SizeDelta);
    }

    [Fact]
    public void CounterWithNothingAuthored_StillCountsAGain()
    {
        using var scene = new CurrencyScene();
        using var log = new LogCapture();
        TestCounter counter = scene.AddCounter(withEffect: false, configure: static c => c._valueTMP = null);
        scene.Host.RunFrame();

        counter.Refresh(3, useSkipAnim: false);
        scene.Host.RunSeconds(0.5f);

        Assert.Equal(3, counter.ShownValue);
        Assert.Equal(3, counter.Applied[^1]);
        Assert.DoesNotContain(log.Lines, static l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning);
    }

    /// <summary>A counter that writes its number its own way.</summary>
    private sealed class HashCounter : CurrencyHUDBase
    {
        protected override string ValueToString(int value) => "#" + value;

        protected override void PlayHaptic() { }

        protected override void _OnAbsorbParticle() { }

        protected override void _ApplyValue_ForUI(int value) { }

        protected override int GetCurrencyValue_FromUserData() => 0;

        protected override void RegistEvent(Action<int> callback) { }

        protected override void UnregistEvent(Action<int> callback) { }

        protected override void _Start() { }

        protected override void _OnDestroy() { }
    }

    [Fact]
    public void Label_ShowsThePlainNumber_OrWhatAKindsOwnFormatWrites()
    {
        using var scene = new CurrencyScene();
        TestCounter plain = scene.AddCounter(withEffect: false);
        LayoutRect rect = CurrencyScene.Rect(scene.Canvas, "Hash", new Vector2(200f, 60f));
        TextLabel hashLabel = CurrencyScene.Rect(rect.Node, "Value", new Vector2(120f, 60f)).Node.AddComponent<TextLabel>();
        HashCounter hash = rect.Node.AddComponent<HashCounter>(c => c._valueTMP = hashLabel);
        scene.Host.RunFrame();

        plain.Refresh(1234567, useSkipAnim: true);
        hash.Refresh(42, useSkipAnim: true);

        Assert.Equal("1234567", plain._valueTMP!.Text);
        Assert.Equal("#42", hashLabel.Text);
    }
}
