/*
 * Opens a second connection to the X server, separate from the window's, and listens there for raw
 * button events on the root window. TryOpen loads the two libraries, checks the extension and
 * selects the events, then hands the handles to the private constructor, which looks up the
 * functions used later. Drain empties that connection's queue without waiting and returns the
 * counts; RaylibInput calls it once per read and uses the releases. The instance owns the
 * connection and both libraries until Dispose.
 */
using System.Runtime.InteropServices;

namespace Inkroad.Platform;

/// <summary>
/// Counts left-button presses and releases as the X server reports them, between two frames. The
/// windowing library samples the button once a frame, so a tap shorter than that (a touchpad's
/// tap-to-click) leaves no trace in its state; XInput2's raw events reach every client that asks,
/// even while the game's own window holds the pointer grab. Without the extension nothing is counted.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1, LeftButton = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    readonly nint x11, xi, display;
    /// <summary>
    /// The server assigns this number to the extension at run time, so it is queried and then
    /// matched against each event.
    /// </summary>
    readonly int opcode;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    readonly delegate* unmanaged<nint, byte*, int> getEventData;
    readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    readonly delegate* unmanaged<nint, int> closeDisplay;
    /// <summary>
    /// Reused for every event, and pinned only while Drain runs.
    /// </summary>
    readonly byte[] buffer = new byte[192];   // sizeof(XEvent)

    RawClicks(nint x11, nint xi, nint display, int opcode)
    {
        this.x11 = x11; this.xi = xi; this.display = display; this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>
    /// Each failing check releases what was acquired before it and returns null, which RaylibInput
    /// treats as zero clicks.
    /// </summary>
    public static RawClicks? TryOpen()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) { NativeLibrary.Free(x11); return null; }
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(null);
        if (display == 0) { NativeLibrary.Free(xi); NativeLibrary.Free(x11); return null; }
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var rootWindow = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        int opcode, firstEvent, firstError, major = 2, minor = 1;
        var name = "XInputExtension\0"u8;
        bool ok;
        fixed (byte* n = name) ok = queryExtension(display, n, &opcode, &firstEvent, &firstError) != 0;
        // The query returns 0 on success and overwrites major and minor with what the server
        // supports, so a 2.0 server is turned down here.
        if (ok) ok = queryVersion(display, &major, &minor) == 0 && (major > 2 || major == 2 && minor >= 1);
        if (ok)
        {
            byte* bits = stackalloc byte[3];
            // Event n has bit n & 7 of byte n / 8: 15 sets bit 7 of byte 1 (128), 16 sets bit 0 of
            // byte 2 (1).
            bits[0] = 0;
            bits[1] = 1 << (XiRawButtonPress & 7);
            bits[2] = 1 << (XiRawButtonRelease & 7);
            // XIEventMask: int deviceid, int mask_len, unsigned char* mask.
            byte* mask = stackalloc byte[16];
            *(int*)mask = XiAllMasterDevices;
            *(int*)(mask + 4) = 3;
            *(byte**)(mask + 8) = bits;
            selectEvents(display, rootWindow(display), mask, 1);
            // Selecting only queues a request; flushing sends it now, so counting need not wait
            // for the first Drain.
            flush(display);
            return new RawClicks(x11, xi, display, opcode);
        }
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    /// <summary>Left-button presses and releases reported since the last call.</summary>
    public (int Presses, int Releases) Drain()
    {
        int presses = 0, releases = 0;
        fixed (byte* e = buffer)
        {
            // XNextEvent blocks on an empty queue, so it is called only while something is
            // pending.
            while (pending(display) > 0)
            {
                nextEvent(display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode) continue;
                // Zero means no data was fetched, so there is nothing to free.
                if (getEventData(display, e) == 0) continue;
                int type = *(int*)(e + CookieEvType);
                var data = *(byte**)(e + CookieData);
                if (data != null && *(int*)(data + RawDetail) == LeftButton)
                {
                    if (type == XiRawButtonPress) presses++;
                    else if (type == XiRawButtonRelease) releases++;
                }
                // Fetched data is released for other buttons too, before the next event overwrites
                // the buffer.
                freeEventData(display, e);
            }
        }
        // A click may straddle two calls, so the counts can differ: press, release, press gives
        // (2, 1).
        return (presses, releases);
    }

    public void Dispose()
    {
        // The connection closes first because its code lives in the libraries freed next; Drain
        // must not be called afterwards.
        closeDisplay(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }
}
