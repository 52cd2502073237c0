
namespace Vantaro.Engine.Desktop;

/// <summary>
/// Writes one comma-separated line per frame for analysis: the frame number, the time since the frame
/// before began and the engine's time in milliseconds, the bytes the main thread allocated, and the
/// full (generation 2) collections so far. Lines go through a buffer and allocate nothing; a write
/// that fails is reported once and ends the file.
/// </summary>
internal sealed class FrameTimesFile : IDisposable
{
    public const string HEADER = "frame,frame_ms,engine_ms,allocated_bytes,gen2_collections\n";

    private readonly Stream _stream;
    private readonly string _path;
    private readonly byte[] _line = new byte[128];
    private bool _failed;

    private FrameTimesFile(string path)
    {
        _path = path;
        _stream = new BufferedStream(PlainFile.Create(path), 1 << 16);
        Write(System.Text.Encoding.ASCII.GetBytes(HEADER));
    }

    /// <summary>Creates or empties the file; throws the IO error when it cannot be opened or is not a regular file.</summary>
    public static FrameTimesFile Open(string path) => new(path);

    public void Add(in FrameStats frame)
    {
        if (_failed)
        {
            return;
        }
        var line = new Utf8LineWriter(_line);
        line.Append(frame.Frame);
        line.Append(","u8);
        line.Append(frame.FrameSeconds * 1000.0, "0.000");
        line.Append(","u8);
        line.Append(frame.EngineSeconds * 1000.0, "0.000");
        line.Append(","u8);
        line.Append(frame.AllocatedBytes);
        line.Append(","u8);
        line.Append(GC.CollectionCount(2));
        line.Append("\n"u8);
        Write(_line.AsSpan(0, line.Length));
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            _stream.Write(bytes);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        if (!_failed)
        {
            _failed = true;
            Log.Warning($"[FrameTimesFile] Writing '{_path}' failed ({e.Message}); no more frame times are written.");
        }
    }
}
