using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// What the windowing library says while the window opens. Raylib prints its complaints and, on a fatal
/// one, ends the process; listening instead keeps the last complaint, so an opening that fails says why
/// ("the game window could not be opened: GLFW: ...") and the game, not raylib, decides what happens next.
/// Only for the opening: afterwards raylib prints its own lines again.
/// </summary>
internal static unsafe class OpeningLog
{
    static string? lastComplaint;
    static bool fatal;

    /// <summary>The last warning or error raylib gave since <see cref="Listen"/>, or null.</summary>
    public static string? LastComplaint => lastComplaint;
    /// <summary>Whether raylib called something fatal since <see cref="Listen"/> (it would have ended the process).</summary>
    public static bool Fatal => fatal;

    public static void Listen()
    {
        lastComplaint = null;
        fatal = false;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    public static void StopListening() => Raylib.SetTraceLogCallback(null);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLine(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var text = Logging.GetLogMessage((nint)format, (nint)args);
        Console.WriteLine($"{((TraceLogLevel)level).ToString().ToUpperInvariant()}: {text}");   // as raylib prints it
        lastComplaint = text;
        if (level >= (int)TraceLogLevel.Fatal) fatal = true;
    }
}
