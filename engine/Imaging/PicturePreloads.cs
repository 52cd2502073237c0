using System.Collections.Concurrent;

namespace Vantaro.Engine;

/// <summary>
/// Pictures decoded ahead of need on worker threads, for instance while the window opens: loading
/// the picture later takes the decoded image instead of decoding the file on the main thread. A
/// file that fails to decode fails where it is loaded, with the same error as without preloading.
/// </summary>
internal sealed class PicturePreloads
{
    private readonly ConcurrentDictionary<string, Task<Image>> _pending = new(StringComparer.Ordinal);

    /// <summary>Starts decoding each of the PNG files; a file already waiting is not started again.</summary>
    public void Start(IEnumerable<string> files)
    {
        foreach (string file in files)
        {
            _pending.GetOrAdd(file, static f => Task.Run(() => PngDecoder.Load(f)));
        }
    }

    /// <summary>The preloaded picture of a file (waiting for it if need be), or null when it was not preloaded.</summary>
    public Image? TryTake(string file) =>
        _pending.TryRemove(file, out Task<Image>? decoding) ? decoding.GetAwaiter().GetResult() : null;
}
