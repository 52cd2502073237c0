using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), which draws the window where there is no GPU
/// (virtual machines, Xvfb). It starts one thread per core, and on a many-core machine the threads
/// cost more in hand-overs than they save: a few keep 60 frames a second on a fraction of the
/// processor time. Set before the window's OpenGL context exists; GPU drivers ignore it, and a value
/// the user set is kept.
/// </summary>
internal static partial class SoftwareRasteriser
{
    private const string THREADS_VARIABLE = "LP_NUM_THREADS";
    private const int MAX_THREADS = 4;

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(THREADS_VARIABLE) is not null)
        {
            return;
        }
        // Mesa reads the process environment itself, which .NET's own copy does not reach.
        string threads = Math.Min(MAX_THREADS, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        setenv(THREADS_VARIABLE, threads, 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
