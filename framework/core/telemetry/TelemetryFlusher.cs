using System.Collections;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// Writes the frame's queued analytics events to disk at the end of every frame and passes focus
/// changes to the analytics session. Lives on its own node that survives scene loads; when the
/// engine shuts down it ends the session, writes what is left and closes the queue. It serves the
/// hub of its own runtime.
/// </summary>
internal sealed class TelemetryFlusher : Component
{
    internal static TelemetryFlusher Create(EngineRuntime runtime)
    {
        var node = new SceneNode("Telemetry", runtime);
        node.SurviveSceneLoads();
        return node.AddComponent<TelemetryFlusher>();
    }

    private EventHub Hub => Engine.Services.Get<EventHub>();

    protected override void OnCreated() => StartRoutine(FlushAtEndOfFrames());

    protected override void OnPause(bool paused) => Hub.FocusChanged(paused);

    protected override void OnDestroying()
    {
        EventHub hub = Hub;
        hub.EndSession();
        hub.Close();
    }

    private IEnumerator FlushAtEndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            EventHub hub = Hub;
            hub.CheckSessionTimeout();
            hub.Flush();
        }
    }
}
