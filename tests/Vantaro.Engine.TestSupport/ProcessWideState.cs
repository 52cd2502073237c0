namespace Vantaro.TestSupport;

/// <summary>
/// The test collection for tests that change or measure what belongs to the whole process rather
/// than to a runtime: the unhandled-exception events, the heap and a thread's allocation count, or a
/// child process killed at timed moments. (A test that needs other log kinds opens a filter scope of
/// its own, <c>Log.BeginFilter</c>, and stays beside the others.)
/// Each test assembly declares it with parallel runs off, so its tests run one at a time after the
/// rest, which run side by side; a test that changes such state derives from <see cref="ProcessWideTest"/>.
/// </summary>
public static class ProcessWideState
{
    public const string COLLECTION = "Process-wide state";
}
