namespace Vantaro.Release.Tests;

/// <summary>
/// Wine with a fresh prefix of its own in a temporary folder, on an X server of its own (1280 x 720):
/// Windows programs run here as on a new Windows user's machine, with no network and no dialogs.
/// Made once per test run, on first use; the prefix's Wine server is ended and the folder removed after.
/// </summary>
public sealed class WineDesktop : IDisposable
{
    private readonly Lazy<PrivateDisplay> _display;
    private readonly Lazy<string> _prefix;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"vantaro-wine-{Guid.NewGuid():N}");

    public WineDesktop()
    {
        _display = new Lazy<PrivateDisplay>(() =>
            PrivateDisplay.TryStart(1280, 720, out string? problem) ?? throw new Xunit.Sdk.XunitException(problem));
        _prefix = new Lazy<string>(CreatePrefix);
    }

    /// <summary>Why Windows programs cannot be run here, or null.</summary>
    public static string? Problem =>
        !ChildProcess.IsInstalled("wine") ? "Wine is not installed; .ci/run installs Debian's wine and wine64."
        : !ChildProcess.IsInstalled("Xvfb") ? "Xvfb is not installed; .ci/run installs it."
        : null;

    public PrivateDisplay Display => _display.Value;

    /// <summary>The Wine user's local application data folder (%LOCALAPPDATA%), as a Linux path.</summary>
    public string LocalAppData
    {
        get
        {
            string users = Path.Combine(_prefix.Value, "drive_c", "users");
            string user = Directory.GetDirectories(users).Single(d => Path.GetFileName(d) != "Public");
            return Path.Combine(user, "AppData", "Local");
        }
    }

    /// <summary>A Linux path as a Windows program under Wine names it.</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Runs a Windows program to its end within the bound.</summary>
    internal ChildProcess.Result Run(string program, IEnumerable<string> args, TimeSpan limit) =>
        ChildProcess.Run("wine", [program, .. args], Environment(), limit, Path.GetDirectoryName(program));

    public void Dispose()
    {
        if (_prefix.IsValueCreated)
        {
            ChildProcess.Run("wineserver", ["-k"], Environment(), TimeSpan.FromSeconds(30));
        }
        if (_display.IsValueCreated)
        {
            _display.Value.Dispose();
        }
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private Dictionary<string, string?> Environment()
    {
        var environment = new Dictionary<string, string?>(Display.Environment)
        {
            ["WINEPREFIX"] = _folder,
            // No Mono or Gecko installer dialogs (they would fetch from the network), and no debug chatter.
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
            ["WINEDEBUG"] = "-all",
            ["WINEARCH"] = "win64",
        };
        return environment;
    }

    private string CreatePrefix()
    {
        Directory.CreateDirectory(_folder);
        ChildProcess.Result result = ChildProcess.Run("wine", ["wineboot", "--init"], Environment(), TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, $"wineboot failed ({result.ExitCode}): {result.Error}");
        ChildProcess.Run("wineserver", ["-w"], Environment(), TimeSpan.FromMinutes(1));
        return _folder;
    }
}
