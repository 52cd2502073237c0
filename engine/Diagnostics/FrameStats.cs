namespace Vantaro.Engine;

/// <summary>
/// What one frame cost: the time since the frame before it began, the time the engine's frame took
/// (input to pending scene load, drawing included) and the bytes the main thread allocated in it.
/// </summary>
internal readonly record struct FrameStats(int Frame, double FrameSeconds, double EngineSeconds, long AllocatedBytes);
