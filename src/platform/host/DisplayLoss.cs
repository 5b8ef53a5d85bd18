using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkroad.Platform;

/// <summary>
/// The X display can take the window away from outside: another program destroys it (a window manager's
/// "close", xdotool windowclose), or the display cuts the game's connection (windowkill, a server that
/// stops). Xlib's own handlers print the failed request and end the process with status 1. These say it
/// in one line instead: a window destroyed from outside closes the game as Alt+F4 does, and a lost
/// connection commits the store before the process ends.
/// </summary>
static class DisplayLoss
{
    static int windowGone;
    static Action? connectionLost;

    /// <summary>Whether the X server said the window or its drawable no longer exists.</summary>
    public static bool WindowGone => Volatile.Read(ref windowGone) != 0;

    /// <summary>Takes over Xlib's error handlers; <paramref name="lost"/> runs (once) when the connection is gone, before the process ends.</summary>
    public static unsafe void Watch(Action lost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        connectionLost = lost;
        Volatile.Write(ref windowGone, 0);   // a new window
        var onError = (delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError;
        var onIOError = (delegate* unmanaged[Cdecl]<nint, int>)&OnIOError;
        ((delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler"))((nint)onError);
        ((delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler"))((nint)onIOError);
    }

    const byte BadWindow = 3, BadDrawable = 9;
    static int otherErrors;

    /// <summary>An X error: one about the window or its drawable means it was destroyed; any other is said once and passed over.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe int OnError(nint display, nint error)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code...
        byte code = *((byte*)error + 4 * nint.Size);
        if (WindowGone) return 0;   // what closing a window that is gone still asks of it fails too: no news
        if (code is BadWindow or BadDrawable) Volatile.Write(ref windowGone, 1);
        else if (Interlocked.Increment(ref otherErrors) == 1) Log.Warn($"the X display reported error {code}; the game goes on");
        return 0;
    }

    /// <summary>The connection is gone: Xlib ends the process when this returns, so the store is committed first.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnIOError(nint display)
    {
        var lost = Interlocked.Exchange(ref connectionLost, null);
        try
        {
            lost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"inkroad: the connection to the display was lost, and the progress could not be saved ({e.Message})");
            Environment.Exit(1);
        }
        Console.Error.WriteLine("inkroad: the connection to the display was lost; the progress is saved");
        Environment.Exit(0);
        return 0;
    }
}
