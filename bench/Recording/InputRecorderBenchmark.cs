using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Recording;

/// <summary>
/// Recording one frame: one that repeats the last, and a busy one (the pointer dragged, a key and a
/// pad button, the step changed). The buffer is started again before it fills, so every frame is kept.
/// </summary>
[MemoryDiagnoser]
public class InputRecorderBenchmark
{
    private static readonly RecordingHeader Header = new(1, "bench", "bench", 0, 1280, 720, []);
    private readonly InputFrame _quiet = new();
    private readonly InputFrame _busy = new();
    private readonly ScreenInfo _screen = new();
    private InputRecorder _recorder = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _recorder = new InputRecorder(Header, static () => 0);
        _quiet.PointerPosition = new Vector2(640f, 360f);
        _busy.KeysPressed.Add(Key.Space);
        _busy.PadButtonsReleased.Add(PadButton.FaceDown);
        _busy.PointerHeld = true;
    }

    [Benchmark]
    public void RepeatedFrame()
    {
        Restart();
        _recorder.Record(1f / 60f, _quiet, _screen);
        _recorder.EndFrame();
    }

    [Benchmark]
    public void BusyFrame()
    {
        Restart();
        _frame++;
        _busy.PointerPosition = new Vector2(_frame % 1280, 200.5f);
        _recorder.Record((160 + _frame % 20) / 10_000f, _busy, _screen);
        _recorder.EndFrame();
    }

    private void Restart()
    {
        if (_recorder.Length > InputRecorder.DEFAULT_CAPACITY - 4096)
        {
            _recorder.Restart(Header);
        }
    }
}
