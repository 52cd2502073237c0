using Vantaro.Engine;

namespace Vantaro.App.Replays;

/// <summary>
/// In the ride scene while the best run plays: ends the playback on a press of the player's own, or a
/// moment after the recording's end; a pointer still down is let go first, so its release does not
/// tap the start line.
/// </summary>
internal sealed class BestRunPlayback : Component
{
    // Long enough to see the fall that ended the run.
    private const float HOLD_AFTER_END = 2f;

    private float _endedFor;
    private bool _leaving;

    protected override void OnFrame()
    {
        if (BestRunWatch.Playing(Engine) is not { } replay)
        {
            return;
        }
        if (replay.IsFinished)
        {
            _endedFor += Runtime.Time.UnscaledDelta;
        }
        _leaving |= replay.LivePressed || _endedFor >= HOLD_AFTER_END;
        if (_leaving && replay.IsLivePointerUp)
        {
            BestRunWatch.End(Engine);
        }
    }
}
