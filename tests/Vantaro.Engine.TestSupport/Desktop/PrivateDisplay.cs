using System.Diagnostics;

namespace Vantaro.TestSupport;

/// <summary>
/// An X server of the test's own (Xvfb) with a screen of a given size. Its root window's properties
/// (the desktop's work area, the display's scale) can be set without touching the display other
/// tests draw on; the server keeps them while clients come and go. Stopped again by its process id.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":5").</summary>
    public string Name { get; }

    /// <summary>What a child process needs to open its windows here.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["DISPLAY"] = Name,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Starts a server; null, with the reason, when none can be started here.</summary>
    public static PrivateDisplay? TryStart(int width, int height, out string? problem)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])["-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24"])
        {
            start.ArgumentList.Add(arg);
        }
        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            problem = "Xvfb is not installed; .ci/run installs it.";
            return null;
        }
        _ = server.StandardError.ReadToEndAsync();
        // The server writes its display number once it accepts clients.
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            problem = "Xvfb did not start within 10 s.";
            return null;
        }
        problem = null;
        return new PrivateDisplay(server, ":" + number.Result.Trim());
    }

    /// <summary>Sets a property of the root window with xprop: format "32c" for numbers, "8s" for text.</summary>
    public void SetRootProperty(string name, string format, string value) =>
        RunXprop("-root", "-f", name, format, "-set", name, value);

    public void RemoveRootProperty(string name) => RunXprop("-root", "-remove", name);

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }

    private void RunXprop(params string[] args)
    {
        var start = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = Name;
        using Process xprop = Process.Start(start)!;
        string error = xprop.StandardError.ReadToEnd();
        Assert.True(xprop.WaitForExit(5000) && xprop.ExitCode == 0, $"xprop {string.Join(' ', args)} failed: {error}");
    }
}
