using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Routes Raylib's own trace lines into our log: warnings and errors only, since its info lines run to dozens per start.</summary>
static unsafe class RaylibLog
{
    static bool installed;

    /// <summary>While set, Raylib's lines are dropped (the audio probe writes its own single line).</summary>
    public static bool Muted { get; set; }

    /// <summary>When set, warnings and errors are also kept here (the window keeps what Raylib said while opening).</summary>
    public static List<string>? Capture { get; set; }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (Muted || level < (int)TraceLogLevel.Warning) return;
        const int size = 512;
        byte* buffer = stackalloc byte[size];
        // Unformatted is still better than nothing: the line names what Raylib was doing.
        string text = Format(buffer, size, format, args) >= 0 ? Marshal.PtrToStringUTF8((nint)buffer) ?? "" : Marshal.PtrToStringUTF8((nint)format) ?? "";
        Capture?.Add(text);
        if (level >= (int)TraceLogLevel.Error) HostLog.Error("raylib: " + text);
        else HostLog.Warning("raylib: " + text);
    }

    // An exception must not leave a callback the native side called: a C runtime we cannot reach costs the formatting only.
    static int Format(byte* buffer, int size, sbyte* format, sbyte* args)
    {
        try
        {
            if (!OperatingSystem.IsWindows()) return vsnprintf(buffer, (nuint)size, format, args);
            // Windows has no "libc"; msvcrt's _vsnprintf leaves a cut line unterminated, so we keep the last byte for the end.
            int n = WindowsVsnprintf(buffer, (nuint)(size - 1), format, args);
            buffer[size - 1] = 0;
            return n < 0 ? size - 1 : n;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int WindowsVsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
