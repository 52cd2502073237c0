using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Short rumble on the gamepad the game reads, where it has motors the system lets the game reach
/// (Linux force feedback, XInput on Windows); nothing elsewhere. The motors are found again when
/// another pad takes over.
/// </summary>
public sealed class PadRumble : IDisposable
{
    private readonly Func<int> _pad;
    private IRumbleMotor? _motor;
    private int _motorPad = -1;

    internal PadRumble(Func<int> pad)
    {
        _pad = pad;
    }

    /// <summary>Rumbles at <paramref name="strength"/> (0 to 1) for about <paramref name="milliseconds"/>; nothing without a pad.</summary>
    public void Pulse(float strength, int milliseconds)
    {
        int pad = _pad();
        if (pad != _motorPad)
        {
            _motor?.Dispose();
            _motor = pad < 0 ? null : Open(pad);
            _motorPad = pad;
        }
        _motor?.Pulse(strength, milliseconds);
    }

    /// <summary>Stops any rumble and lets go of the gamepad's device.</summary>
    public void Dispose()
    {
        _motor?.Dispose();
        _motor = null;
    }

    private static IRumbleMotor? Open(int pad)
    {
        string name = Raylib.GetGamepadName_(pad);
        IRumbleMotor? motor = OperatingSystem.IsLinux() ? EvdevRumble.TryOpen(name) : XInputRumble.TryOpen(pad);
        Log.Info(motor is null
            ? $"[Input] Gamepad '{name}' has no rumble the game can reach."
            : $"[Input] Gamepad '{name}' rumbles with the ride.");
        return motor;
    }
}
