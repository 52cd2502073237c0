namespace Vantaro.Engine.Desktop;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), which draws the window where there is no GPU
/// (virtual machines, Xvfb). It starts one thread per core, and on a many-core machine the threads
/// cost more in hand-overs than they save: a few keep 60 frames a second on a fraction of the
/// processor time. Set before the window's OpenGL context exists; GPU drivers ignore it, and a value
/// the user set is kept.
/// </summary>
internal static class SoftwareRasteriser
{
    private const int MAX_THREADS = 4;

    public static void LimitThreads() => NativeEnvironment.SetDefault("LP_NUM_THREADS",
        Math.Min(MAX_THREADS, Environment.ProcessorCount).ToString(System.Globalization.NumberFormatInfo.InvariantInfo));
}
