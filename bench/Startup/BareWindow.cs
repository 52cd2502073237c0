using Raylib_cs;

namespace Vantaro.Bench.Startup;

/// <summary>The start-up floor: a process that opens a raylib window of the game's size, presents one cleared frame and quits.</summary>
internal static class BareWindow
{
    public const string ARGUMENT = "--bare-window";

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
