using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The frame-time readout for people who tune the game: frames per second, frame time, engine time
/// and allocation per frame in the bottom-left corner over everything else, refreshed twice a second.
/// Drawn only while <see cref="Visible"/>; its text is formatted into reused buffers, so showing it
/// allocates nothing.
/// </summary>
internal sealed unsafe class FrameReadoutPass(FontCache fonts) : IRenderPass
{
    private const int FONT_SIZE = 18;
    private const int LINE_HEIGHT = 22;
    private const int WIDTH = 300;
    private const int MARGIN = 10;
    private const int PADDING = 8;
    private const int LINES = 4;

    private readonly FrameStatsWindow _window = new();
    private readonly byte[][] _lines = [new byte[64], new byte[64], new byte[64], new byte[64]];
    private int _lastFrame = -1;

    public bool Visible { get; set; }

    public void Render(EngineRuntime runtime)
    {
        FrameStats last = runtime.LastFrame;
        if (last.Frame != _lastFrame && last.Frame > 0)
        {
            _lastFrame = last.Frame;
            if (_window.Add(last))
            {
                Format();
            }
        }
        if (!Visible)
        {
            return;
        }
        int height = LINES * LINE_HEIGHT + 2 * PADDING;
        int left = MARGIN;
        int top = runtime.Screen.Height - height - MARGIN;
        Raylib.DrawRectangle(left, top, WIDTH, height, new Raylib_cs.Color(0, 0, 0, 170));
        Font font = fonts.Get(FONT_SIZE);
        for (int i = 0; i < LINES; i++)
        {
            fixed (byte* text = _lines[i])
            {
                var position = new Vector2(left + PADDING, top + PADDING + i * LINE_HEIGHT);
                Raylib.DrawTextEx(font, (sbyte*)text, position, FONT_SIZE, 0f, Raylib_cs.Color.White);
            }
        }
    }

    public void Dispose()
    {
        // The font belongs to the renderer.
    }

    private void Format()
    {
        var fps = new Utf8LineWriter(_lines[0]);
        fps.Append(_window.FramesPerSecond, "0.0");
        fps.Append(" FPS"u8);
        End(0, fps.Length);
        var frame = new Utf8LineWriter(_lines[1]);
        frame.Append("frame "u8);
        frame.Append(_window.MeanFrameMilliseconds, "0.0");
        frame.Append(" ms (max "u8);
        frame.Append(_window.LongestFrameMilliseconds, "0.0");
        frame.Append(")"u8);
        End(1, frame.Length);
        var engine = new Utf8LineWriter(_lines[2]);
        engine.Append("engine "u8);
        engine.Append(_window.MeanEngineMilliseconds, "0.00");
        engine.Append(" ms"u8);
        End(2, engine.Length);
        var alloc = new Utf8LineWriter(_lines[3]);
        alloc.Append("alloc "u8);
        alloc.Append(_window.MeanAllocatedBytes);
        alloc.Append(" B/frame"u8);
        End(3, alloc.Length);
    }

    // The lines are handed to raylib as C strings.
    private void End(int line, int length) => _lines[line][Math.Min(length, _lines[line].Length - 1)] = 0;
}
