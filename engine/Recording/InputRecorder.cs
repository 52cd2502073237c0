using System.Buffers.Binary;
using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Records what the input device delivered each frame and the frame's step into a bounded buffer,
/// and the state hash after every second of recorded time, so a replay can tell where it drifted.
/// Recording a frame allocates nothing. Once the buffer is full the recording stops where it is.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Room for well over an hour of play; a frame that repeats the last costs one byte.</summary>
    public const int DEFAULT_CAPACITY = 1 << 20;

    // The most a frame takes besides its key and button codes.
    private const int FRAME_ROOM = 64;
    private const int MAX_CHECKPOINTS = 16_384;

    private readonly byte[] _buffer;
    private readonly int[] _checkFrames = new int[MAX_CHECKPOINTS];
    private readonly ulong[] _checkHashes = new ulong[MAX_CHECKPOINTS];
    private readonly Func<ulong> _stateHash;
    private int _length;
    private int _checkpoints;
    private double _seconds;
    private float _lastDelta = float.NaN;
    private Vector2 _lastPosition;
    private byte _lastButtons;
    private Vector2 _lastStick;
    private int _lastWidth;
    private int _lastHeight;

    /// <summary>
    /// Starts recording under <paramref name="header"/>; <paramref name="stateHash"/> gives the state to check a replay
    /// against, and <paramref name="capacity"/> bounds the bytes kept.
    /// </summary>
    public InputRecorder(RecordingHeader header, Func<ulong> stateHash, int capacity = DEFAULT_CAPACITY)
    {
        _stateHash = stateHash;
        _buffer = new byte[capacity];
        Header = header;
        Restart(header);
    }

    /// <summary>What the recording needs besides its input: seed, build, content, start scene, screen size and settings.</summary>
    public RecordingHeader Header { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The buffer filled up and later frames were not kept.</summary>
    public bool IsFull { get; private set; }

    /// <summary>Bytes the frames take so far.</summary>
    public int Length => _length;

    /// <summary>Starts the recording again from the next frame, in the same buffer.</summary>
    public void Restart(RecordingHeader header)
    {
        Header = header;
        _length = 0;
        _checkpoints = 0;
        _seconds = 0;
        FrameCount = 0;
        IsFull = false;
        _lastDelta = float.NaN;
        _lastPosition = Vector2.Zero;
        _lastButtons = 0;
        _lastStick = Vector2.Zero;
        _lastWidth = header.ScreenWidth;
        _lastHeight = header.ScreenHeight;
    }

    /// <summary>Keeps one frame: the step the host ran it with and the input its device delivered.</summary>
    public void Record(float delta, InputFrame frame, ScreenInfo screen)
    {
        if (IsFull)
        {
            return;
        }
        int codes = frame.KeysPressed.Count + frame.KeysReleased.Count + frame.PadButtonsPressed.Count + frame.PadButtonsReleased.Count;
        if (_length + FRAME_ROOM + codes * 5 > _buffer.Length)
        {
            IsFull = true;
            Log.Warning($"[Recording] The recording is full after {FrameCount} frames; the rest of the run is not recorded.");
            return;
        }
        int flagsAt = _length++;
        int rareAt = -1;
        var flags = FrameFlags.None;
        var rare = RareFlags.None;
        if (frame.QuitRequested || frame.PauseChanged.HasValue || frame.PointerCoverChanged.HasValue || NeedsRawDelta(delta) || NeedsRawPointer(frame.PointerPosition))
        {
            flags |= FrameFlags.Rare;
            rareAt = _length++;
        }
        if (delta != _lastDelta)
        {
            flags |= FrameFlags.Delta;
            if (NeedsRawDelta(delta))
            {
                rare |= RareFlags.RawDelta;
                WriteFloat(delta);
            }
            else
            {
                FrameCoding.IsTicks(delta, out int ticks);
                FrameCoding.IsTicks(_lastDelta, out int lastTicks);
                WriteSigned(ticks - lastTicks);
            }
            _lastDelta = delta;
        }
        if (frame.PointerPosition != _lastPosition)
        {
            flags |= FrameFlags.PointerPosition;
            if (NeedsRawPointer(frame.PointerPosition))
            {
                rare |= RareFlags.RawPointer;
                WriteFloat(frame.PointerPosition.X);
                WriteFloat(frame.PointerPosition.Y);
            }
            else
            {
                WriteSigned((int)frame.PointerPosition.X - (int)_lastPosition.X);
                WriteSigned((int)frame.PointerPosition.Y - (int)_lastPosition.Y);
            }
            _lastPosition = frame.PointerPosition;
        }
        byte buttons = (byte)((frame.PointerPressed ? 1 : 0) | (frame.PointerReleased ? 2 : 0) | (frame.PointerHeld ? 4 : 0));
        if (buttons != _lastButtons)
        {
            flags |= FrameFlags.PointerButtons;
            _buffer[_length++] = buttons;
            _lastButtons = buttons;
        }
        if (codes > 0)
        {
            flags |= FrameFlags.KeysAndButtons;
            WriteCount(frame.KeysPressed.Count);
            WriteCount(frame.KeysReleased.Count);
            WriteCount(frame.PadButtonsPressed.Count);
            WriteCount(frame.PadButtonsReleased.Count);
            foreach (Key key in frame.KeysPressed) { WriteCount((int)key); }
            foreach (Key key in frame.KeysReleased) { WriteCount((int)key); }
            foreach (PadButton button in frame.PadButtonsPressed) { WriteCount((int)button); }
            foreach (PadButton button in frame.PadButtonsReleased) { WriteCount((int)button); }
        }
        if (frame.PadStick != _lastStick)
        {
            flags |= FrameFlags.Stick;
            WriteFloat(frame.PadStick.X);
            WriteFloat(frame.PadStick.Y);
            _lastStick = frame.PadStick;
        }
        if (screen.Width != _lastWidth || screen.Height != _lastHeight)
        {
            flags |= FrameFlags.ScreenSize;
            WriteCount(screen.Width);
            WriteCount(screen.Height);
            _lastWidth = screen.Width;
            _lastHeight = screen.Height;
        }
        if (rareAt >= 0)
        {
            rare |= (frame.QuitRequested ? RareFlags.Quit : 0)
                | (frame.PauseChanged.HasValue ? RareFlags.PauseChanged : 0)
                | (frame.PauseChanged == true ? RareFlags.Paused : 0)
                | (frame.PointerCoverChanged.HasValue ? RareFlags.CoverChanged : 0)
                | (frame.PointerCoverChanged == true ? RareFlags.Covered : 0);
            _buffer[rareAt] = (byte)rare;
        }
        _buffer[flagsAt] = (byte)flags;
        FrameCount++;
        _seconds += delta;
    }

    /// <summary>Called when the frame has run: after each whole second of recorded time the state hash is kept.</summary>
    public void EndFrame()
    {
        if (IsFull || FrameCount == 0 || _checkpoints >= MAX_CHECKPOINTS || (int)_seconds <= _checkpoints)
        {
            return;
        }
        _checkFrames[_checkpoints] = FrameCount - 1;
        _checkHashes[_checkpoints] = _stateHash();
        _checkpoints++;
    }

    /// <summary>The recording so far, with the state hash as it is now as its final hash.</summary>
    public InputRecording ToRecording()
    {
        var checkpoints = new StateCheckpoint[_checkpoints];
        for (int i = 0; i < _checkpoints; i++)
        {
            checkpoints[i] = new StateCheckpoint(_checkFrames[i], _checkHashes[i]);
        }
        return new InputRecording(Header, FrameCount, _buffer.AsSpan(0, _length).ToArray(), checkpoints, _stateHash());
    }

    private bool NeedsRawDelta(float delta) =>
        delta != _lastDelta && (!FrameCoding.IsTicks(delta, out _) || !FrameCoding.IsTicks(_lastDelta, out _));

    private bool NeedsRawPointer(Vector2 position) =>
        position != _lastPosition && !(FrameCoding.IsWhole(position.X, out _) && FrameCoding.IsWhole(position.Y, out _));

    private void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void WriteSigned(int value) => WriteCount((int)(((uint)value << 1) ^ (uint)(value >> 31)));

    private void WriteCount(int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }
}
