using System.Collections;
using System.Numerics;
using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Drives the start-up scene: plays the logo animation (the maker's logo, or the pair with the
/// partner's when the build settings carry one), fades the logos, shows a loading message picture in
/// the player's language and a growing gauge, waits for the application root, loads the next scene and
/// finishes the gauge over it before removing itself. The scene hands it the parts of its screen
/// through <see cref="Setup"/>.
/// </summary>
public sealed partial class Loader : Component
{
    /// <summary>Seconds the gauge takes to fill while the application root starts; it fills five times as fast afterwards.</summary>
    internal const float GAUGE_SECONDS = 5f;

    /// <summary>Width of the gauge when it starts.</summary>
    internal const float GAUGE_START_WIDTH = 15f;

    /// <summary>Build index of the scene loaded when loading ends; may be changed before then.</summary>
    public static int NextSceneIdx
    {
        get => S.NextSceneIdx;
        set => S.NextSceneIdx = value;
    }

    // Set up by the start-up scene through Setup.
    internal LayoutRect _loadingGauge = null!;
    internal SceneNode _bar = null!;
    internal SpriteImage? _loadingMessage;
    internal List<Sprite> _loadingMessageSprites = [];
    internal List<Sprite> _loadingMessageSprites_kr = [];
    internal List<Sprite> _loadingMessageSprites_jp = [];
    internal LogoPlumerinOnly _logoPlumerinOnly = new();
    internal LogoWithPartner _logoWithParnter = new();

    /// <summary>True once loading has finished.</summary>
    public static bool IsDone => S.IsDone;

    /// <summary>Raised once, when loading has finished; it is cleared then.</summary>
    public static CanvasEvent? OnLoadComplete
    {
        get => S.OnLoadComplete;
        set => S.OnLoadComplete = value;
    }

    /// <summary>
    /// Hands the loader the parts of its screen; called once, when the start-up scene is built and
    /// before its first frame.
    /// </summary>
    public void Setup(LoaderScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _loadingGauge = screen.Gauge;
        _bar = screen.Bar;
        _loadingMessage = screen.Message;
        _loadingMessageSprites = [.. screen.Messages];
        _loadingMessageSprites_kr = [.. screen.KoreanMessages];
        _loadingMessageSprites_jp = [.. screen.JapaneseMessages];
        _logoPlumerinOnly = screen.Logo ?? new LogoPlumerinOnly();
        _logoWithParnter = screen.LogoWithPartner ?? new LogoWithPartner();
    }

    /// <inheritdoc/>
    // The loading screen takes the pointer until it has gone, over the scene it loads as well.
    protected override void OnStart()
    {
        Engine.PointerCovered = true;
        StartRoutine(LoadingSequence());
    }

    /// <inheritdoc/>
    protected override void OnDestroying() => Engine.PointerCovered = false;

    private IEnumerator LoadingSequence()
    {
        Node.SurviveSceneLoads();
        TransparencyGroup? fadingGroup;
        AnimationController?[] animators;
        // A screen without the pair falls back to the maker's logo alone, and one without logos has no logo phase.
        if (BuildSetting.PartnerLogo is not { } partnerLogo || _logoWithParnter._canvasGroup is null)
        {
            Show(_logoPlumerinOnly._canvasGroup, true);
            Show(_logoWithParnter._canvasGroup, false);
            fadingGroup = _logoPlumerinOnly._canvasGroup;
            animators = fadingGroup is null ? [] : [_logoPlumerinOnly._plumerin._animator];
        }
        else
        {
            Show(_logoPlumerinOnly._canvasGroup, false);
            Show(_logoWithParnter._canvasGroup, true);
            LogoInfo partner = _logoWithParnter._partner;
            ShowAtNativeSize(partner._mainLogo, partnerLogo);
            foreach (SpriteImage sub in partner._subLogos)
            {
                ShowAtNativeSize(sub, partnerLogo);
            }
            animators = [_logoWithParnter._plumerin._animator, partner._animator];
            fadingGroup = _logoWithParnter._canvasGroup;
        }

        yield return CO_Loading(fadingGroup, animators);
        Log.Info($"[Plumerin.Core.Loader] Loading finished: scene {NextSceneIdx}, {Runtime.Time.RealTime:0.00} s after the start");

        State state = Engine.Services.Get<State>();
        CanvasEvent? complete = state.OnLoadComplete;
        complete?.Invoke();
        complete?.RemoveAllListeners();
        state.OnLoadComplete = null;
        state.IsDone = true;
        Node.Destroy();
    }

    private IEnumerator CO_Loading(TransparencyGroup? logoCanvasGroup, AnimationController?[] animators)
    {
        float loadingTimer = GAUGE_SECONDS;
        Vector2 end = _loadingGauge.SizeDelta;
        var start = new Vector2(GAUGE_START_WIDTH, end.Y);
        yield return null;

        if (logoCanvasGroup is not null)
        {
            foreach (AnimationController? animator in animators)
            {
                animator?.Play("Logo");
            }
            yield return Wait.Seconds(1);

            float p = 0f;
            while (p <= 1f)
            {
                p += Runtime.Time.Delta;
                logoCanvasGroup.Alpha = 1f - p;
                yield return null;
            }
        }

        _bar.SetActive(true);
        ShowLoadingMessage();
        logoCanvasGroup?.Alpha = 0f;

        while (!App.IsInitialized)
        {
            loadingTimer -= Runtime.Time.Delta;
            SetGauge(start, end, loadingTimer);
            yield return null;
        }

        PointerEventDispatcher? dispatcher = PointerEventDispatcher.Current;
        if (dispatcher is not null)
        {
            dispatcher.Enabled = false;
        }
        Runtime.Scenes.Load(NextSceneIdx);
        dispatcher?.Node.Destroy();

        while (loadingTimer > 0f)
        {
            loadingTimer -= GAUGE_SECONDS * Runtime.Time.Delta;
            SetGauge(start, end, loadingTimer);
            yield return null;
        }
        _loadingGauge.SizeDelta = end;
        yield return null;
    }

    /// <summary>The picture list of the player's language: Japanese and Korean have their own, every other language the default.</summary>
    internal List<Sprite> MessagesFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => _loadingMessageSprites_jp,
        SystemLanguage.Korean => _loadingMessageSprites_kr,
        _ => _loadingMessageSprites,
    };

    private void ShowLoadingMessage()
    {
        if (_loadingMessage is null)
        {
            return;
        }
        _loadingMessage.Node.SetActive(false);
        List<Sprite> messages = MessagesFor(App.Language);
        if (messages is not { Count: > 0 })
        {
            return;
        }
        Sprite picture = messages[EngineRandom.Range(0, messages.Count)];
        if (picture.IsAlive())
        {
            _loadingMessage.Node.SetActive(true);
            _loadingMessage.Sprite = picture;
        }
    }

    private void SetGauge(Vector2 start, Vector2 end, float loadingTimer)
    {
        float t = MathEx.Clamp01(1f - loadingTimer / GAUGE_SECONDS);
        _loadingGauge.SizeDelta = start + t * (end - start);
    }

    private static void Show(TransparencyGroup? group, bool visible)
    {
        if (group is null)
        {
            return;
        }
        group.Node.SetActive(visible);
        group.Alpha = visible ? 1f : 0f;
    }

    private static void ShowAtNativeSize(SpriteImage? image, Sprite picture)
    {
        if (image is null)
        {
            return;
        }
        image.Sprite = picture;
        image.SetNativeSize();
    }

    /// <summary>The loader's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the loader keeps in one runtime: the scene it loads next, whether loading has finished, the listeners waiting for it.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public int NextSceneIdx = 1;
        public bool IsDone;
        public CanvasEvent? OnLoadComplete = new();

        public static State Create(EngineRuntime runtime) => new();
    }
}
