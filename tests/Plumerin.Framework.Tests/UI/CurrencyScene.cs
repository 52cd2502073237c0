using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

/// <summary>An amount of a test currency with a change notification, as a counter's user data would hold it.</summary>
internal sealed class TestWallet
{
    public int Amount { get; private set; }

    public event Action<int>? Changed;

    public void Set(int amount)
    {
        Amount = amount;
        Changed?.Invoke(amount);
    }
}

/// <summary>A concrete counter of the test currency that records what the base asks of it.</summary>
internal sealed class TestCounter : CurrencyHUDBase
{
    public TestWallet Wallet = new();

    public int IconPulses { get; private set; }

    public int HapticTicks { get; private set; }

    public int Absorbed { get; private set; }

    public List<int> Applied { get; } = [];

    public int Value => _value;

    protected override void PlayIconAnim()
    {
        IconPulses++;
        base.PlayIconAnim();
    }

    protected override void PlayHaptic() => HapticTicks++;

    protected override void _OnAbsorbParticle() => Absorbed++;

    protected override void _ApplyValue_ForUI(int value) => Applied.Add(value);

    protected override int GetCurrencyValue_FromUserData() => Wallet.Amount;

    protected override void RegistEvent(Action<int> callback) => Wallet.Changed += callback;

    protected override void UnregistEvent(Action<int> callback) => Wallet.Changed -= callback;

    protected override void _Start() { }

    protected override void _OnDestroy() { }
}

/// <summary>
/// A headless canvas with a currency effect (a template icon, a spread point at the centre and an
/// absorb point 300 units up) and helpers to add counters of the test currency.
/// </summary>
internal sealed class CurrencyScene : IDisposable
{
    public static readonly Vector2 AbsorbPoint = new(0f, 300f);

    public CurrencyScene(int poolSize = 10, float frameDelta = 1f / 60f)
    {
        Host = TestHosts.Stepping(frameDelta);
        Canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
        LayoutRect.Of(Canvas);
        SceneNode fxNode = Rect(Canvas, "Fx", new Vector2(1280f, 720f)).Node;
        LayoutRect spread = Rect(fxNode, "Spread", Vector2.Zero);
        LayoutRect absorb = Rect(fxNode, "Absorb", Vector2.Zero);
        absorb.AnchoredPosition = AbsorbPoint;

        LayoutRect templateRect = Rect(fxNode, "Icon", new Vector2(40f, 40f));
        SpriteImage image = templateRect.Node.AddComponent<SpriteImage>();
        TransparencyGroup group = templateRect.Node.AddComponent<TransparencyGroup>();
        CurrencyParticle template = templateRect.Node.AddComponent<CurrencyParticle>(p =>
        {
            p._rectTransform = templateRect;
            p._icon = image;
            p._group = group;
        });
        templateRect.Node.SetActive(false);

        Effector = fxNode.AddComponent<CurrencyEffector>(e =>
        {
            e._particleCount = poolSize;
            e._particleOrigin = template;
            e._spread_CenterPoint = spread;
            e._absorb_CenterPoint = absorb;
        });
    }

    public HeadlessHost Host { get; }

    public SceneNode Canvas { get; }

    public CurrencyEffector Effector { get; }

    /// <summary>A counter with a label, using the effect unless told otherwise.</summary>
    public TestCounter AddCounter(TestWallet? wallet = null, bool withEffect = true, Action<TestCounter>? configure = null)
    {
        LayoutRect rect = Rect(Canvas, "Counter", new Vector2(200f, 60f));
        TextLabel label = Rect(rect.Node, "Value", new Vector2(120f, 60f)).Node.AddComponent<TextLabel>();
        return rect.Node.AddComponent<TestCounter>(c =>
        {
            c.Wallet = wallet ?? new TestWallet();
            c._valueTMP = label;
            c._fx = withEffect ? Effector : null;
            configure?.Invoke(c);
        });
    }

    public static LayoutRect Rect(SceneNode parent, string name, Vector2 size)
    {
        LayoutRect rect = new SceneNode(name, parent).AddComponent<LayoutRect>();
        rect.SizeDelta = size;
        return rect;
    }

    public IEnumerable<CurrencyParticle> Icons => Effector._particleList!.OfType<CurrencyParticle>();

    public void Dispose() => Host.Dispose();
}
