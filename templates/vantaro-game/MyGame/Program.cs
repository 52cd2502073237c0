using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace MyGame;

/// <summary>Entry point: opens the window on the game's scene. "--frames N" stops after N frames, "--screenshot FILE" saves the last one.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = null;
        string? screenshot = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames" when int.TryParse(args[i + 1], out int n) && n > 0:
                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = Path.GetFullPath(args[i + 1]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]} {args[i + 1]}; use --frames N and --screenshot FILE.");
                    return 2;
            }
        }
        Log.AddSink(new ConsoleLogSink());
        using var host = new DesktopHost(Scenes.Register, new DesktopHostOptions
        {
            Title = "MyGame",
            FrameLimit = frames,
            ScreenshotPath = screenshot,
        });
        host.Run();
        return 0;
    }
}
