using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Quiets the ALSA library's own error printing. On a Linux machine without a sound card, opening the
/// audio device makes ALSA print dozens of lines to standard error; the host says it in one line instead.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library))
        {
            return;
        }
        // The library stays loaded: the audio device opens it again and shares its handler.
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
            set(&Ignore);
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first, and nothing is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
