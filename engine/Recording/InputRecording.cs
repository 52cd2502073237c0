using System.Numerics;
using System.Text;

namespace Vantaro.Engine;

/// <summary>The state hash a ride had after one frame of a recording.</summary>
public readonly record struct StateCheckpoint(int Frame, ulong Hash);

/// <summary>
/// A finished recording: the header, the frames as the recorder wrote them, the state hashes taken
/// along the way and the hash at the last frame. Saved atomically; a file that is not a recording of
/// this format fails to load with an <see cref="UnusableFileException"/>.
/// </summary>
public sealed class InputRecording(RecordingHeader header, int frameCount, byte[] frames, IReadOnlyList<StateCheckpoint> checkpoints, ulong finalHash)
{
    private const string MAGIC = "VANTARO-RIDE-RECORDING";
    private const int FORMAT = 2;

    /// <summary>What the recording needs besides its input: seed, build, content, start scene, screen size and settings.</summary>
    public RecordingHeader Header { get; } = header;

    /// <summary>Number of frames recorded.</summary>
    public int FrameCount { get; } = frameCount;

    /// <summary>The frames' input, in the recorder's compact form.</summary>
    public byte[] Frames { get; } = frames;

    /// <summary>The state hash after chosen frames, for a replay to compare against.</summary>
    public IReadOnlyList<StateCheckpoint> Checkpoints { get; } = checkpoints;

    /// <summary>The state hash after the last frame.</summary>
    public ulong FinalHash { get; } = finalHash;

    /// <summary>The recording as the bytes of a recording file.</summary>
    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(MAGIC);
            writer.Write(FORMAT);
            writer.Write(Header.BuildVersion);
            writer.Write(Header.ContentVersion);
            writer.Write(Header.Seed);
            writer.Write(Header.StartScene);
            writer.Write(Header.ScreenWidth);
            writer.Write(Header.ScreenHeight);
            writer.Write(Header.Settings.Count);
            foreach ((string key, string value) in Header.Settings)
            {
                writer.Write(key);
                writer.Write(value);
            }
            WriteStart(writer, Header.Start);
            writer.Write(FrameCount);
            writer.Write(Frames.Length);
            writer.Write(Frames);
            writer.Write(Checkpoints.Count);
            foreach (StateCheckpoint checkpoint in Checkpoints)
            {
                writer.Write(checkpoint.Frame);
                writer.Write(checkpoint.Hash);
            }
            writer.Write(FinalHash);
        }
        return stream.ToArray();
    }

    /// <summary>Writes the recording file atomically: a reader sees the old file or the whole new one.</summary>
    public void Save(string path) => AtomicFile.Write(path, ToBytes());

    /// <summary>Reads a recording file; throws <see cref="UnusableFileException"/> for a file that is not a whole recording.</summary>
    public static InputRecording Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (reader.ReadString() != MAGIC)
            {
                throw new UnusableFileException($"'{path}' is not a Vantaro Ride recording.");
            }
            int format = reader.ReadInt32();
            if (format != FORMAT)
            {
                throw new UnusableFileException($"'{path}' is a recording of format {format}; this build reads format {FORMAT}.");
            }
            string build = reader.ReadString();
            string content = reader.ReadString();
            int seed = reader.ReadInt32();
            int scene = reader.ReadInt32();
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            var settings = new KeyValuePair<string, string>[Count(reader, 4096)];
            for (int i = 0; i < settings.Length; i++)
            {
                settings[i] = new(reader.ReadString(), reader.ReadString());
            }
            RecordingStart? start = ReadStart(reader);
            int frameCount = reader.ReadInt32();
            byte[] frames = reader.ReadBytes(Count(reader, bytes.Length));
            var checkpoints = new StateCheckpoint[Count(reader, bytes.Length / 12)];
            for (int i = 0; i < checkpoints.Length; i++)
            {
                checkpoints[i] = new StateCheckpoint(reader.ReadInt32(), reader.ReadUInt64());
            }
            ulong finalHash = reader.ReadUInt64();
            return new InputRecording(new RecordingHeader(seed, build, content, scene, width, height, settings) { Start = start }, frameCount, frames, checkpoints, finalHash);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new UnusableFileException($"'{path}' is not a whole Vantaro Ride recording ({e.Message}).");
        }
    }

    private static void WriteStart(BinaryWriter writer, RecordingStart? start)
    {
        writer.Write(start is not null);
        if (start is null)
        {
            return;
        }
        writer.Write(start.PointerPosition.X);
        writer.Write(start.PointerPosition.Y);
        writer.Write(start.PointerHeld);
        writer.Write(start.KeysHeld.Count);
        foreach (Key key in start.KeysHeld)
        {
            writer.Write((int)key);
        }
        writer.Write(start.PadButtonsHeld.Count);
        foreach (PadButton button in start.PadButtonsHeld)
        {
            writer.Write((int)button);
        }
        writer.Write((int)start.LastUsed);
        writer.Write(start.PointerCovered);
        writer.Write(start.ScaledTime);
        writer.Write(start.UnscaledTime);
        writer.Write(start.FixedTime);
        writer.Write(start.FrameCount);
        writer.Write(start.TimeScale);
    }

    private static RecordingStart? ReadStart(BinaryReader reader)
    {
        if (!reader.ReadBoolean())
        {
            return null;
        }
        var pointer = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        bool held = reader.ReadBoolean();
        var keys = new Key[Count(reader, 1024)];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = (Key)reader.ReadInt32();
        }
        var buttons = new PadButton[Count(reader, 1024)];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = (PadButton)reader.ReadInt32();
        }
        var lastUsed = (InputKind)reader.ReadInt32();
        bool covered = reader.ReadBoolean();
        return new RecordingStart(pointer, held, keys, buttons, lastUsed, covered,
            reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadInt32(), reader.ReadSingle());
    }

    private static int Count(BinaryReader reader, int max)
    {
        int count = reader.ReadInt32();
        return count >= 0 && count <= max ? count : throw new FormatException($"a count of {count} is out of range");
    }
}
