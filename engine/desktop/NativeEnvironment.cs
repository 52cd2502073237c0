using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Defaults in the process environment for the native libraries under the window (Mesa, Xlib), which
/// read it themselves: .NET's own copy of the environment does not reach them.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets the variable on Linux unless the user set it; must run before the library reads it.</summary>
    public static void SetDefault(string name, string value)
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(name) is null)
        {
            setenv(name, value, 0);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
