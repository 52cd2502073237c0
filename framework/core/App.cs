using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Plumerin.BuildTools;
using Plumerin.Core.Audio;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The application root: one component in the start-up scene that survives every scene load and owns
/// what lives for the whole run. It loads the user data, sets the frame-rate target and the log
/// filter, forwards errors to the crash log (and, in development builds, to the team chat), starts
/// the outside services frame by frame and then waits for the Firebase dependency check. It keeps the
/// player's language, runs routines that must outlive scene loads, sets the render resolution,
/// saves changed user data every few seconds in the background and reports app activation again
/// after a long pause.
/// </summary>
public sealed class App : Component
{
    /// <summary>The language used when none, or an unknown one, is stored.</summary>
    public const SystemLanguage DEFAULT_LAN = SystemLanguage.English;

    private const string KEY_LANGUAGE = "sa_l";
    private const string KEY_CHANGED_LANGUAGE = "sa_cl";
    private const int TARGET_FRAME_RATE = 60;
    private const float FIREBASE_TIMEOUT_SECONDS = 15f;
    private const double REACTIVATE_AFTER_PAUSE_SECONDS = 5.0;

    private bool _isInitialized;
    private SlackLogger? _slack;
    private DateTime _pausedTime = DateTime.MinValue;
    private bool _forwardsErrors;

    // Written by the Firebase check's completion, which may run on a worker thread; read once per frame.
    private volatile bool _firebaseWaiting;
    private volatile DependencyStatus _firebaseStatus;

    /// <summary>Render resolutions by the length of the screen's shorter side.</summary>
    public enum ResolutionType
    {
        /// <summary>The screen's own resolution.</summary>
        Native = 0,
        /// <summary>720 pixels on the shorter side.</summary>
        _720 = 1,
        /// <summary>900 pixels on the shorter side.</summary>
        _900 = 2,
        /// <summary>1080 pixels on the shorter side.</summary>
        _1080 = 3,
    }

    /// <summary>The live application root, or null before one is created.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static App? singleton => S.Live;

    /// <summary>
    /// The player's language, read once from the settings store ("sa_l"; English when not a
    /// language). On the first launch, with nothing stored, it is the system's interface language
    /// when the game is written in it (Korean, Japanese), else English, and is kept so. Setting
    /// another language stores it and marks it changed ("sa_cl").
    /// </summary>
    public static SystemLanguage Language
    {
        get
        {
            State state = S;
            if (state.Language == SystemLanguage.Unknown)
            {
                if (!Runtime.Settings.HasKey(KEY_LANGUAGE))
                {
                    Runtime.Settings.SetInt(KEY_LANGUAGE, (int)FromSystem(Runtime.App.SystemLanguage));
                }
                int stored = Runtime.Settings.GetInt(KEY_LANGUAGE, (int)DEFAULT_LAN);
                state.Language = Enum.IsDefined((SystemLanguage)stored) ? (SystemLanguage)stored : DEFAULT_LAN;
            }
            return state.Language;
        }
        set
        {
            State state = S;
            if (value == state.Language)
            {
                return;
            }
            state.Language = value;
            Runtime.Settings.SetInt(KEY_LANGUAGE, (int)value);
            Runtime.Settings.SetInt(KEY_CHANGED_LANGUAGE, 1);
        }
    }

    /// <summary>The game's language for a system language: its own when the game is written in it, else English.</summary>
    public static SystemLanguage FromSystem(SystemLanguage system) =>
        system is SystemLanguage.Korean or SystemLanguage.Japanese ? system : DEFAULT_LAN;

    /// <summary>Whether the language has been changed ("sa_cl" is 1).</summary>
    public static bool IsChangedLanguage
    {
        get => Runtime.Settings.GetInt(KEY_CHANGED_LANGUAGE, 0) == 1;
        set => Runtime.Settings.SetInt(KEY_CHANGED_LANGUAGE, value ? 1 : 0);
    }

    /// <summary>True once the live application root has started its services.</summary>
    public static bool IsInitialized => singleton is { _isInitialized: true };

    /// <summary>Raised when the remote configuration changes.</summary>
    public static event Action OnChangedRemoteConfig
    {
        add => S.OnChangedRemoteConfig += value;
        remove => S.OnChangedRemoteConfig -= value;
    }

