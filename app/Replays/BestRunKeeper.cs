using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Replays;

/// <summary>
/// Beside the ride's run: when the run ends as the best so far, its recording, from the ride's start to
/// that end, is kept.
/// </summary>
internal sealed class BestRunKeeper : Component
{
    [NonCloned] private RideRun? _run;
    private bool _kept;

    public void Setup(RideRun run)
    {
        _run = run;
        run.Changed += OnChanged;
    }

    protected override void OnDestroying()
    {
        if (_run is not null)
        {
            _run.Changed -= OnChanged;
        }
    }

    private void OnChanged()
    {
        if (!_kept && _run is { HasEnded: true, IsNewBest: true } && Runtime.Current.Recorder is { IsFull: false } recorder
            && Runtime.Current.App.IsPersistentDataWritable)
        {
            _kept = true;
            InputRecording recording = recorder.ToRecording();
            BestRun.Keep(recording, Runtime.Current.App.PersistentDataPath);
            BestRunWatch.Kept(Runtime.Current, recording);
        }
    }
}
