using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;
using static Inkroad.Bench.Figures;

namespace Inkroad.Bench;

/// <summary>
/// The real window on the level (map 0, pedal held) and on the garage, each against a bare program that
/// plays one of the game's own frames again: the draw calls of a frame in the middle of the game's first
/// run, with its pictures, loaded straight into raylib (<see cref="BareFrame"/>). Game and bare run in
/// their own processes, in interleaved pairs; figures are medians over pairs. Frames are not capped, so
/// a frame's time is its own cost. Frame time, managed bytes per frame and gen-0 collections count from
/// the end of the first second.
/// </summary>
static class WindowBench
{
    public const int Warmup = 60;
    const string ResultTag = "result";
    static readonly IReadOnlySet<Key> RightHeld = new HashSet<Key> { Key.Right };

    /// <summary>
    /// One process's frames: p50, p99, max (ms), managed bytes per frame, of them the bytes the physics
    /// library's own step allocated (its swept-collision proxies, which a bare physics world allocates alike), gen-0 collections.
    /// </summary>
    sealed record Result(double P50, double P99, double Max, double Bytes, double LibraryBytes, int Gen0, string Renderer)
    {
        public string Line() => string.Create(CultureInfo.InvariantCulture, $"{ResultTag} {P50} {P99} {Max} {Bytes} {LibraryBytes} {Gen0} {Renderer}");

        public static Result? Parse(string output)
        {
            foreach (var line in output.Split('\n'))
            {
                if (!line.StartsWith(ResultTag + " ")) continue;
                var p = line.Split(' ', 8);
                double D(int i) => double.Parse(p[i], CultureInfo.InvariantCulture);
                return new Result(D(1), D(2), D(3), D(4), D(5), int.Parse(p[6], CultureInfo.InvariantCulture), p.Length > 7 ? p[7].Trim() : "");
            }
            return null;
        }
    }

