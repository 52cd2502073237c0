namespace Vantaro.Engine.Desktop;

/// <summary>Where a window's content is: its monitor (raylib's number) and its top-left corner from that monitor's.</summary>
internal readonly record struct WindowSpot(int Monitor, int X, int Y);
