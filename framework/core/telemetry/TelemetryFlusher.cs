using System.Collections;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// Writes the frame's queued analytics events to disk at the end of every frame and passes focus
/// changes to the analytics session. Lives on its own node that survives scene loads; when the
/// engine shuts down it ends the session, writes what is left and closes the queue.
/// </summary>
public sealed class TelemetryFlusher : Component
{
    internal static TelemetryFlusher Create()
    {
        var node = new SceneNode("Telemetry");
        node.SurviveSceneLoads();
        return node.AddComponent<TelemetryFlusher>();
    }

    protected override void OnCreated() => StartRoutine(FlushAtEndOfFrames());

    protected override void OnPause(bool paused) => TelemetryHub.FocusChanged(paused);

    protected override void OnDestroying()
    {
        TelemetryHub.EndSession();
        TelemetryHub.Close();
    }

    private static IEnumerator FlushAtEndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            TelemetryHub.CheckSessionTimeout();
            TelemetryHub.Flush();
        }
    }
}
