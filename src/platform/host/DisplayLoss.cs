using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkroad.Platform;

/// <summary>
/// The X display can take the window away from outside: another program destroys it (a window manager's
/// close, xdotool windowclose), or the display cuts the game's connection (xdotool windowkill, a server that
/// stops). Xlib's own handlers print the failed request and end the process with status 1; a handler that
/// only notes the error and returns lets the GL driver go on drawing into a window that is gone, which can
/// crash it. So the game ends inside the handler, before anything draws again: the store is closed as on a
/// clean exit, one line is said, and the process ends there.
/// </summary>
static class DisplayLoss
{
    static Action? close;
    static nint setErrorHandler, setIOErrorHandler, xlibError, xlibIOError;

    /// <summary>Takes over Xlib's error handlers; <paramref name="closeGame"/> runs once, before the process ends, with nothing more asked of the display.</summary>
    public static unsafe void Watch(Action closeGame)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The windowing library loads the same Xlib by this name, and Xlib's handlers are the whole process's.
        if (setErrorHandler == 0)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
            setErrorHandler = NativeLibrary.GetExport(x11, "XSetErrorHandler");
            setIOErrorHandler = NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        }
        close = closeGame;
        xlibError = Set(setErrorHandler, (nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        xlibIOError = Set(setIOErrorHandler, (nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnIOError);
    }

    /// <summary>Gives Xlib its handlers back once the window is closed (a test process opens many windows).</summary>
    public static void Stop()
    {
        if (close == null) return;
        close = null;
        Set(setErrorHandler, xlibError);
        Set(setIOErrorHandler, xlibIOError);
    }

    static unsafe nint Set(nint setter, nint handler) => ((delegate* unmanaged[Cdecl]<nint, nint>)setter)(handler);

    const byte BadWindow = 3, BadDrawable = 9;

    /// <summary>
    /// An X error. The windowing library catches the ones it expects itself, so one that reaches here ended
    /// the game before too: about the window or its drawable, the window was destroyed, which is a close;
    /// any other is said as the display's refusal.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe int OnError(nint display, nint error)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code...
        byte code = *((byte*)error + 4 * nint.Size);
        if (code is BadWindow or BadDrawable) End(0, () => Log.Info("the window was closed from outside"));
        else End(1, () => Console.Error.WriteLine($"inkroad: the display refused a request of the game's window (X error {code}); the progress is saved"));
        return 0;
    }

    /// <summary>The connection is gone; Xlib would end the process if this returned.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnIOError(nint display)
    {
        End(1, () => Console.Error.WriteLine("inkroad: the connection to the display was lost; the progress is saved"));
        return 0;
    }

    static void End(int status, Action say)
    {
        // Whatever closing the game might still make the display report is no news: the first report decides.
        var closing = Interlocked.Exchange(ref close, null);
        if (closing == null) Exit(status);
        try
        {
            closing!();
            say();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"inkroad: the window was taken away, and the progress could not be saved ({e.Message})");
            status = 1;
        }
        // At once: the driver's own exit handlers would wait on the drawing this handler interrupted.
        Exit(status);
    }

    [DllImport("libc", EntryPoint = "_exit"), System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static extern void Exit(int status);
}
