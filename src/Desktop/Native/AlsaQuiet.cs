using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ashfront.Desktop;

/// <summary>Silences libasound's own error printing, which on a machine without a sound card writes a screenful per probe.</summary>
static unsafe class AlsaQuiet
{
    public static void Install()
    {
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out nint lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint setHandler)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            HostLog.Info("could not quiet ALSA: " + e.Message);
        }
    }

    // The real handler is variadic; on x86-64 the fixed arguments arrive the same way, and we read none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int err, byte* format) { }
}
