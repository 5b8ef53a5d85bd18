using System.Runtime.InteropServices;

namespace Inkroad.Platform;

/// <summary>
/// Makes sure an X display answers, and can give the window an OpenGL context, before the window is
/// opened: the windowing library crashes the process inside native code when it cannot reach one, or
/// when the display has no GLX (raylib goes on with the window it failed to make), so both are asked here first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>How long a display that accepts the connection may take to answer.</summary>
    static readonly TimeSpan AnswerWithin = TimeSpan.FromSeconds(5);

    /// <summary>Throws <see cref="StartupException"/> with one line when no usable display is set.</summary>
    public static void Require() => Ask()();

    /// <summary>
    /// Starts asking the display and returns what throws the refusal, if any, once the answer is in:
    /// the other start-up checks can go on meanwhile, and the refusals still come in their order.
    /// </summary>
    public static Action Ask()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return () => { };   // Windows and macOS draw on their own desktop, not on X
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return () => throw new StartupException("no display: DISPLAY is not set; start the game from a desktop session (or under xvfb-run)");
        var probe = StartupWork.Start(() => TryOpen(name));
        var asked = System.Diagnostics.Stopwatch.StartNew();
        return () =>
        {
            var left = AnswerWithin - asked.Elapsed;
            if (!probe.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero))
                throw new StartupException($"the display {name} does not answer; check that its X server is running, or set DISPLAY to one that is");
            if (probe.Result is { } problem) throw new StartupException(problem);
        };
    }

    /// <summary>
    /// The check's connection, held open until the game's window is (<see cref="LetGo"/>): an X server with no
    /// other client resets as its last one leaves (Xvfb does by default), and refuses a window asked for while it
    /// resets, so the server is never left empty between the check and the window.
    /// </summary>
    static nint heldDisplay, closeHeld;

    /// <summary>Closes the check's connection once the window has its own.</summary>
    public static unsafe void LetGo()
    {
        var display = Interlocked.Exchange(ref heldDisplay, 0);
        if (display != 0) ((delegate* unmanaged<nint, int>)closeHeld)(display);
    }

    /// <summary>Null when the display opened (its connection is then held), else the line to show.</summary>
    static unsafe string? TryOpen(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is missing; install it (Debian: apt-get install libx11-6)";
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        nint display = 0;
        bool held = false;
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            fixed (byte* p = bytes) display = open(p);
            if (display == 0)
                return $"cannot open the display {name}; check that its X server is running and lets you in, or set DISPLAY to one that does";
            int opcode, firstEvent, firstError, hasGlx;
            fixed (byte* glx = "GLX\0"u8) hasGlx = query(display, glx, &opcode, &firstEvent, &firstError);
            if (hasGlx == 0)
                return $"the display {name} cannot draw the game: its X server has no OpenGL (GLX) extension; start the game on a display that has it";
            closeHeld = (nint)close;
            heldDisplay = display;   // the library stays loaded with it
            held = true;
            return null;
        }
        finally
        {
            if (!held)
            {
                if (display != 0) close(display);
                NativeLibrary.Free(x11);
            }
        }
    }
}
