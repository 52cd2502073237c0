using System.Collections;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Ready-made waits for resumable routines and update-service jobs: timed waits on the three clocks,
/// predicate waits and timed waits combined with a predicate. Each wait is a step sequence that
/// reports true (one more frame) while it waits.
/// </summary>
public static class CoroutineUtil
{
    /// <summary>Shared wait until the end of the current frame, after drawing.</summary>
    public static readonly EndOfFrameWait EndOfFrame = Wait.EndOfFrame;

    /// <summary>Shared wait until the next physics step.</summary>
    public static readonly PhysicsStepWait NextPhysicsStep = Wait.NextPhysicsStep;

    /// <summary>Waits for sec seconds of scaled game time.</summary>
    public static IEnumerator WaitForSeconds(double sec) => TimedJob(ClockKind.Scaled, sec);

    /// <summary>Waits for sec seconds of unscaled game time.</summary>
    public static IEnumerator WaitForSecondsUnscaled(double sec) => TimedJob(ClockKind.Unscaled, sec);

    /// <summary>Waits for sec seconds of real time.</summary>
    public static IEnumerator WaitForSecondsRealtime(double sec) => TimedJob(ClockKind.Real, sec);

    /// <summary>Ends on the first step at which the predicate is true; a null predicate ends at once.</summary>
    public static IEnumerator WaitUntil(Func<bool>? predicate)
    {
        if (predicate is null)
        {
            yield break;
        }
        while (!predicate())
        {
            yield return null;
        }
    }

    /// <summary>Ends on the first step at which the predicate is false; a null predicate ends at once.</summary>
    public static IEnumerator WaitWhile(Func<bool>? predicate)
    {
        if (predicate is null)
        {
            yield break;
        }
        while (predicate())
        {
            yield return null;
        }
    }

    /// <summary>Ends when sec seconds of scaled game time have passed or the predicate is true, whichever comes first.</summary>
    public static IEnumerator WaitForSecondsOrUntil(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, true, true);

    /// <summary>Ends once sec seconds of scaled game time have passed and the predicate is true.</summary>
    public static IEnumerator WaitForSecondsAndUntil(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, false, true);

    /// <summary>Ends when sec seconds of scaled game time have passed or the predicate is false, whichever comes first.</summary>
    public static IEnumerator WaitForSecondsOrWhile(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, true, false);

    /// <summary>Ends once sec seconds of scaled game time have passed and the predicate is false.</summary>
    public static IEnumerator WaitForSecondsAndWhile(double sec, Func<bool>? predicate) => WaitForSeconds_PredicateJob(sec, predicate, false, false);

    /// <summary>Ends when sec seconds of unscaled game time have passed or the predicate is true, whichever comes first.</summary>
    public static IEnumerator WaitForSecondsUnscaledOrUntil(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, true, true);

    /// <summary>Ends once sec seconds of unscaled game time have passed and the predicate is true.</summary>
    public static IEnumerator WaitForSecondsUnscaledAndUntil(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, false, true);

    /// <summary>Ends when sec seconds of unscaled game time have passed or the predicate is false, whichever comes first.</summary>
    public static IEnumerator WaitForSecondsUnscaledOrWhile(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, true, false);

    /// <summary>Ends once sec seconds of unscaled game time have passed and the predicate is false.</summary>
    public static IEnumerator WaitForSecondsUnscaledAndWhile(double sec, Func<bool>? predicate) => WaitForUnscaled_PredicateJob(sec, predicate, false, false);

    /// <summary>Ends when sec seconds of real time have passed or the predicate is true, whichever comes first.</summary>
    public static IEnumerator WaitForSecondsRealtimeOrUntil(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, true, true);

    /// <summary>Ends once sec seconds of real time have passed and the predicate is true.</summary>
    public static IEnumerator WaitForSecondsRealtimeAndUntil(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, false, true);

    /// <summary>Ends when sec seconds of real time have passed or the predicate is false, whichever comes first.</summary>
    public static IEnumerator WaitForSecondsRealtimeOrWhile(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, true, false);

    /// <summary>Ends once sec seconds of real time have passed and the predicate is false.</summary>
    public static IEnumerator WaitForSecondsRealtimeAndWhile(double sec, Func<bool>? predicate) => WaitForRealtime_PredicateJob(sec, predicate, false, false);

    internal static IEnumerator WaitForSeconds_PredicateJob(double sec, Func<bool>? predicate, bool isOr, bool isUntil) =>
        PredicateJob(ClockKind.Scaled, sec, predicate, isOr, isUntil);

    internal static IEnumerator WaitForUnscaled_PredicateJob(double sec, Func<bool>? predicate, bool isOr, bool isUntil) =>
        PredicateJob(ClockKind.Unscaled, sec, predicate, isOr, isUntil);

    internal static IEnumerator WaitForRealtime_PredicateJob(double sec, Func<bool>? predicate, bool isOr, bool isUntil) =>
        PredicateJob(ClockKind.Real, sec, predicate, isOr, isUntil);

    private static IEnumerator TimedJob(ClockKind clock, double sec)
    {
        double secDone = Read(clock) + sec;
        while (Read(clock) < secDone)
        {
            yield return null;
        }
    }

    private static IEnumerator PredicateJob(ClockKind clock, double sec, Func<bool>? predicate, bool isOr, bool isUntil)
    {
        double secDone = Read(clock) + sec;
        while (KeepWaiting(clock, secDone, predicate, isOr, isUntil))
        {
            yield return null;
        }
    }

    // The order of the operands decides when the predicate is called: with "or" only while time runs,
    // with "and" only once time is up.
    private static bool KeepWaiting(ClockKind clock, double secDone, Func<bool>? predicate, bool isOr, bool isUntil)
    {
        bool running = Read(clock) < secDone;
        if (predicate is null)
        {
            return running;
        }
        return (isOr, isUntil) switch
        {
            (true, true) => running && !predicate(),
            (true, false) => running && predicate(),
            (false, true) => running || !predicate(),
            (false, false) => running || predicate(),
        };
    }

    private static double Read(ClockKind clock) => clock switch
    {
        ClockKind.Scaled => Runtime.Time.ScaledTime,
        ClockKind.Unscaled => Runtime.Time.UnscaledTime,
        _ => Runtime.Time.RealTime,
    };
}
