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
        int n = vsnprintf(buffer, size, format, args);
        if (n < 0) return;
        string text = Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        Capture?.Add(text);
        if (level >= (int)TraceLogLevel.Error) HostLog.Error("raylib: " + text);
        else HostLog.Warning("raylib: " + text);
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
