using Vantaro.Engine;

namespace Vantaro.TestSupport;

/// <summary>
/// Base of a test class in the <see cref="ProcessWideState"/> collection: after each test, the
/// class-level state of the process it changed goes back to its start values for the next.
/// </summary>
public abstract class ProcessWideTest : IDisposable
{
    public void Dispose()
    {
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
