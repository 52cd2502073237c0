using System.Runtime.InteropServices;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// What the collectors are told about the installation and the device, read once on the main
/// thread so that the sender never touches the engine: the install id (kept in the settings store),
/// the platform and system version in GameAnalytics' notation, the device model and the build.
/// </summary>
internal sealed record DeviceFacts(string InstallId, string Platform, string OsVersion, string Manufacturer, string Device, string Build)
{
    public const string INSTALL_ID_KEY = "analytics_install_id";

    /// <summary>The facts of this process; creates and stores the install id on the first start.</summary>
    public static DeviceFacts Read()
    {
        SettingsStore store = Runtime.Settings;
        string installId = store.GetString(INSTALL_ID_KEY);
        if (installId.Length != 32 || !installId.All(Uri.IsHexDigit))
        {
            installId = Guid.NewGuid().ToString("N");
            store.SetString(INSTALL_ID_KEY, installId);
        }
        AppInfo app = Runtime.App;
        string platform = app.Platform switch
        {
            AppPlatform.WindowsDesktop => "windows",
            AppPlatform.MacDesktop => "mac_osx",
            AppPlatform.Android => "android",
            AppPlatform.IPhone => "ios",
            _ => "linux",
        };
        Version os = Environment.OSVersion.Version;
        string osVersion = $"{platform} {Math.Max(0, os.Major)}.{Math.Max(0, os.Minor)}.{Math.Max(0, os.Build)}";
        return new DeviceFacts(installId, platform, osVersion, "unknown", RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant(), app.Version);
    }
}
