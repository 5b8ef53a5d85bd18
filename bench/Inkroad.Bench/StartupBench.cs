using System.Diagnostics;
using Inkroad.Platform;
using Inkroad.Scenes.Art;

namespace Inkroad.Bench;

/// <summary>
/// What start-up spends before the first scene can show, in this process: every picture (from the disk
/// cache in FOLDER when it holds them, else painted and written there) and every sound. Run it twice on
/// one folder to see a first start beside a second.
/// </summary>
static class StartupBench
{
    public static void Run(string folder)
    {
        var total = Stopwatch.StartNew();
        ArtCache.Disk = new PictureCache(folder, GameVersion.Build);
        bool warm = Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();
        var art = Stopwatch.StartNew();
        GameArt.PaintAll();
        art.Stop();
        var sound = Stopwatch.StartNew();
        GameSounds.SynthesizeAll();
        sound.Stop();
        Console.WriteLine($"{(warm ? "second start (cache filled)" : "first start (cache empty)")}: pictures {art.Elapsed.TotalMilliseconds:0} ms, " +
                          $"sounds {sound.Elapsed.TotalMilliseconds:0} ms, both one after the other {total.Elapsed.TotalMilliseconds:0} ms");
    }
}

/// <summary>
/// Whole processes, start to first frame and out again: the game (--frames 1, picture cache filled by a
/// first start) against a bare window program, in interleaved pairs; medians.
/// </summary>
static class StartupWindowBench
{
    public static void Run(string game, int pairs)
    {
        var cache = Directory.CreateTempSubdirectory("inkroad-bench-cache-").FullName;
        var store = Path.Combine(cache, "progress.db");
        var self = Environment.ProcessPath!;
        var selfArgs = Environment.GetCommandLineArgs()[0].EndsWith(".dll") ? Environment.GetCommandLineArgs()[0] + " " : "";
        try
        {
            double first = Time(game, $"--store {store} --mute --frames 1", cache);
            var g = new List<double>(); var b = new List<double>();
            for (int i = 0; i < pairs; i++)
            {
                g.Add(Time(game, $"--store {store} --mute --frames 1", cache));
                b.Add(Time(self, selfArgs + "bare-window", cache));
            }
            Console.WriteLine($"start to first frame, whole process: first start {first:0.00} s; then game {Figures.Median(g):0.00} s, bare window {Figures.Median(b):0.00} s, ratio {Figures.Median(g) / Figures.Median(b):0.00}x (medians of {pairs} pairs)");
        }
        finally { try { Directory.Delete(cache, true); } catch (IOException) { } }
    }

    static double Time(string file, string arguments, string cache)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["XDG_CACHE_HOME"] = cache;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
        p.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }
}
