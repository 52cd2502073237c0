using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Opens and closes raylib's audio device on a helper thread and waits a bounded time for it.
/// miniaudio's PulseAudio backend waits for the server without a timeout: opening waits for its
/// answer, and closing joins a thread that only wakes when the server next asks for sound. A server
/// that stopped answering, or a stream it dropped (its sink removed, suspended or the server gone),
/// would hold the game for good; past the bound the call is left running in the background, where
/// it cannot keep the process from ending.
/// </summary>
internal static class AudioDeviceCalls
{
    private static readonly object Gate = new();
    private static Thread? _unfinished;

    /// <summary>True while an earlier open or close has not returned; the device can then not be opened again.</summary>
    public static bool Busy
    {
        get
        {
            lock (Gate)
            {
                return _unfinished is { IsAlive: true };
            }
        }
    }

    /// <summary>
    /// Opens the device; false when it did not open, with <paramref name="timedOut"/> set when that
    /// was because the open had not returned within the wait (it closes again if it ever finishes).
    /// </summary>
    public static bool Open(TimeSpan wait, out bool timedOut)
    {
        bool done = false;
        bool abandoned = false;
        Run(() =>
        {
            Raylib.InitAudioDevice();
            lock (Gate)
            {
                done = true;
                if (!abandoned)
                {
                    return;
                }
            }
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }
        }, "Audio open", wait);
        lock (Gate)
        {
            abandoned = !done;
        }
        timedOut = abandoned;
        return !abandoned && Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes the device; false when the close had not returned within the wait.</summary>
    public static bool Close(TimeSpan wait) => Run(Raylib.CloseAudioDevice, "Audio close", wait);

    private static bool Run(Action call, string name, TimeSpan wait)
    {
        var thread = new Thread(() => call()) { IsBackground = true, Name = name };
        lock (Gate)
        {
            _unfinished = thread;
        }
        thread.Start();
        return thread.Join(wait);
    }
}
