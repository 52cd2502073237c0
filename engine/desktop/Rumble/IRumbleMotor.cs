namespace Vantaro.Engine.Desktop;

/// <summary>The motors of one gamepad.</summary>
internal interface IRumbleMotor : IDisposable
{
    /// <summary>Rumbles at <paramref name="strength"/> (0 to 1) for about <paramref name="milliseconds"/>.</summary>
    void Pulse(float strength, int milliseconds);
}
