using System.Diagnostics;
using System.Globalization;

namespace Inkroad.Platform;

/// <summary>
/// When a start reached its milestones: the window open, the loading bar's first frame, the first
/// scene's first frame. Said in the log only when the command line asks (--startup-times), each as it
/// happens, so that a measurement outside the process can time them as well.
/// </summary>
public static class StartupTimes
{
    static long began = Stopwatch.GetTimestamp();
    static bool loadingShown, firstFrameShown;

    public static bool Enabled { get; set; }

    /// <summary>Where the counting starts: the top of the game's entry point.</summary>
    public static void Begin() => began = Stopwatch.GetTimestamp();

    internal static void WindowOpen() => Say("window open");

    internal static void LoadingBarShown()
    {
        if (loadingShown) return;
        loadingShown = true;
        Say("loading bar shown");
    }

    internal static void FirstFrameShown(int scene)
    {
        if (firstFrameShown) return;
        firstFrameShown = true;
        Say($"first frame of scene {scene} shown");
    }

    static void Say(string what)
    {
        if (!Enabled) return;
        double s = Stopwatch.GetElapsedTime(began).TotalSeconds;
        Log.Info($"start-up: {what} at {s.ToString("0.000", CultureInfo.InvariantCulture)} s");
    }
}
