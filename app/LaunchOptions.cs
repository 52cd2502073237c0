using System.Globalization;
using System.Text;
using Vantaro.App.Autoplay;
using Vantaro.App.Replays;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.App;

/// <summary>
/// The command-line options of the executable. Each option is one row of <see cref="Definitions"/>:
/// its name, the name of its value (or none for a switch), the help line and what it sets.
/// Values follow the option as the next argument or after '='.
/// </summary>
internal sealed class LaunchOptions
{
    // Help lines are made when the usage is printed, and numbers are read without culture data:
    // the first use of culture data loads the system's globalization library, which the start
    // should not wait for before its window opens (a worker loads it meanwhile).
    private static readonly OptionDefinition[] Definitions =
    [
        new("--frames", "N", () => "run N frames, then quit with exit code 0",
            (o, v) => o.Frames = PositiveInt(v, "--frames")),
        new("--screenshot", "PATH", () => "save a PNG of the last frame to PATH",
            (o, v) => o.ScreenshotPath = v.Length > 0 ? v : throw new FormatException("The option --screenshot needs a file path.")),
        new("--frame-times", "FILE", () => "write frame time, engine time and allocation of every frame to FILE",
            (o, v) => o.FrameTimesPath = v.Length > 0 ? v : throw new FormatException("The option --frame-times needs a file path.")),
        new("--size", "WIDTHxHEIGHT", () => "window size (default: the size last left, or to fit the screen)",
            (o, v) => o.Size = ParseSize(v)),
        new("--scene", "INDEX", () => $"start in the scene at this build index ({SceneList.Summary}; default {SceneList.FIRST})",
            (o, v) => o.Scene = NonNegativeInt(v, "--scene")),
        new("--data-dir", "PATH", () => $"keep user data, settings and logs in PATH (default: ${AppInfo.DATA_DIR_VARIABLE} or the user's data folder)",
            (o, v) => o.DataDirectory = v.Length > 0 ? Path.GetFullPath(v) : throw new FormatException("The option --data-dir needs a folder path.")),
        new("--autoplay", null, () => $"let the built-in player ride (taps, steers, jumps, rides again), with data of its own in '{AUTOPLAY_FOLDER}' inside the data folder unless --data-dir names one",
            (o, _) => o.Autoplay = true),
        new("--record", "FILE", () => "keep the recording of the run in FILE and print how the ride ended",
            (o, v) => o.RecordPath = v.Length > 0 ? v : throw new FormatException("The option --record needs a file path.")),
        new("--replay", "FILE", () => "play the recording in FILE back, then print how the ride ended",
            (o, v) => o.ReplayPath = v.Length > 0 ? v : throw new FormatException("The option --replay needs a file path.")),
        new("--headless", null, () => "with --replay: no window, as fast as it runs",
            (o, _) => o.Headless = true),
        new("--help", null, () => "print this text and quit",
            (o, _) => o.ShowHelp = true),
    ];

    /// <summary>The built-in player's own data folder inside the player's: it never changes the player's settings, best run or coins.</summary>
    public const string AUTOPLAY_FOLDER = "Autoplay";

    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? FrameTimesPath { get; private set; }

    /// <summary>The window size asked for on the command line; null leaves it to the window's placement.</summary>
    public (int Width, int Height)? Size { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Where to keep the recording of the run; null keeps none.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>The recording to play back; null plays the game.</summary>
    public string? ReplayPath { get; private set; }

    public bool Headless { get; private set; }

    public bool Autoplay { get; private set; }

    public int Scene { get; private set; } = SceneList.FIRST;

    /// <summary>The persistent data folder asked for on the command line; null leaves the default.</summary>
    public string? DataDirectory { get; private set; }

    public static string Usage
    {
        get
        {
            var text = new StringBuilder("Usage: VantaroRide [options]\nOptions:\n");
            foreach (OptionDefinition d in Definitions)
            {
                string left = d.ValueName is null ? d.Name : $"{d.Name} {d.ValueName}";
                text.Append(CultureInfo.InvariantCulture, $"  {left,-28}{d.Help()}\n");
            }
            return text.ToString();
        }
    }

    /// <summary>Reads the arguments; an unknown option or a bad value gives the reason instead.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int equals = arg.IndexOf('=');
            string name = equals >= 0 ? arg[..equals] : arg;
            OptionDefinition? definition = Array.Find(Definitions, d => d.Name == name);
            if (definition is null)
            {
                error = $"Unknown option '{arg}'.";
                return options;
            }
            string? value = null;
            if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (definition.ValueName is not null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"The option {name} needs a value: {name} {definition.ValueName}.";
                    return options;
                }
                value = args[++i];
            }
            if (definition.ValueName is null && value is not null)
            {
                error = $"The option {name} takes no value.";
                return options;
            }
            try
            {
                definition.Apply(options, value!);
            }
            catch (FormatException e)
            {
                error = e.Message;
                return options;
            }
        }
        if (options.Headless && options.ReplayPath is null)
        {
            error = "The option --headless needs --replay FILE.";
        }
        return options;
    }

    public DesktopHostOptions ToHostOptions(InputRecording? replay = null) => new()
    {
        Width = replay?.Header.ScreenWidth ?? Size?.Width,
        Height = replay?.Header.ScreenHeight ?? Size?.Height,
        Replay = replay is null ? null : new InputReplay(replay, RideState.Hash),
        FrameLimit = Frames,
        ScreenshotPath = ScreenshotPath,
        FrameTimesPath = FrameTimesPath,
        StartScene = replay?.Header.StartScene ?? Scene,
        // A replay keeps its scores and settings out of the player's data.
        PersistentDataPath = replay is not null ? Path.Combine(Path.GetTempPath(), "vantaro-replay") : DataDirectory ?? (Autoplay ? Path.Combine(AppInfo.DefaultPersistentDataPath(), AUTOPLAY_FOLDER) : null),
        InputWrapper = Autoplay ? static window => new AutoplayInput(window) : null,
    };

    private static int PositiveInt(string value, string option) =>
        TryParseDigits(value, out int n) && n > 0
            ? n
            : throw new FormatException($"The option {option} needs a whole number above 0, not '{value}'.");

    private static int NonNegativeInt(string value, string option) =>
        TryParseDigits(value, out int n)
            ? n
            : throw new FormatException($"The option {option} needs a whole number from 0 up, not '{value}'.");

    private static (int, int) ParseSize(string value)
    {
        string[] parts = value.Split('x', 'X');
        if (parts.Length == 2
            && TryParseDigits(parts[0], out int width)
            && TryParseDigits(parts[1], out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
        {
            return (width, height);
        }
        throw new FormatException($"The option --size needs WIDTHxHEIGHT with each side from 64 to 16384 pixels, not '{value}'.");
    }

    // Digits only, as NumberStyles.None reads them, without the culture data int.TryParse loads first.
    private static bool TryParseDigits(string value, out int number)
    {
        long n = 0;
        foreach (char c in value)
        {
            if (!char.IsAsciiDigit(c) || (n = n * 10 + (c - '0')) > int.MaxValue)
            {
                number = 0;
                return false;
            }
        }
        number = (int)n;
        return value.Length > 0;
    }

    private sealed record OptionDefinition(string Name, string? ValueName, Func<string> Help, Action<LaunchOptions, string> Apply);
}
