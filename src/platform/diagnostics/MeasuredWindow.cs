using System.Diagnostics;
using Raylib_cs;

namespace Inkroad.Platform.Diagnostics;

/// <summary>One measured window frame: its wall time, managed bytes, and the tick's and the painting's parts of it (ms; a negative time: not measured).</summary>
public readonly record struct MeasuredFrame(double Ms, long Bytes, double TickMs, double PaintMs);

/// <summary>The game's window run for measurements: uncapped frames, each timed in its parts, and frames written down for the bare side.</summary>
public static class MeasuredWindow
{
    /// <summary>
    /// Opens a window on a runtime whose scene is loaded and runs this many frames with no frame-rate cap,
    /// each of the fixed frame time and the input the caller gives, reporting each frame's wall time (tick,
    /// drawing and buffer swap), the managed bytes it allocated, and the parts of its time spent in the tick
    /// and in the painters' draw calls. The draw calls of the frames from <paramref name="recordFrom"/> on,
    /// with their pictures, are written into <paramref name="recordTo"/> (those frames are reported with a
    /// negative time: writing the list down is not the game's cost).
    /// </summary>
    public static (string? renderer, bool antiAliased) Run(Runtime runtime, int frames, Func<int, InputFrame> input, Action<int, MeasuredFrame> measured,
        int recordFrom = -1, string? recordTo = null)
    {
        var meter = new FrameMeter();
        using var session = new WindowSession(runtime, mute: true) { Uncapped = true, FrameObserver = meter };   // the frame's own cost is what is timed
        bool recording = false;
        for (int i = 0; i < frames && !session.CloseRequested; i++)
        {
            var frame = input(i);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            bool record = recordTo != null && recordFrom >= 0 && i >= recordFrom;
            if (record && !recording) { session.StartRecording(); recording = true; }
            session.Frame(1f / 60, frame);
            double ms = record ? -1 : Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            measured(i, new MeasuredFrame(ms, GC.GetAllocatedBytesForCurrentThread() - bytes, meter.TickMs, meter.PaintMs));
        }
        if (recording) session.SaveRecording(recordTo!);
        return (session.Renderer, session.AntiAliased);
    }

    /// <summary>Raises this process's window above the others on the screen (and gives it the keyboard).</summary>
    public static void BringToFront() => Raylib.SetWindowFocused();

    /// <summary>From the next frame on, the window's draw calls are written down, until <see cref="SaveRecording"/>.</summary>
    internal static void StartRecording(this WindowSession session) =>
        session.DrawObserver = new DrawList.Writer(session.PictureOf, Rlgl.GetTextureIdDefault());

    /// <summary>Writes the frames drawn since <see cref="StartRecording"/>, with their pictures, into the folder, and stops recording.</summary>
    internal static void SaveRecording(this WindowSession session, string folder)
    {
        if (session.DrawObserver is not DrawList.Writer writer) throw new InvalidOperationException("no frames are being recorded");
        session.DrawObserver = null;
        writer.Save(folder, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), session.Font);
    }

    sealed class FrameMeter : IFrameObserver
    {
        long ticking, painting;
        public double TickMs { get; private set; }
        public double PaintMs { get; private set; }
        public void TickStarting() => ticking = Stopwatch.GetTimestamp();
        public void PaintStarting() { painting = Stopwatch.GetTimestamp(); TickMs = Stopwatch.GetElapsedTime(ticking, painting).TotalMilliseconds; }
        public void PaintDone() => PaintMs = Stopwatch.GetElapsedTime(painting).TotalMilliseconds;
    }
}
