namespace Vantaro.Engine;

/// <summary>Work that a runtime steps once a frame at a named place of it, such as the job and tween dispatch of <see cref="EngineRuntime.JobDispatch"/>.</summary>
public interface IFrameDispatcher
{
    /// <summary>Runs the phase's work for this frame; called on the main thread.</summary>
    void Dispatch();
}
