namespace Vantaro.Engine.Desktop;

/// <summary>No window could be opened: no display to show it on, or no OpenGL context on that display.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>Says why no window could be opened.</summary>
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