    /// <summary>Starts a routine on the application root's node, so that it keeps running across scene loads.</summary>
    public static Routine? Coroutine(IEnumerator routine) => Live.StartRoutine(routine);

    /// <summary>Stops a routine started with <see cref="Coroutine"/>; a null handle does nothing.</summary>
    public static void CancelCoroutine(Routine? handle) => Live.StopRoutine(handle);

    /// <summary>Stops the routine the handle holds, then starts the new one into it (null leaves it empty).</summary>
    public static void SwapCoroutine(ref Routine? handle, IEnumerator? routine)
    {
        App live = Live;
        if (handle is not null)
        {
            live.StopRoutine(handle);
        }
        handle = routine is null ? null : live.StartRoutine(routine);
    }

    /// <summary>Stops the routine the handle holds and clears the handle.</summary>
    public static void ReleaseCoroutine(ref Routine? handle)
    {
        if (handle is not null)
        {
            Live.StopRoutine(handle);
            handle = null;
        }
    }

    /// <summary>Full screen at one of the fixed resolutions; any other value means 720.</summary>
    public static void SetResolution(ResolutionType type)
    {
        switch (type)
        {
            case ResolutionType.Native:
                SetResolutionNactive();
                break;
            case ResolutionType._900:
                SetResolution(900);
                break;
            case ResolutionType._1080:
                SetResolution(1080);
                break;
            default:
                SetResolution(720);
                break;
        }
    }

    /// <summary>Full screen with the shorter side at <paramref name="resShort"/> pixels; never raises the resolution.</summary>
    public static void SetResolution(int resShort)
    {
        ScreenInfo screen = Runtime.Screen;
        int width = screen.Width;
        int height = screen.Height;
        double ratio = (double)height / width;
        if (ratio < 1.0)
        {
            if (height >= resShort)
            {
                screen.SetResolution((int)(resShort / ratio), resShort, fullScreen: true);
                return;
            }
        }
        else if (width >= resShort)
        {
            screen.SetResolution(resShort, (int)(ratio * resShort), fullScreen: true);
            return;
        }
        SetResolutionNactive();
    }

    /// <summary>Full screen at the screen's current size.</summary>
    public static void SetResolutionNactive() => Runtime.Screen.SetResolution(Runtime.Screen.Width, Runtime.Screen.Height, fullScreen: true);

    /// <summary>Activates the application root's node and keeps it across scene loads.</summary>
    public static void RegistDontDestroy()
    {
        App live = Live;
        live.Node.SetActive(true);
        live.Node.SurviveSceneLoads();
    }

    private static App Live =>
        singleton ?? throw new InvalidOperationException("[Plumerin.Core.App] There is no application root; its routine helpers need one.");

    /// <summary>
    /// Loads the user data, holds analytics until the player has answered the consent question (first root only), filters
    /// the log in release builds and sets the frame rate; a second root destroys itself and the first stays.
    /// </summary>
    protected override void OnCreated()
    {
        User.Init();
        // Before any service records anything: the answer decides whether it is queued.
        if (singleton is null)
        {
            TelemetryHub.AwaitConsentIfUnasked();
        }
        // The runtime's filter, not the process's: a second runtime in the process keeps its own.
        if (!BuildSetting.IS_DEV && !BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE)
        {
            Engine.LogFilter = LogKinds.ErrorsAndExceptions;
        }
        _isInitialized = false;
        Engine.Time.TargetFrameRate = TARGET_FRAME_RATE;
        State state = Engine.Services.Get<State>();
        if (state.Live is null)
        {
            state.Singleton = this;
        }
        else if (state.Singleton != this)
        {
            // The first root stays authoritative. A duplicate forwards no errors: it would write each one twice.
            Node.Destroy();
            return;
        }
        InitErrorSender();
    }

    /// <summary>Starts the start-up sequence, which ends with <see cref="IsInitialized"/> true.</summary>
    protected override void OnStart() => StartRoutine(StartSequence());

    // Changes during play reach the disk every few seconds, written on a worker.
    /// <summary>Writes changed user data on a worker every few seconds.</summary>
    protected override void OnFrame()
    {
        if (Engine.Services.Get<State>().Singleton == this && User.IsInitialize)
        {
            User.SaveInBackgroundWhenDue(Engine.Time.UnscaledTime);
        }
    }

