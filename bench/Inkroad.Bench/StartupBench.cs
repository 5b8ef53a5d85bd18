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
/// Whole processes, start to first frame: the game (--frames 1 --startup-times, picture cache filled by
/// a first start) against two bare programs: one that replays the game's first frame (the garage, its
/// draw calls and pictures written down by the window bench) and an empty window that only clears. In
/// interleaved rounds; medians. Each process is timed by the lines it prints as they arrive here (window
/// open, loading bar, first frame of the first scene) and at its exit; its peak resident memory is read
/// by /usr/bin/time.
/// </summary>
static class StartupWindowBench
{
    /// <summary>What one process took: seconds from launch to each milestone line it printed, to its exit, and its peak memory.</summary>
    sealed record Start(Dictionary<string, double> Marks, double Exit, double? PeakMiB)
    {
        public double? At(string mark) => Marks.TryGetValue(mark, out var s) ? s : null;
    }

    const string WindowOpen = "window open", LoadingBar = "loading bar shown", FirstFrame = "first frame";

    /// <summary>Prints the figures; returns the game's and the bare replay's medians of the first frame of the first scene (seconds).</summary>
    /// <param name="against">Another build of the game, started in the same rounds (a change's build beside the one before it).</param>
    public static (double? game, double? bare) Run(string? game, int rounds, string? against = null)
    {
        game ??= DefaultGame();
        var cache = Directory.CreateTempSubdirectory("inkroad-bench-cache-").FullName;
        var store = Path.Combine(cache, "progress.db");
        var frame = Path.Combine(cache, "first-frame");
        try
        {
            Console.WriteLine($"game: {game}");
            string[] gameArgs = { "--store", store, "--mute", "--frames", "1", "--startup-times" };
            var first = Launch(game, gameArgs, cache);
            // The garage's first frame as the game draws it, for the bare replay.
            Launch(Self, SelfArgs("window-game", "0", "1", "0", "0", frame), cache);
            var runs = new List<Func<Start>>
            {
                () => Launch(game, gameArgs, cache),
                () => Launch(Self, SelfArgs("bare-frame", frame, "--frames", "1"), cache),
                () => Launch(Self, SelfArgs("bare-window"), cache),
            };
            if (against != null)
            {
                Console.WriteLine($"against: {against}");
                runs.Add(() => Launch(against, gameArgs, cache));
            }
            var results = runs.Select(_ => new List<Start>()).ToArray();
            for (int i = 0; i < rounds; i++)
                for (int k = 0; k < runs.Count; k++)
                {
                    // Each round starts with the next of them, so none always follows the same one.
                    int which = (i + k) % runs.Count;
                    results[which].Add(runs[which]());
                }
            var (g, b, e) = (results[0], results[1], results[2]);
            Console.WriteLine($"start-up, whole process, medians of {rounds} interleaved rounds (seconds from launch; picture cache filled):");
            Console.WriteLine($"  game: window open {Med(g, WindowOpen)}, loading bar {Med(g, LoadingBar)} (drawn in {g.Count(s => s.At(LoadingBar) != null)} of {rounds} starts), " +
                              $"first frame of the first scene (garage) {Med(g, FirstFrame)}, exit {Med(g.Select(s => (double?)s.Exit))}, peak {MiB(g)}");
            Console.WriteLine($"  bare replay of that frame (same calls and pictures): first frame {Med(b, FirstFrame)}, exit {Med(b.Select(s => (double?)s.Exit))}, peak {MiB(b)}");
            Console.WriteLine($"  bare empty window (opens, clears once): first frame {Med(e, FirstFrame)}, exit {Med(e.Select(s => (double?)s.Exit))}, peak {MiB(e)}");
            if (against != null)
            {
                var o = results[3];
                Console.WriteLine($"  against: window open {Med(o, WindowOpen)}, first frame of the first scene {Med(o, FirstFrame)}, exit {Med(o.Select(s => (double?)s.Exit))}, peak {MiB(o)}");
                Console.WriteLine($"  against / bare replay: first frame of the first scene {Ratio(o, b, FirstFrame)}; game / against: {Ratio(g, o, FirstFrame)}");
            }
            foreach (var (name, bare) in new[] { ("bare replay", b), ("empty window", e) })
                Console.WriteLine($"  game / {name}: first frame of the first scene {Ratio(g, bare, FirstFrame)}, first thing drawn (loading bar or scene) {Ratio(g.Select(FirstDrawn), bare.Select(s => s.At(FirstFrame)))}, " +
                                  $"exit {Ratio(g.Select(s => (double?)s.Exit), bare.Select(s => (double?)s.Exit))}, peak memory {Ratio(g.Select(s => s.PeakMiB), bare.Select(s => s.PeakMiB))}");
            Console.WriteLine($"  first start (cache empty, one run): window open {Sec(first.At(WindowOpen))}, loading bar {Sec(first.At(LoadingBar))}, " +
                              $"first frame {Sec(first.At(FirstFrame))}, exit {Sec(first.Exit)}, peak {Mib(first.PeakMiB)}");
            double? M(List<Start> runs) => runs.Select(r => r.At(FirstFrame)).OfType<double>().ToList() is { Count: > 0 } seen ? Figures.Median(seen) : null;
            return (M(g), M(b));
        }
        finally { try { Directory.Delete(cache, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Peak memory while playing: the game in the garage and on the level for FRAMES frames (cache filled),
    /// each beside a bare program replaying one of that scene's frames as many times (the garage's first,
    /// the level's 300th with the pedal held: the calls and pictures the game drew), in interleaved rounds.
    /// </summary>
    public static void Memory(string? game, int rounds, int frames)
    {
        game ??= DefaultGame();
        var cache = Directory.CreateTempSubdirectory("inkroad-bench-cache-").FullName;
        var store = Path.Combine(cache, "progress.db");
        string n = frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Console.WriteLine($"game: {game}");
            string[] Scene(int s) => new[] { "--store", store, "--mute", "--frames", n, "--scene", s.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            Launch(game, Scene(0), cache);   // fills the picture cache
            string garageFrame = Path.Combine(cache, "garage-frame"), levelFrame = Path.Combine(cache, "level-frame");
            Launch(Self, SelfArgs("window-game", "0", "1", "0", "0", garageFrame), cache);
            Launch(Self, SelfArgs("window-game", "1", "301", "0", "300", levelFrame), cache);
            var garage = new List<Start>(); var level = new List<Start>(); var bareGarage = new List<Start>(); var bareLevel = new List<Start>();
            for (int i = 0; i < rounds; i++)
            {
                garage.Add(Launch(game, Scene(0), cache));
                bareGarage.Add(Launch(Self, SelfArgs("bare-frame", garageFrame, "--frames", n), cache));
                bareLevel.Add(Launch(Self, SelfArgs("bare-frame", levelFrame, "--frames", n), cache));
                level.Add(Launch(game, Scene(1), cache));
            }
            Console.WriteLine($"peak resident memory over {frames} frames, medians of {rounds} interleaved rounds (picture cache filled):");
            Console.WriteLine($"  garage: game {MiB(garage)}, bare replay of its first frame {MiB(bareGarage)}, ratio {Ratio(garage.Select(s => s.PeakMiB), bareGarage.Select(s => s.PeakMiB))}");
            Console.WriteLine($"  level:  game {MiB(level)}, bare replay of its frame 300 {MiB(bareLevel)}, ratio {Ratio(level.Select(s => s.PeakMiB), bareLevel.Select(s => s.PeakMiB))}");
        }
        finally { try { Directory.Delete(cache, true); } catch (IOException) { } }
    }

    /// <summary>The release build players get when scripts/publish.sh made one, else the plain build of src/.</summary>
    public static string DefaultGame()
    {
        var dist = Path.Combine("dist", ".build");
        if (Directory.Exists(dist))
        {
            var published = Directory.EnumerateDirectories(dist, "inkroad-*-linux-x64").Select(d => Path.Combine(d, "inkroad"))
                .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (published != null) return published;
        }
        return "src/bin/Release/net10.0/Inkroad";
    }

    static double? FirstDrawn(Start s) => s.At(LoadingBar) ?? s.At(FirstFrame);

    static string Self => SelfLaunch.Program;
    static string[] SelfArgs(params string[] mode) => SelfLaunch.Arguments(mode);

    static Start Launch(string file, string[] arguments, string cache)
    {
        var peakFile = Path.Combine(cache, "peak.txt");
        bool measured = File.Exists("/usr/bin/time");
        var info = new ProcessStartInfo(measured ? "/usr/bin/time" : file) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (measured) foreach (var a in new[] { "-f", "%M", "-o", peakFile, file }) info.ArgumentList.Add(a);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["XDG_CACHE_HOME"] = cache;
        var marks = new Dictionary<string, double>();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Each stream on its own thread, so a line is timed when it arrives, not when the other stream is drained.
        var readers = new[] { p.StandardOutput, p.StandardError }.Select(stream => new Thread(() =>
        {
            while (stream.ReadLine() is string line)
            {
                double at = clock.Elapsed.TotalSeconds;
                foreach (var mark in new[] { WindowOpen, LoadingBar, FirstFrame })
                    if (line.Contains("start-up: " + mark, StringComparison.Ordinal))
                        lock (marks) marks.TryAdd(mark, at);
            }
        })).ToArray();
        foreach (var r in readers) r.Start();
        p.WaitForExit();
        double exit = clock.Elapsed.TotalSeconds;
        foreach (var r in readers) r.Join();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', arguments)} exited with {p.ExitCode}");
        double? peak = measured && double.TryParse(File.ReadAllText(peakFile).Trim(), System.Globalization.CultureInfo.InvariantCulture, out var kib) ? kib / 1024 : null;
        return new Start(marks, exit, peak);
    }

    static string Med(List<Start> runs, string mark) => Med(runs.Select(s => s.At(mark)));
    static string Med(IEnumerable<double?> values)
    {
        var seen = values.OfType<double>().ToList();
        return seen.Count == 0 ? "-" : Sec(Figures.Median(seen));
    }
    static string Sec(double? s) => s is double v ? $"{v:0.000} s" : "-";
    static string MiB(List<Start> runs) => runs.Any(s => s.PeakMiB == null) ? "unknown (no /usr/bin/time)" : Mib(Figures.Median(runs.Select(s => s.PeakMiB!.Value)));
    static string Mib(double? m) => m is double v ? $"{v:0} MiB" : "-";
    static string Ratio(List<Start> a, List<Start> b, string mark) => Ratio(a.Select(s => s.At(mark)), b.Select(s => s.At(mark)));
    static string Ratio(IEnumerable<double?> a, IEnumerable<double?> b)
    {
        var x = a.OfType<double>().ToList(); var y = b.OfType<double>().ToList();
        return x.Count == 0 || y.Count == 0 ? "-" : $"{Figures.Median(x) / Figures.Median(y):0.00}x";
    }
}
