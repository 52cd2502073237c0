using System.Collections;

namespace Plumerin.Util;

/// <summary>
/// A self-re-arming signal for routines: one <see cref="Signal"/> releases the first waiting sequence
/// stepped after it and arms the waiter again; a signal given before anyone waits stays pending.
/// </summary>
public sealed class CoroutineWaiter
{
    private bool _isWait = true;

    /// <summary>A step sequence that waits until the next signal.</summary>
    public IEnumerator Wait()
    {
        while (_isWait)
        {
            yield return null;
        }
        _isWait = true;
    }

    /// <summary>Releases the next waiting sequence, or the next one to wait.</summary>
    public void Signal() => _isWait = false;
}
