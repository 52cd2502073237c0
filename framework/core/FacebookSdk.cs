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
    private static bool _isInitialized;
    private static int _activationCount;
    private static bool _advertiserTrackingEnabled;

    static FacebookSdk() => ProcessState.Register(() =>
    {
        _isInitialized = false;
        _activationCount = 0;
        _advertiserTrackingEnabled = false;
        AppActivated = null;
    });

    /// <summary>Raised on every reported app activation.</summary>
    public static event Action? AppActivated;

    public static bool IsInitialized => _isInitialized;

    /// <summary>App activations reported in this process.</summary>
    public static int ActivationCount => _activationCount;

    public static bool AdvertiserTrackingEnabled => _advertiserTrackingEnabled;

    /// <summary>Initialises the layer, then calls the completion callback (when given).</summary>
    public static void Init(Action? onInitComplete = null)
    {
        _isInitialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Reports that the application was started or brought back; ignored, with a warning, before initialisation.</summary>
    public static void ActivateApp()
    {
        if (!_isInitialized)
        {
            Log.Warning("[Plumerin.Core.FacebookSdk.ActivateApp] App activation cannot be sent before initialisation.");
            return;
        }
        _activationCount++;
        AppActivated?.Invoke();
    }

    public static void SetAdvertiserTrackingEnabled(bool enabled) => _advertiserTrackingEnabled = enabled;
}
