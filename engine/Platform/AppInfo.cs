using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Vantaro.Engine;

/// <summary>The platforms the application can run on.</summary>
public enum AppPlatform
{
    /// <summary>A Linux desktop.</summary>
    LinuxDesktop,
    /// <summary>A Windows desktop.</summary>
    WindowsDesktop,
    /// <summary>A macOS desktop.</summary>
    MacDesktop,
    /// <summary>An Android device.</summary>
    Android,
    /// <summary>An iPhone or iPad.</summary>
    IPhone,
}

/// <summary>Facts about the running application and device: version, product, platform, language, device, folders.</summary>
public sealed class AppInfo
{
    /// <summary>
    /// Reads the facts of this process: the version from the entry assembly, the platform, the
    /// interface language and the device. A null identity is the entry assembly's.
    /// </summary>
    public AppInfo(string persistentDataPath, bool isPersistentDataWritable = true, AppIdentity? identity = null)
    {
        Identity = identity ?? AppIdentity.FromEntryAssembly();
        PersistentDataPath = persistentDataPath;
        IsPersistentDataWritable = isPersistentDataWritable;
        Assembly entry = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        string? informational = entry.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        Version = (informational ?? entry.GetName().Version?.ToString(3) ?? "0.0.0").Split('+')[0];
        Platform = OperatingSystem.IsWindows() ? AppPlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? AppPlatform.MacDesktop
            : AppPlatform.LinuxDesktop;
        SystemLanguage = LanguageOf(CultureInfo.CurrentUICulture);
        DeviceName = Environment.MachineName;
        DeviceModel = $"{RuntimeInformation.OSArchitecture} desktop";
        OperatingSystemName = RuntimeInformation.OSDescription;
    }

    /// <summary>Environment variable that moves the persistent data folder (tests, portable runs).</summary>
    public const string DATA_DIR_VARIABLE = "VANTARO_DATA_DIR";

    /// <summary>The game's maker and name, which its data folder is named after.</summary>
    public AppIdentity Identity { get; }

    /// <summary>The game's name (<see cref="AppIdentity.ProductName"/>), as reports and store pages show it.</summary>
    public string ProductName => Identity.ProductName;

    /// <summary>The maker's name (<see cref="AppIdentity.CompanyName"/>).</summary>
    public string CompanyName => Identity.CompanyName;

    /// <summary>The game's version from its entry assembly (the informational version without build metadata), e.g. "1.4.0".</summary>
    public string Version { get; }

    /// <summary>Where the game runs.</summary>
    public AppPlatform Platform { get; }

    /// <summary>The player's interface language, from the current UI culture; a game may set it to the language the player chose.</summary>
    public SystemLanguage SystemLanguage { get; set; }

    /// <summary>The machine's name.</summary>
    public string DeviceName { get; }

    /// <summary>A short description of the device, e.g. "X64 desktop".</summary>
    public string DeviceModel { get; }

    /// <summary>The operating system's own description of itself.</summary>
    public string OperatingSystemName { get; }

    /// <summary>The per-user folder for the application's files.</summary>
    public string PersistentDataPath { get; }

    /// <summary>False when the data folder could not be created or written at start-up: files then stay in memory.</summary>
    public bool IsPersistentDataWritable { get; }

    /// <summary>Number of logical processors.</summary>
    public int ProcessorCount => Environment.ProcessorCount;

    /// <summary>
    /// The default per-user data folder: the folder named by <see cref="DATA_DIR_VARIABLE"/> when set,
    /// else the OS's local application data (Linux $XDG_DATA_HOME or ~/.local/share, Windows
    /// %LOCALAPPDATA%, macOS ~/Library/Application Support), then company and product of the
    /// identity (null: the entry assembly's).
    /// </summary>
    public static string DefaultPersistentDataPath(AppIdentity? identity = null)
    {
        string? chosen = Environment.GetEnvironmentVariable(DATA_DIR_VARIABLE);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return Path.GetFullPath(chosen);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            (identity ??= AppIdentity.FromEntryAssembly()).CompanyName, identity.ProductName);
    }

    internal static SystemLanguage LanguageOf(CultureInfo culture)
    {
        string name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            // The invariant culture of a bare container reads as English.
            "iv" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }
}
