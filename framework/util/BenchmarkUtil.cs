using System.Diagnostics;
using System.Globalization;

namespace Plumerin.Util;

/// <summary>Times a job run a number of times, or a section between two stamps, on the high-resolution timer and logs the result.</summary>
public static class BenchmarkUtil
{
    /// <summary>Tag at the start of every line the timer logs.</summary>
    public const string TAG = "BenchmarkUtil";

    /// <summary>Writes an information line.</summary>
    public static void Log(string msg) => Vantaro.Engine.Log.Info(msg);

    /// <summary>Writes an assertion failure line.</summary>
    public static void LogAssert(string msg) => Vantaro.Engine.Log.Assert(false, msg);

    /// <summary>
    /// Runs the job count times and logs the time it took in milliseconds and timer ticks; a null job is logged as an
    /// assertion failure.
    /// </summary>
    public static void Check(string tag, uint count, Action? job)
    {
        if (job is null)
        {
            JobMissing(tag);
            return;
        }
        long stamp = GetStamp();
        for (uint i = 0; i < count; i++)
        {
            job();
        }
        Record(tag, count, stamp);
    }

    /// <summary>As <see cref="Check(string, uint, Action?)"/>, passing the iteration index 0 .. count - 1.</summary>
    public static void Check(string tag, uint count, Action<uint>? job)
    {
        if (job is null)
        {
            JobMissing(tag);
            return;
        }
        long stamp = GetStamp();
        for (uint i = 0; i < count; i++)
        {
            job(i);
        }
        Record(tag, count, stamp);
    }

    /// <summary>As <see cref="Check(string, uint, Action?)"/>, passing the same argument every time.</summary>
    public static void Check<T>(string tag, uint count, Action<T>? job, T arg)
    {
        if (job is null)
        {
            JobMissing(tag);
            return;
        }
        long stamp = GetStamp();
        for (uint i = 0; i < count; i++)
        {
            job(arg);
        }
        Record(tag, count, stamp);
    }

    /// <summary>As <see cref="Check(string, uint, Action?)"/>, passing the iteration index and the same argument.</summary>
    public static void Check<T>(string tag, uint count, Action<uint, T>? job, T arg)
    {
        if (job is null)
        {
            JobMissing(tag);
            return;
        }
        long stamp = GetStamp();
        for (uint i = 0; i < count; i++)
        {
            job(i, arg);
        }
        Record(tag, count, stamp);
    }

    /// <summary>Logs the time since stamp for count runs under the tag.</summary>
    public static void Record(string tag, uint count, long stamp)
    {
        long ticks = GetStamp() - stamp;
        Log(string.Format(CultureInfo.InvariantCulture, "[{0}] {1} : {2} ms, {3} ticks, {4} times, isHighResolution {5}",
            TAG, tag, ToMilliseconds(ticks), ticks, count, Stopwatch.IsHighResolution));
    }

    /// <summary>The high-resolution timer now, in its own ticks.</summary>
    public static long GetStamp() => Stopwatch.GetTimestamp();

    /// <summary>Logs the time since stamp and returns the stamp taken now, so successive calls time successive sections.</summary>
    public static long CheckStamp(string tag, long stamp)
    {
        long now = GetStamp();
        long ticks = now - stamp;
        Log(string.Format(CultureInfo.InvariantCulture, "[{0}] {1} : {2} ms, {3} ticks, isHighResolution {4}",
            TAG, tag, ToMilliseconds(ticks), ticks, Stopwatch.IsHighResolution));
        return now;
    }

    private static long ToMilliseconds(long ticks) => (long)(ticks / (Stopwatch.Frequency * 0.001));

    private static void JobMissing(string tag) => LogAssert("[BenchmarkUtil] " + tag + " : job is null");
}
