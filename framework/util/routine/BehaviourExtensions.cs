using System.Collections;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Helpers on a component for starting, replacing and stopping its routines, for calling back after a
/// wait and for re-scheduling delayed calls by method name; showing and hiding interface groups.
/// </summary>
public static class BehaviourExtensions
{
    /// <summary>Calls the callback one frame later.</summary>
    public static Routine? Invoke(this Component component, Action? callback) =>
        component.StartRoutine(WaitForInvoke(null, callback));

    /// <summary>Calls the callback once the sequence has run to its end.</summary>
    public static Routine? Invoke(this Component component, IEnumerator? sequence, Action? callback) =>
        component.StartRoutine(WaitForInvoke(sequence, callback));

    /// <summary>Calls the callback after the engine wait.</summary>
    public static Routine? Invoke(this Component component, WaitInstruction? instruction, Action? callback) =>
        component.StartRoutine(WaitForInvoke(instruction, callback));

    /// <summary>Stops the routine in the handle, if any, and clears the handle.</summary>
    public static void ReleaseCoroutine(this Component component, ref Routine? handle)
    {
        if (handle is not null)
        {
            component.StopRoutine(handle);
        }
        handle = null;
    }

    /// <summary>Stops the routine in the handle, then starts the sequence (if given) and keeps its handle.</summary>
    public static void SwapCoroutine(this Component component, ref Routine? handle, IEnumerator? sequence)
    {
        if (handle is not null)
        {
            component.StopRoutine(handle);
        }
        handle = sequence is null ? null : component.StartRoutine(sequence);
    }

    /// <summary>Stops every routine of the component, then starts the sequence.</summary>
    public static Routine? StopAllAndStartCoroutine(this Component component, IEnumerator sequence)
    {
        component.StopAllRoutines();
        return component.StartRoutine(sequence);
    }

    /// <summary>Cancels the pending delayed calls of the method, then calls it after the delay.</summary>
    public static void CancelAndInvoke(this Component component, string methodName, float delay)
    {
        component.CancelCall(methodName);
        component.CallLater(methodName, delay);
    }

    /// <summary>Cancels every pending delayed call of the component, then calls the method after the delay.</summary>
    public static void CancelAllAndInvoke(this Component component, string methodName, float delay)
    {
        component.CancelAllCalls();
        component.CallLater(methodName, delay);
    }

    /// <summary>Makes the interface group fully opaque and sets whether it takes pointer hits and can be used.</summary>
    public static void Show(this TransparencyGroup group, bool blocksRaycasts = true, bool interactable = true)
    {
        group.Alpha = 1f;
        group.BlocksPointer = blocksRaycasts;
        group.Interactable = interactable;
    }

    /// <summary>Makes the interface group fully transparent and sets whether it takes pointer hits and can be used.</summary>
    public static void Hide(this TransparencyGroup group, bool blocksRaycasts = false, bool interactable = false)
    {
        group.Alpha = 0f;
        group.BlocksPointer = blocksRaycasts;
        group.Interactable = interactable;
    }

    /// <summary>First step hands the wait to the engine; the second calls the callback.</summary>
    internal static IEnumerator WaitForInvoke(object? wait, Action? callback)
    {
        yield return wait;
        callback?.Invoke();
    }
}
