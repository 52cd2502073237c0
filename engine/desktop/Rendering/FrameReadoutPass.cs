using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The frame-time readout for people who tune the game: frames per second, frame time, engine time
/// and allocation per frame in the top-right corner over everything else, refreshed twice a second.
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
        int left = runtime.Screen.Width - WIDTH - MARGIN;
        Raylib.DrawRectangle(left, MARGIN, WIDTH, LINES * LINE_HEIGHT + 2 * PADDING, new Raylib_cs.Color(0, 0, 0, 170));
        Font font = fonts.Get(FONT_SIZE);
        for (int i = 0; i < LINES; i++)
        {
            fixed (byte* text = _lines[i])
            {
                var position = new Vector2(left + PADDING, MARGIN + PADDING + i * LINE_HEIGHT);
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
        CultureInfo c = CultureInfo.InvariantCulture;
        Line(0, Utf8.TryWrite(_lines[0], c, $"{_window.FramesPerSecond:0.0} FPS", out int n0), n0);
        Line(1, Utf8.TryWrite(_lines[1], c, $"frame {_window.MeanFrameMilliseconds:0.0} ms (max {_window.LongestFrameMilliseconds:0.0})", out int n1), n1);
        Line(2, Utf8.TryWrite(_lines[2], c, $"engine {_window.MeanEngineMilliseconds:0.00} ms", out int n2), n2);
        Line(3, Utf8.TryWrite(_lines[3], c, $"alloc {_window.MeanAllocatedBytes} B/frame", out int n3), n3);
    }

    // A line that does not fit is left empty rather than cut mid-number.
    private void Line(int index, bool written, int length) => _lines[index][written ? length : 0] = 0;
}
