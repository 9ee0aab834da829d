/*
 * Sends keyboard and pointer events to the X server over a connection of its own, through libX11
 * and libXtst. The constructor opens the connection, the sending methods queue one event and flush
 * it, and Dispose closes it, after which the handle must not be used.
 */
using System.Runtime.InteropServices;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>Real X input events through the XTEST extension, so the window sees keys and mouse exactly as from a person.</summary>
sealed class FakeX : IDisposable
{
    readonly nint display;

    public FakeX()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("FakeX: cannot open the X display.");
    }

    public void Key(string keysym, bool down)
    {
        // An unknown name gives keysym 0, and a keysym missing from the current keyboard map gives
        // keycode 0, so the check below catches both.
        uint code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        if (code == 0) throw new ArgumentException($"No keycode for keysym {keysym}.", nameof(keysym));
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        // Xlib buffers requests; without the flush the event could stay in this process.
        XFlush(display);
    }

    /// <summary>
    /// Screen -1 means the screen the pointer is on.
    /// </summary>
    public void MoveTo(int x, int y) { XTestFakeMotionEvent(display, -1, x, y, 0); XFlush(display); }
    public void MoveBy(int dx, int dy) { XTestFakeRelativeMotionEvent(display, dx, dy, 0); XFlush(display); }
    public void Button(uint button, bool down) { XTestFakeButtonEvent(display, button, down ? 1 : 0, 0); XFlush(display); }

    public void Dispose() => XCloseDisplay(display);

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] static extern nuint XStringToKeysym(string name);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeRelativeMotionEvent(nint display, int dx, int dy, nuint delay);
}
