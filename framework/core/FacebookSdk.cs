using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The Facebook layer: initialisation with a completion callback, the initialised state, app
/// activations and the advertiser-tracking switch. Activations are counted and announced through
/// <see cref="AppActivated"/>, where the analytics layer sends them on. The desktop layer has nothing
/// to load, so initialisation completes at once.
/// </summary>
public static class FacebookSdk
{
    /// <summary>Raised on every reported app activation.</summary>
    public static event Action? AppActivated
    {
        add => S.AppActivated += value;
        remove => S.AppActivated -= value;
    }

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public static bool IsInitialized => S.IsInitialized;

    /// <summary>App activations reported in this run.</summary>
    public static int ActivationCount => S.ActivationCount;

    /// <summary>The player's advertiser-tracking choice sent with app events; false until set.</summary>
    public static bool AdvertiserTrackingEnabled => S.AdvertiserTrackingEnabled;

    /// <summary>Initialises the layer, then calls the completion callback (when given).</summary>
    public static void Init(Action? onInitComplete = null)
    {
        S.IsInitialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Reports that the application was started or brought back; ignored, with a warning, before initialisation.</summary>
    public static void ActivateApp()
    {
        State state = S;
        if (!state.IsInitialized)
        {
            Log.Warning("[Plumerin.Core.FacebookSdk.ActivateApp] App activation cannot be sent before initialisation.");
            return;
        }
        state.ActivationCount++;
        state.AppActivated?.Invoke();
    }

    /// <summary>Sets the advertiser-tracking choice the next app events carry.</summary>
    public static void SetAdvertiserTrackingEnabled(bool enabled) => S.AdvertiserTrackingEnabled = enabled;

    /// <summary>The Facebook layer's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the Facebook layer keeps in one runtime: initialised or not, the activations, the tracking switch and its listeners.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public bool IsInitialized;
        public int ActivationCount;
        public bool AdvertiserTrackingEnabled;
        public Action? AppActivated;

        public static State Create(EngineRuntime runtime) => new();
    }
}
