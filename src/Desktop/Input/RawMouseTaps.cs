using System.Runtime.InteropServices;
using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Mouse clicks shorter than a frame, which Raylib's button state never shows, read from the X server's raw button events.</summary>
/// <remarks>
/// Raylib keeps only each button's state at its last poll, so a press and release between two polls (a touchpad tap,
/// a quick click in a slow frame) vanish. We listen on a connection of our own for the X Input 2 raw button events and
/// report a press-and-release pair that Raylib did not see as held. Without X11 or X Input 2.1 it reports nothing.
/// </remarks>
sealed unsafe class RawMouseTaps : IDisposable
{
    const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16;
    // X button numbers 1 left, 2 middle, 3 right, 8 back, 9 forward (4 to 7 are the wheel) as our mouse keys.
    static readonly int[] slotOfXButton = [-1, 0, 2, 1, -1, -1, -1, -1, 3, 4];
    public const int Buttons = 5;

    readonly nint display;
    readonly int opcode;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    readonly delegate* unmanaged<nint, byte*, int> getEventData;
    readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    readonly delegate* unmanaged<nint, int> closeDisplay;
    readonly bool[] open = new bool[Buttons];
    readonly int[] completed = new int[Buttons];

    RawMouseTaps(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Starts listening, or returns null (and logs why) where raw button events are not to be had.</summary>
    public static RawMouseTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null or "") return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) || !NativeLibrary.TryLoad("libXi.so.6", out nint xi)) return null;
        try
        {
            var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            nint display = openDisplay(null);
            if (display == 0) return null;
            int opcode, firstEvent, firstError, major = 2, minor = 1;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0
                    || major < 2 || (major == 2 && minor < 1))
                {
                    close(display);
                    HostLog.Info("input: no X Input 2.1; a click shorter than a frame may be missed");
                    return null;
                }
            }
            // struct XIEventMask { int deviceid; int mask_len; unsigned char* mask; }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            byte* mask = stackalloc byte[16];
            *(int*)mask = XIAllMasterDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            selectEvents(display, rootWindow(display), mask, 1);
            flush(display);
            return new RawMouseTaps(display, opcode, x11);
        }
        catch (EntryPointNotFoundException e)
        {
            HostLog.Warning($"input: raw mouse buttons unavailable: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; then, per button, whether a whole click went by that Raylib missed.</summary>
    /// <remarks>
    /// Raylib polls before we drain, so anything Raylib saw we have seen too: a button Raylib reports down or pressed
    /// this frame settles our pairs for it, and only a pair Raylib never saw becomes a tap.
    /// </remarks>
    public void Drain()
    {
        byte* ev = stackalloc byte[192];
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode) continue;
            if (getEventData(display, ev) == 0) continue;
            int evtype = *(int*)(ev + 36);
            byte* data = *(byte**)(ev + 48);
            int detail = *(int*)(data + 56);
            int slot = (uint)detail < (uint)slotOfXButton.Length ? slotOfXButton[detail] : -1;
            if (slot >= 0)
            {
                if (evtype == XIRawButtonPress) open[slot] = true;
                else if (evtype == XIRawButtonRelease && open[slot]) { open[slot] = false; completed[slot]++; }
            }
            freeEventData(display, ev);
        }
    }

    /// <summary>After <see cref="Drain"/>: true once for a click on <paramref name="slot"/> that Raylib did not show; <paramref name="raylibSaw"/> settles it.</summary>
    public bool TakeMissedClick(int slot, bool raylibSaw)
    {
        bool missed = completed[slot] > 0 && !raylibSaw;
        completed[slot] = 0;
        return missed;
    }

    public void Dispose() => closeDisplay(display);
}
