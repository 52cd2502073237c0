namespace Vantaro.Engine.Desktop;

/// <summary>What the desktop draws around a window's content: borders and title bar, in screen coordinates.</summary>
internal readonly record struct WindowFrame(int Left, int Top, int Right, int Bottom)
{
    public int Width => Left + Right;

    public int Height => Top + Bottom;
}