    /// <summary>Reactivates the Facebook layer when the game comes back after a long pause.</summary>
    protected override void OnPause(bool paused)
    {
        DateTime now = LocalClock.Now;
        if (paused)
        {
            _pausedTime = now;
            return;
        }
        if ((now - _pausedTime).TotalSeconds > REACTIVATE_AFTER_PAUSE_SECONDS && _isInitialized && FacebookSdk.IsInitialized)
        {
            FacebookSdk.ActivateApp();
        }
    }

    /// <summary>Stops forwarding errors and gives up the root's place, so a later root can take it.</summary>
    protected override void OnDestroying()
    {
        if (_forwardsErrors)
        {
            Log.MessageLogged -= LogMessageReceiver;
            _forwardsErrors = false;
        }
        if (Engine.Services.TryGet(out State? state) && state.Singleton == this)
        {
            state.Singleton = null;
        }
    }

    private void InitErrorSender()
    {
        if (BuildSetting.IS_DEV)
        {
            _slack = new SlackLogger(Coroutine);
            AppInfo app = Runtime.App;
            _slack.SetupAdditionalData("Device Name", app.DeviceName ?? string.Empty);
            _slack.SetupAdditionalData("Device Model", app.DeviceModel ?? string.Empty);
            _slack.SetupAdditionalData("Operating System", app.OperatingSystemName ?? string.Empty);
        }
        Log.MessageLogged += LogMessageReceiver;
        _forwardsErrors = true;
    }

    private void LogMessageReceiver(string condition, string stackTrace, LogKind type)
    {
        // The log is the process's: a line logged in another runtime is that runtime's root's to forward.
        if (type is not (LogKind.Error or LogKind.Exception) || !Runtime.IsRunning || Runtime.Current != Node.Engine)
        {
            return;
        }
        Crashlytics.Log(condition + stackTrace);
        _slack?.SendToRemote(condition, stackTrace);
    }

    private IEnumerator StartSequence()
    {
        Node.SurviveSceneLoads();
        yield return null;

        // No attribution service runs in this build; with a key (BuildSetting.ADJUST_KEY) it would start here.
        yield return null;

        State state = Engine.Services.Get<State>();
        if (!state.InitFB)
        {
            if (FacebookSdk.IsInitialized)
            {
                FacebookSdk.ActivateApp();
            }
            else
            {
                FacebookSdk.Init(FacebookSdk.ActivateApp);
            }
            state.InitFB = true;
        }
        yield return null;

        PaymentManager.Initialize();
        AudioManager.Init(sfxPoolingCount: 64, autoClearCondition: 64, autoClearTargetCount: 32);
        yield return null;
        yield return null;

        if (FacebookSdk.IsInitialized)
        {
            FacebookSdk.SetAdvertiserTrackingEnabled(true);
        }
        yield return null;
        yield return null;

        Analytics.Init();
        yield return null;
        yield return null;

        _isInitialized = true;
        Log.Info($"[Plumerin.Core.App] Services started. Data folder: {Runtime.App.PersistentDataPath}");
        yield return null;
        yield return null;

        yield return StartRoutine(nameof(InitFirebase));
    }

    private IEnumerator InitFirebase()
    {
        _firebaseWaiting = true;
        float timer = FIREBASE_TIMEOUT_SECONDS;
        StartDependencyCheck();
        while (_firebaseWaiting)
        {
            timer -= Runtime.Time.Delta;
            if (timer < 0f)
            {
                yield break;
            }
            yield return null;
        }
        if (_firebaseStatus != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all Firebase dependencies {_firebaseStatus}");
        }
        yield return null;
    }

    private void StartDependencyCheck()
    {
        Task<DependencyStatus> check;
        try
        {
            check = FirebaseApp.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            check = Task.FromException<DependencyStatus>(e);
        }
        check.ContinueWith(done =>
        {
            _firebaseStatus = done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther;
            _ = done.Exception; // observed: a failed check is reported as a status
            _firebaseWaiting = false;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The application root's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the application root keeps in one runtime: the live root, the player's language as read, whether Facebook was started, the remote-configuration listeners.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public App? Singleton;
        public SystemLanguage Language = SystemLanguage.Unknown;
        public bool InitFB;
        public Action? OnChangedRemoteConfig;

        public App? Live => Singleton.IsAlive() ? Singleton : null;

        public static State Create(EngineRuntime runtime) => new();
    }
}