    public static void Run(int seconds, int pairs, bool smoothing)
    {
        RequireDisplay();
        int frames = seconds * 60 + Warmup;
        var folder = Directory.CreateTempSubdirectory("inkroad-window-").FullName;
        Console.WriteLine($"{seconds} s per process after a 1 s warm-up, {pairs} interleaved pairs per scene; the bare side replays the game's frame {Warmup + frames / 2}");
        var summary = new List<string>();
        try
        {
            foreach (var (name, scene) in new[] { ("level", SceneNames.LevelScene), ("garage", SceneNames.GarageScene) })
                foreach (bool msaa in smoothing ? new[] { false, true } : new[] { false })
                {
                    var list = Path.Combine(folder, $"{name}-{(msaa ? "msaa" : "plain")}");
                    var game = new List<Result>(); var bare = new List<Result>();
                    for (int i = 0; i < pairs; i++)
                    {
                        // The first game run also writes down the frame the bare program plays.
                        var g = Child($"window-game {scene} {frames} {(msaa ? 1 : 0)}" + (i == 0 ? $" {Warmup + frames / 2} {list}" : ""));
                        var b = Child($"bare-frame {list} --frames {frames}" + (msaa ? " --smoothing" : ""));
                        if (g == null || b == null) { Console.Error.WriteLine("a measured process failed"); Environment.Exit(1); }
                        game.Add(g); bare.Add(b);
                        Console.WriteLine($"  {name} {(msaa ? "msaa" : "plain")} pair {i + 1}: game p50 {g.P50:0.00} ms, bare p50 {b.P50:0.00} ms, ratio {g.P50 / b.P50:0.00}x   ({g.Renderer})");
                    }
                    if (ReplayedCalls(list) is { } calls) Console.WriteLine($"  the replayed frame: {calls}");
                    summary.Add(Row(name, msaa, "game", game));
                    summary.Add(Row(name, msaa, "bare", bare));
                    summary.Add($"{name,-7} {(msaa ? "on" : "off"),-5} {"ratio",-5} {Median(game.Zip(bare, (g, b) => g.P50 / b.P50)),8:0.00}x {Median(game.Zip(bare, (g, b) => g.P99 / b.P99)),8:0.00}x {Median(game.Zip(bare, (g, b) => g.Max / b.Max)),8:0.00}x   (game / bare, median of pairs)");
                }
            Console.WriteLine();
            Console.WriteLine($"{"scene",-7} {"msaa",-5} {"side",-5} {"p50 ms",9} {"p99 ms",9} {"max ms",9} {"bytes/frame",12} {"of physics",11} {"gen-0",6}");
            foreach (var line in summary) Console.WriteLine(line);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static string? ReplayedCalls(string list)
    {
        var file = Path.Combine(list, "summary.txt");
        return File.Exists(file) ? File.ReadLines(file).FirstOrDefault() : null;
    }

    static string Row(string name, bool msaa, string side, List<Result> r) =>
        $"{name,-7} {(msaa ? "on" : "off"),-5} {side,-5} {Median(r.Select(x => x.P50)),9:0.00} {Median(r.Select(x => x.P99)),9:0.00} {Median(r.Select(x => x.Max)),9:0.00} {Median(r.Select(x => x.Bytes)),12:0} {Median(r.Select(x => x.LibraryBytes)),11:0} {Median(r.Select(x => (double)x.Gen0)),6:0}";

    static void RequireDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        Console.Error.WriteLine("no display: set DISPLAY (for example under Xvfb)");
        Environment.Exit(2);
    }

    /// <summary>Runs this bench again in its own process with these arguments and reads its result line.</summary>
    static Result? Child(string arguments)
    {
        var self = Environment.ProcessPath!;
        var first = Environment.GetCommandLineArgs()[0];
        var info = new ProcessStartInfo(self, (first.EndsWith(".dll") ? first + " " : "") + arguments)
            { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.Write(output + err.Result);
        return p.ExitCode == 0 ? Result.Parse(output) : null;
    }

    /// <summary>
    /// The game's side, in this process: SCENE for FRAMES frames, edge smoothing on or off; frame RECORD
    /// (if given) is written down into FOLDER and left out of the figures.
    /// </summary>
    public static void Game(int sceneIndex, int frames, bool smoothing, int recordFrame, string? recordTo, AllocationTypes? sampler = null)
    {
        RequireDisplay();
        Parallel.Invoke(GameArt.PaintAll, GameSounds.SynthesizeAll);
        var folder = Directory.CreateTempSubdirectory("inkroad-bench-").FullName;
        try
        {
            var store = new ProgressStore(Path.Combine(folder, "progress.db"));
            store.SetInt(Keys.AntiAliasing, smoothing ? 1 : 0);
            using var runtime = new Runtime(GameScenes.All, store, new GameRandom(7));
            runtime.StartScene(sceneIndex);
            var ms = new List<double>(frames); var bytes = new List<long>(frames);
            int gen0 = 0;
            long library = 0;
            bool level = sceneIndex == SceneNames.LevelScene;
            var (renderer, _) = WindowHost.RunMeasured(runtime, frames,
                i =>
                {
                    if (i == Warmup) { gen0 = GC.CollectionCount(0); library = runtime.Scene!.Physics.AllocatedByLibrary; if (sampler != null) sampler.On = true; }
                    return level ? new InputFrame(false, default, RightHeld) : InputFrame.Idle();
                },
                (i, t, b) => { if (i >= Warmup && t >= 0) { ms.Add(t); bytes.Add(b); } },
                recordFrame, recordTo);
            gen0 = GC.CollectionCount(0) - gen0;
            library = runtime.Scene!.Physics.AllocatedByLibrary - library;
            if (sampler != null) { sampler.On = false; sampler.Print(ms.Count); }
            Report(ms, bytes, gen0, renderer, ms.Count > 0 ? library / (double)ms.Count : 0);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The bare side: the frame written down in FOLDER, played FRAMES times in a window of its own. With one
    /// frame it is the start-up reference: open, load the pictures, draw once, close; it prints its peak memory.
    /// </summary>
    public static void Bare(string folder, int frames, bool smoothing)
    {
        RequireDisplay();
        var ms = new List<double>(frames); var bytes = new List<long>(frames);
        int gen0 = 0;
        string? renderer;
        int calls;
        using (var bare = new BareFrame(folder, smoothing))
        {
            renderer = bare.Renderer;
            calls = bare.Calls;
            for (int i = 0; i < frames && !bare.CloseRequested; i++)
            {
                if (i == Warmup) gen0 = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                bare.Draw();
                double t = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i >= Warmup || frames <= Warmup) { ms.Add(t); bytes.Add(b); }
            }
        }
        gen0 = frames > Warmup ? GC.CollectionCount(0) - gen0 : 0;
        Console.WriteLine($"bare frame: {calls} calls a frame; peak memory {PeakMiB():0} MiB");
        Report(ms, bytes, gen0, renderer);
    }

    static void Report(List<double> ms, List<long> bytes, int gen0, string? renderer, double libraryBytes = 0)
    {
        var r = new Result(Median(ms), Quantile(ms, 0.99), ms.Count > 0 ? ms.Max() : double.NaN, bytes.Count > 0 ? bytes.Average() : double.NaN, libraryBytes, gen0, renderer ?? "?");
        Console.WriteLine($"p50 {r.P50:0.00} ms, p99 {r.P99:0.00} ms, max {r.Max:0.00} ms, {r.Bytes:0} bytes/frame ({libraryBytes:0} of them in the physics library's own step), {gen0} gen-0 after the first second ({ms.Count} frames)");
        Console.WriteLine(r.Line());
    }

    /// <summary>The process's peak resident memory, from the kernel (VmHWM).</summary>
    public static double PeakMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:"))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        return double.NaN;
    }
}
