/*
 * Opens a short-lived X connection of its own, asks RandR for the screen's resources and appends
 * one ScreenMode per mode, with the refresh rate worked out from the mode's timings. The libraries
 * are loaded at run time, so a machine without them gets false instead of a failed start.
 */
using System.Runtime.InteropServices;

namespace Ashfront.Desktop;

/// <summary>Asks the X server for its display modes; Raylib only tells the current one.</summary>
static unsafe class XRandr
{
    /// <summary>
    /// Mirrors libXrandr's XRRScreenResources field by field; nuint stands for C's unsigned long
    /// and pointers. Reordering or resizing a field shifts the ones after it, and Modes would then
    /// be read from the wrong place.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct ScreenResources
    {
        public nuint Timestamp, ConfigTimestamp;
        public int CrtcCount;
        public nuint* Crtcs;
        public int OutputCount;
        public nuint* Outputs;
        public int ModeCount;
        public ModeInfo* Modes;
    }

    /// <summary>
    /// Mirrors XRRModeInfo. Its size is also the stride of the Modes array, so the trailing fields
    /// must stay even though nothing reads them.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct ModeInfo
    {
        public nuint Id;
        public uint Width, Height;
        public nuint DotClock;
        public uint HSyncStart, HSyncEnd, HTotal, HSkew, VSyncStart, VSyncEnd, VTotal;
        public byte* Name;
        public uint NameLength;
        public nuint Flags;
    }

    /// <summary>Fills <paramref name="modes"/> with the server's modes (duplicates kept); false when X or RandR is not there.</summary>
    public static bool TryGetModes(List<ScreenMode> modes)
    {
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) || !NativeLibrary.TryLoad("libXrandr.so.2", out nint xrandr)) return false;
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var get = (delegate* unmanaged<nint, nuint, ScreenResources*>)NativeLibrary.GetExport(xrandr, "XRRGetScreenResources");
            var free = (delegate* unmanaged<ScreenResources*, void>)NativeLibrary.GetExport(xrandr, "XRRFreeScreenResources");
            nint display = open(null);
            if (display == 0) return false;
            try
            {
                var res = get(display, root(display));
                if (res == null) return false;
                for (int i = 0; i < res->ModeCount; i++)
                {
                    var m = res->Modes[i];
                    // Pixels per refresh including blanking, as a double so the product cannot
                    // overflow. A clock of 148 500 000 over 2200 x 1125 gives 60 Hz; a zero total
                    // or a rate that rounds to zero falls back to 60.
                    double frame = (double)m.HTotal * m.VTotal;
                    int hz = frame > 0 ? (int)Math.Round(m.DotClock / frame) : 60;
                    modes.Add(new ScreenMode((int)m.Width, (int)m.Height, hz > 0 ? hz : 60));
                }
                free(res);
                return true;
            }
            finally
            {
                close(display);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
