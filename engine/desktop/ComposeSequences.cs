namespace Vantaro.Engine.Desktop;

/// <summary>
/// Xlib's input method reads the locale's table of compose sequences (thousands of lines, for typing
/// accented letters with dead keys) when the window opens, which takes a sizeable part of the start.
/// The game reads keys, never typed text, so the table is left empty; a table the user named
/// (XCOMPOSEFILE) is kept.
/// </summary>
internal static class ComposeSequences
{
    public static void LeaveEmpty() => NativeEnvironment.SetDefault("XCOMPOSEFILE", "/dev/null");
}
