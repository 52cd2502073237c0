using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// A gamepad's rumble through XInput on Windows: XInput has no length, so a timer sets the motors to
/// rest again. raylib numbers XInput pads in the order XInput does, so the pad's number is its user index.
/// </summary>
internal sealed partial class XInputRumble : IRumbleMotor
{
    private const int MAX_USERS = 4;
    private const uint ERROR_SUCCESS = 0;

    private readonly uint _user;
    private readonly Timer _rest;

    private XInputRumble(uint user)
    {
        _user = user;
        _rest = new Timer(_ => Set(0));
    }

    /// <summary>The pad's XInput user, when the pad is one XInput knows; null elsewhere.</summary>
    public static XInputRumble? TryOpen(int pad)
    {
        if (!OperatingSystem.IsWindows() || pad < 0 || pad >= MAX_USERS)
        {
            return null;
        }
        try
        {
            var rumble = new XInputRumble((uint)pad);
            if (rumble.Set(0))
            {
                return rumble;
            }
            rumble.Dispose();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    public void Pulse(float strength, int milliseconds)
    {
        Set((ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue));
        _rest.Change(Math.Max(1, milliseconds), Timeout.Infinite);
    }

    public void Dispose()
    {
        _rest.Dispose();
        Set(0);
    }

    private bool Set(ushort speed)
    {
        var vibration = new Vibration { Left = speed, Right = speed };
        return XInputSetState(_user, ref vibration) == ERROR_SUCCESS;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vibration
    {
        public ushort Left;
        public ushort Right;
    }

    [LibraryImport("xinput1_4.dll")]
    private static partial uint XInputSetState(uint user, ref Vibration vibration);
}
