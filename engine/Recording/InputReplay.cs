using System.Buffers.Binary;
using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Plays a recording back as the input device: <see cref="Advance"/> reads the next frame and gives
/// the step to run it with, the poll delivers its input, and <see cref="EndFrame"/> compares the
/// state hash with the one recorded there, keeping the first frame where they differ. Played inside a
/// running game, it watches the live device beside it: a press there is noted, so the player can end
/// the playback, and after the last recorded frame it delivers frames with nothing pressed.
/// </summary>
public sealed class InputReplay : IInputDevice
{
    private readonly InputRecording _recording;
    private readonly Func<ulong> _stateHash;
    private readonly InputFrame _next = new();
    private int _offset;
    private int _checkpoint;
    private float _delta = float.NaN;
    private Vector2 _position;
    private byte _buttons;
    private Vector2 _stick;
    private int _width;
    private int _height;
    private bool _resize;
    private int _comparedFrame = -1;
    private readonly IInputDevice? _live;
    private readonly InputFrame _liveFrame = new();
    // The live device keeps its own screen: the replay's is the recorded size.
    private readonly ScreenInfo _liveScreen = new();
    private bool _liveScreenSized;

    /// <summary>Plays the recording; with a live device, presses on it are watched (<see cref="LivePressed"/>) but not delivered.</summary>
    public InputReplay(InputRecording recording, Func<ulong> stateHash, IInputDevice? live = null)
    {
        _recording = recording;
        _stateHash = stateHash;
        _live = live;
        _width = recording.Header.ScreenWidth;
        _height = recording.Header.ScreenHeight;
        _resize = true;
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once every recorded frame was played.</summary>
    public bool IsFinished => Frame >= _recording.FrameCount;

    /// <summary>The first frame whose state differed from the recorded one; null while none did.</summary>
    public int? DriftedAt { get; private set; }

    /// <summary>The live device had a pointer press or release, a key or a pad button pressed since the replay began.</summary>
    public bool LivePressed { get; private set; }

    /// <summary>The live device's pointer is up, as of the last poll.</summary>
    public bool IsLivePointerUp => !_liveFrame.PointerHeld;

    /// <summary>Reads the next frame; false once all were played (later polls then deliver nothing pressed).</summary>
    public bool Advance(out float delta)
    {
        if (IsFinished)
        {
            _next.Clear(_position, false);
            delta = 0f;
            return false;
        }
        ReadFrame();
        delta = _delta;
        return true;
    }

    /// <summary>Hands the next recorded frame's input to the frame.</summary>
    public void Poll(InputFrame frame, ScreenInfo screen)
    {
        if (_live is not null)
        {
            PollLive(frame, screen);
        }
        if (_resize)
        {
            screen.Resize(_width, _height);
            _resize = false;
        }
        frame.PointerPosition = _next.PointerPosition;
        frame.PointerPressed = _next.PointerPressed;
        frame.PointerReleased = _next.PointerReleased;
        frame.PointerHeld = _next.PointerHeld;
        frame.KeysPressed.AddRange(_next.KeysPressed);
        frame.KeysReleased.AddRange(_next.KeysReleased);
        frame.PadButtonsPressed.AddRange(_next.PadButtonsPressed);
        frame.PadButtonsReleased.AddRange(_next.PadButtonsReleased);
        frame.PadStick = _next.PadStick;
        frame.QuitRequested |= _next.QuitRequested;
        frame.PauseChanged = _next.PauseChanged;
        frame.PointerCoverChanged = _next.PointerCoverChanged;
    }

    /// <summary>Called when the frame has run; compares the state where the recording kept a hash, and at the last frame.</summary>
    public void EndFrame()
    {
        int frame = Frame - 1;
        // Frames run after the recording's end have nothing to compare with.
        if (frame == _comparedFrame)
        {
            return;
        }
        _comparedFrame = frame;
        IReadOnlyList<StateCheckpoint> checks = _recording.Checkpoints;
        while (_checkpoint < checks.Count && checks[_checkpoint].Frame < frame)
        {
            _checkpoint++;
        }
        bool checkedHere = _checkpoint < checks.Count && checks[_checkpoint].Frame == frame;
        if (DriftedAt is null && checkedHere && _stateHash() != checks[_checkpoint].Hash)
        {
            DriftedAt = frame;
        }
        if (DriftedAt is null && IsFinished && _stateHash() != _recording.FinalHash)
        {
            DriftedAt = frame;
        }
    }

    private void PollLive(InputFrame frame, ScreenInfo screen)
    {
        // Before the replay first sizes the screen, it is the live one.
        if (!_liveScreenSized)
        {
            _liveScreen.Resize(screen.Width, screen.Height);
            _liveScreenSized = true;
        }
        _liveFrame.Clear(_liveFrame.PointerPosition, _liveFrame.PointerHeld);
        _live!.Poll(_liveFrame, _liveScreen);
        LivePressed |= _liveFrame.PointerPressed || _liveFrame.PointerReleased || _liveFrame.KeysPressed.Count > 0
            || _liveFrame.PadButtonsPressed.Count > 0;
        // Closing the window still closes it.
        frame.QuitRequested |= _liveFrame.QuitRequested;
    }

    private void ReadFrame()
    {
        byte[] data = _recording.Frames;
        var flags = (FrameFlags)data[_offset++];
        var rare = (flags & FrameFlags.Rare) != 0 ? (RareFlags)data[_offset++] : RareFlags.None;
        _next.Clear(_position, false);
        if ((flags & FrameFlags.Delta) != 0)
        {
            if ((rare & RareFlags.RawDelta) != 0)
            {
                _delta = ReadFloat(data);
            }
            else
            {
                FrameCoding.IsTicks(_delta, out int lastTicks);
                _delta = (lastTicks + ReadSigned(data)) / FrameCoding.TICKS_PER_SECOND;
            }
        }
        if ((flags & FrameFlags.PointerPosition) != 0)
        {
            _position = (rare & RareFlags.RawPointer) != 0
                ? new Vector2(ReadFloat(data), ReadFloat(data))
                : new Vector2((int)_position.X + ReadSigned(data), (int)_position.Y + ReadSigned(data));
        }
        if ((flags & FrameFlags.PointerButtons) != 0)
        {
            _buttons = data[_offset++];
        }
        if ((flags & FrameFlags.KeysAndButtons) != 0)
        {
            int keysDown = ReadCount(data);
            int keysUp = ReadCount(data);
            int padDown = ReadCount(data);
            int padUp = ReadCount(data);
            for (int i = 0; i < keysDown; i++) { _next.KeysPressed.Add((Key)ReadCount(data)); }
            for (int i = 0; i < keysUp; i++) { _next.KeysReleased.Add((Key)ReadCount(data)); }
            for (int i = 0; i < padDown; i++) { _next.PadButtonsPressed.Add((PadButton)ReadCount(data)); }
            for (int i = 0; i < padUp; i++) { _next.PadButtonsReleased.Add((PadButton)ReadCount(data)); }
        }
        if ((flags & FrameFlags.Stick) != 0)
        {
            _stick = new Vector2(ReadFloat(data), ReadFloat(data));
        }
        if ((flags & FrameFlags.ScreenSize) != 0)
        {
            _width = ReadCount(data);
            _height = ReadCount(data);
            _resize = true;
        }
        _next.PointerPosition = _position;
        _next.PointerPressed = (_buttons & 1) != 0;
        _next.PointerReleased = (_buttons & 2) != 0;
        _next.PointerHeld = (_buttons & 4) != 0;
        _next.PadStick = _stick;
        _next.QuitRequested = (rare & RareFlags.Quit) != 0;
        _next.PauseChanged = (rare & RareFlags.PauseChanged) != 0 ? (rare & RareFlags.Paused) != 0 : null;
        _next.PointerCoverChanged = (rare & RareFlags.CoverChanged) != 0 ? (rare & RareFlags.Covered) != 0 : null;
        Frame++;
    }

    private float ReadFloat(byte[] data)
    {
        float value = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(_offset));
        _offset += 4;
        return value;
    }

    private int ReadSigned(byte[] data)
    {
        uint v = (uint)ReadCount(data);
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    private int ReadCount(byte[] data)
    {
        uint value = 0;
        int shift = 0;
        byte b;
        do
        {
            b = data[_offset++];
            value |= (uint)(b & 0x7f) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0);
        return (int)value;
    }
}
