using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Platform.Diagnostics;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;
using static Inkroad.Bench.Figures;

namespace Inkroad.Bench;

/// <summary>
/// The real window on the level (map 0, pedal held) and on the garage, each against a bare program that
/// plays the game's own frames again: the draw calls of every frame of a first game run, with their
/// pictures loaded straight into raylib (<see cref="BareFrame"/>), frame after frame, so that its frame i is
/// the game's frame i (the game is the same from run to run: fixed frame time, seed and input). Game and bare are processes
/// of their own with their windows open side by side, and they take turns: a few frames of one, then a few
/// of the other, so that the load of a shared machine falls on both alike. Frames are not capped, so a
/// frame's time is its own cost. Frame time, managed bytes per frame and gen-0 collections count from the
/// end of the first second. Ratios are medians over the turns.
/// </summary>
static class WindowBench
{
    public const int Warmup = 60;
    const string ResultTag = "result", TimesTag = "times", TurnTag = "turn";
    static readonly IReadOnlySet<Key> RightHeld = new HashSet<Key> { Key.Right };

    /// <summary>
    /// One process's frames: p50, p99, max (ms), managed bytes per frame, of them the bytes the physics
    /// library's own step allocated (its swept-collision proxies, which a bare physics world allocates alike), gen-0 collections.
    /// The p50 of the frames' tick (the game's; 0 for the bare) and of their draw calls before the buffer swap.
    /// </summary>
    sealed record Result(double P50, double P99, double Max, double Bytes, double LibraryBytes, int Gen0, double TickP50, double CallsP50, string Renderer)
    {
        public double[] Times { get; init; } = [];

        public string Line() => string.Create(CultureInfo.InvariantCulture, $"{ResultTag} {P50} {P99} {Max} {Bytes} {LibraryBytes} {Gen0} {TickP50} {CallsP50} {Renderer}");

        public static Result? Parse(IEnumerable<string> output)
        {
            Result? r = null;
            double[] times = [];
            foreach (var line in output)
            {
                if (line.StartsWith(TimesTag + " "))
                    times = line[(TimesTag.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
                if (!line.StartsWith(ResultTag + " ")) continue;
                var p = line.Split(' ', 10);
                double D(int i) => double.Parse(p[i], CultureInfo.InvariantCulture);
                r = new Result(D(1), D(2), D(3), D(4), D(5), int.Parse(p[6], CultureInfo.InvariantCulture), D(7), D(8), p.Length > 9 ? p[9].Trim() : "");
            }
            return r == null ? null : r with { Times = times };
        }
    }

    public static void Run(int seconds, int pairs, bool smoothing, int turn)
    {
        RequireDisplay();
        int frames = seconds * 60 + Warmup;
        turn = Math.Max(1, turn);
        var folder = Directory.CreateTempSubdirectory("inkroad-window-").FullName;
        Console.WriteLine($"{seconds} s of frames per process after a 1 s warm-up, in turns of {turn} frames, {pairs} pair(s) of processes per scene; " +
                          "the bare side replays the frames of a first game run in order");
        var summary = new List<string>();
        try
        {
            foreach (var (name, scene) in new[] { ("level", SceneNames.LevelScene), ("garage", SceneNames.GarageScene) })
                foreach (bool msaa in smoothing ? new[] { false, true } : new[] { false })
                {
                    var list = Path.Combine(folder, $"{name}-{(msaa ? "msaa" : "plain")}");
                    // A first run of the game writes down the frames the bare program plays.
                    using (var recorder = Child.Start("window-game", $"{scene}", $"{frames}", msaa ? "1" : "0", "0", list))
                        if (recorder.Finish() == null) Fail("the recording run failed");
                    Console.WriteLine($"  {name}: replayed, {ReplayedCalls(list)}");
                    var (game, bare, ratios) = Pairs(["window-game", $"{scene}", $"{frames}", msaa ? "1" : "0", "-1", "-"],
                        ["bare-frame", list, "--frames", $"{frames}", .. (msaa ? new[] { "--smoothing" } : [])], frames, turn, pairs,
                        (i, g, b, perTurn) => Console.WriteLine($"  {name} {(msaa ? "msaa" : "plain")} pair {i + 1}: game p50 {g.P50:0.00} ms, bare p50 {b.P50:0.00} ms, " +
                                                                $"ratio {g.P50 / b.P50:0.00}x; median of {perTurn.Count} turns' ratios {Median(perTurn):0.00}x   ({g.Renderer})"));
                    summary.Add(Row(name, msaa, "game", game));
                    summary.Add(Row(name, msaa, "bare", bare));
                    summary.Add($"{name,-7} {(msaa ? "on" : "off"),-5} {"ratio",-5} {Median(ratios),9:0.00}x {Median(game.Zip(bare, (g, b) => g.P99 / b.P99)),8:0.00}x {Median(game.Zip(bare, (g, b) => g.Max / b.Max)),8:0.00}x" +
                                $"   (p50: median of the turns' p50 ratios; p99, max: of the pairs')");
                }
            Console.WriteLine();
            Console.WriteLine($"{"scene",-7} {"msaa",-5} {"side",-5} {"p50 ms",9} {"p99 ms",9} {"max ms",9} {"bytes/frame",12} {"of physics",11} {"gen-0",6} {"tick ms",8} {"calls ms",9}");
            foreach (var line in summary) Console.WriteLine(line);
            Console.WriteLine("bytes/frame: managed bytes per frame; of physics: those the physics library's own step allocated (a bare physics world allocates alike)");
            Console.WriteLine("tick ms: p50 of the game's tick; calls ms: p50 of the time the frame's draw calls take before the buffer swap (the game's painters, the bare's replay)");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// PAIRS pairs of processes A and B (this bench in two modes, given without their --turn), taking turns of
    /// TURN frames, who goes first changing every turn; each pair is told to <paramref name="said"/> as it ends.
    /// The ratios are A's p50 over B's in each turn.
    /// </summary>
    static (List<Result> a, List<Result> b, List<double> turnRatios) Pairs(string[] a, string[] b, int frames, int turn, int pairs,
        Action<int, Result, Result, List<double>>? said = null)
    {
        var first = new List<Result>(); var second = new List<Result>(); var ratios = new List<double>();
        for (int i = 0; i < pairs; i++)
        {
            using var x = Child.Start([.. a, "--turn", $"{turn}"]);
            using var y = Child.Start([.. b, "--turn", $"{turn}"]);
            if (!x.AwaitTurn() || !y.AwaitTurn()) Fail("a measured process did not start");
            int turns = (frames - Warmup + turn - 1) / turn;
            for (int t = 0; t < turns; t++)
            {
                var (one, other) = t % 2 == 0 ? (x, y) : (y, x);
                bool last = t == turns - 1;
                if (!one.Go(last) || !other.Go(last)) Fail("a measured process stopped");
            }
            var xr = x.Finish(); var yr = y.Finish();
            if (xr == null || yr == null) Fail("a measured process failed");
            first.Add(xr!); second.Add(yr!);
            var perTurn = TurnRatios(xr!.Times, yr!.Times, turn);
            ratios.AddRange(perTurn);
            said?.Invoke(i, xr, yr!, perTurn);
        }
        return (first, second, ratios);
    }

    /// <summary>
    /// The window rows of the frame-cost targets, SECONDS of frames per process and PAIRS pairs each: the level on
    /// map 0 against the bare replay of its frames (p50 by turns, p99 by pairs), and the level on the 10,000-unit
    /// track against map 0 (both the game, pedal held from the start). Null without a display.
    /// </summary>
    public static List<(string name, string measured, string target)>? TargetRows(int seconds, int pairs, int turn = 30)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        int frames = seconds * 60 + Warmup;
        var folder = Directory.CreateTempSubdirectory("inkroad-window-").FullName;
        try
        {
            var list = Path.Combine(folder, "level");
            string level = $"{SceneNames.LevelScene}";
            using (var recorder = Child.Start("window-game", level, $"{frames}", "0", "0", list))
                if (recorder.Finish() == null) Fail("the recording run failed");
            var (game, bare, ratios) = Pairs(["window-game", level, $"{frames}", "0", "-1", "-"], ["bare-frame", list, "--frames", $"{frames}"], frames, turn, pairs);
            var (onLong, onMap0, longRatios) = Pairs(["window-game", level, $"{frames}", "0", "-1", "-", "--map", $"{LongTrack.Map}"],
                ["window-game", level, $"{frames}", "0", "-1", "-"], frames, turn, pairs);
            string Ms(List<Result> r, Func<Result, double> f) => $"{Median(r.Select(f)):0.00}";
            return
            [
                ("window frame p50 vs bare replay, level (map 0)", $"{Median(ratios):0.00}x ({Ms(game, r => r.P50)} vs {Ms(bare, r => r.P50)} ms)", "<= 1.10x"),
                ("window frame p99 vs bare replay, level (map 0)", $"{Median(game.Zip(bare, (g, b) => g.P99 / b.P99)):0.00}x ({Ms(game, r => r.P99)} vs {Ms(bare, r => r.P99)} ms)", "<= 1.10x"),
                ("window frame p50, 10,000-unit track / map 0", $"{Median(longRatios):0.00}x ({Ms(onLong, r => r.P50)} vs {Ms(onMap0, r => r.P50)} ms)", "<= 1.05x"),
            ];
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>The ratio of the game's p50 to the bare's in each turn (both sides had the same turns).</summary>
    static List<double> TurnRatios(double[] game, double[] bare, int turn)
    {
        var ratios = new List<double>();
        for (int k = 0; k * turn < Math.Min(game.Length, bare.Length); k++)
        {
            var g = game.Skip(k * turn).Take(turn).ToArray(); var b = bare.Skip(k * turn).Take(turn).ToArray();
            if (g.Length > 0 && b.Length > 0) ratios.Add(Median(g) / Median(b));
        }
        return ratios;
    }

    static void Fail(string why)
    {
        Console.Error.WriteLine(why);
        Environment.Exit(1);
    }

    static string ReplayedCalls(string list)
    {
        var file = Path.Combine(list, "summary.txt");
        return File.Exists(file) ? File.ReadLines(file).First() : "?";
    }

    static string Row(string name, bool msaa, string side, List<Result> r) =>
        $"{name,-7} {(msaa ? "on" : "off"),-5} {side,-5} {Median(r.Select(x => x.P50)),9:0.00} {Median(r.Select(x => x.P99)),9:0.00} {Median(r.Select(x => x.Max)),9:0.00} {Median(r.Select(x => x.Bytes)),12:0} {Median(r.Select(x => x.LibraryBytes)),11:0} {Median(r.Select(x => (double)x.Gen0)),6:0} {Median(r.Select(x => x.TickP50)),8:0.000} {Median(r.Select(x => x.CallsP50)),9:0.000}";

    static void RequireDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        Console.Error.WriteLine("no display: set DISPLAY (for example under Xvfb)");
        Environment.Exit(2);
    }

    /// <summary>This bench again, in its own process, taking its turns when told.</summary>
    sealed class Child : IDisposable
    {
        readonly Process process;
        readonly List<string> output = new();
        readonly Task<string> errors;

        Child(Process p) { process = p; errors = p.StandardError.ReadToEndAsync(); }

        public static Child Start(params string[] arguments)
        {
            // One argument each, so a folder with a space in its path stays one argument.
            var info = SelfLaunch.Info(arguments);
            info.RedirectStandardOutput = info.RedirectStandardError = info.RedirectStandardInput = true;
            return new Child(Process.Start(info)!);
        }

        /// <summary>Reads the child's output until it waits for its turn; false if it ended instead.</summary>
        public bool AwaitTurn()
        {
            for (var line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine())
            {
                if (line == TurnTag) return true;
                output.Add(line);
            }
            return false;
        }

        /// <summary>Lets the child draw its next turn and waits until it has (the last turn: until it is done).</summary>
        public bool Go(bool last)
        {
            process.StandardInput.WriteLine("go");
            process.StandardInput.Flush();
            return last || AwaitTurn();
        }

        /// <summary>Waits for the child to end and reads its figures.</summary>
        public Result? Finish()
        {
            for (var line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine()) output.Add(line);
            process.WaitForExit();
            if (process.ExitCode != 0) { Console.Error.WriteLine(string.Join('\n', output)); Console.Error.Write(errors.Result); return null; }
            return Result.Parse(output);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
    }

    /// <summary>In turns: after the warm-up, and then every <paramref name="turn"/> frames, waits to be told to go on.</summary>
    static void TakeTurn(int frame, int turn)
    {
        if (turn <= 0 || frame < Warmup || (frame - Warmup) % turn != 0) return;
        Console.WriteLine(TurnTag);
        Console.Out.Flush();
        if (Console.ReadLine() == null) Environment.Exit(1);   // the controller went away
        // The two windows lie on one another, and the one below shows little of its frames, which makes its
        // buffer swaps cheaper: whoever's turn it is draws on top.
        MeasuredWindow.BringToFront();
    }

    /// <summary>
    /// The game's side, in this process: SCENE for FRAMES frames, edge smoothing on or off; the frames from
    /// RECORD on (if given) are written down into FOLDER and left out of the figures.
    /// </summary>
    public static void Game(int sceneIndex, int frames, bool smoothing, int recordFrom, string? recordTo, int turn = 0, AllocationTypes? sampler = null, int map = 0)
    {
        RequireDisplay();
        Parallel.Invoke(GameArt.PaintAll, GameSounds.SynthesizeAll);
        var folder = Directory.CreateTempSubdirectory("inkroad-bench-").FullName;
        try
        {
            var store = new ProgressStore(Path.Combine(folder, "progress.db"));
            store.SetInt(Keys.AntiAliasing, smoothing ? 1 : 0);
            // As a player's second run: the drawing lesson was given in the first.
            store.SetInt(Keys.DrawLesson, 1);
            store.SetInt(Keys.Map, map);
            using var runtime = new Runtime(map == LongTrack.Map ? GameScenes.For(LongTrack.Maps) : GameScenes.All, store, new GameRandom(7));
            // As the shipped game starts: its controls and its settings, so the window keeps its placement as in play.
            GameControls.Install(runtime);
            runtime.StartScene(sceneIndex);
            var physics = new PhysicsMeter();
            runtime.Scene!.Physics.Observer = physics;
            var ms = new List<double>(frames); var bytes = new List<long>(frames);
            var ticks = new List<double>(frames); var calls = new List<double>(frames);
            int gen0 = 0;
            long library = 0;
            bool level = sceneIndex == SceneNames.LevelScene;
            var (renderer, _) = MeasuredWindow.Run(runtime, frames,
                i =>
                {
                    TakeTurn(i, turn);
                    if (i == Warmup) { gen0 = GC.CollectionCount(0); library = physics.AllocatedByLibrary; if (sampler != null) sampler.On = true; }
                    return level ? new InputFrame(false, default, RightHeld) : InputFrame.Idle();
                },
                (i, f) => { if (i >= Warmup && f.Ms >= 0) { ms.Add(f.Ms); bytes.Add(f.Bytes); ticks.Add(f.TickMs); calls.Add(f.PaintMs); } },
                recordFrom, recordTo);
            gen0 = GC.CollectionCount(0) - gen0;
            library = physics.AllocatedByLibrary - library;
            if (sampler != null) { sampler.On = false; sampler.Print(ms.Count); }
            Report(ms, bytes, gen0, renderer, turn > 0, ms.Count > 0 ? library / (double)ms.Count : 0, ticks, calls);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The bare side: the frames written down in FOLDER, played in order (again from the first after the last)
    /// for FRAMES frames in a window of its own. With one frame it is the start-up reference: open, load the
    /// pictures, draw once, close; it prints its peak memory.
    /// </summary>
    public static void Bare(string folder, int frames, bool smoothing, int turn = 0)
    {
        RequireDisplay();
        var ms = new List<double>(frames); var bytes = new List<long>(frames); var replay = new List<double>(frames);
        int gen0 = 0;
        string? renderer;
        int calls;
        using (var bare = new BareFrame(folder, smoothing))
        {
            renderer = bare.Renderer;
            calls = bare.Calls;
            for (int i = 0; i < frames && !bare.CloseRequested; i++)
            {
                TakeTurn(i, turn);
                if (i == Warmup) gen0 = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                bare.Draw();
                double t = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                // Said as the game says it with --startup-times, so the start-up bench times both alike.
                if (i == 0) Console.Error.WriteLine("[bare] start-up: first frame shown");
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i >= Warmup || frames <= Warmup) { ms.Add(t); bytes.Add(b); replay.Add(bare.LastCallsMs); }
            }
        }
        gen0 = frames > Warmup ? GC.CollectionCount(0) - gen0 : 0;
        Console.WriteLine($"bare frame: {calls} calls a frame on average; peak memory {PeakMiB():0} MiB");
        Report(ms, bytes, gen0, renderer, turn > 0, 0, null, replay);
    }

    static void Report(List<double> ms, List<long> bytes, int gen0, string? renderer, bool turns, double libraryBytes, List<double>? ticks, List<double> calls)
    {
        var r = new Result(Median(ms), Quantile(ms, 0.99), ms.Count > 0 ? ms.Max() : double.NaN, bytes.Count > 0 ? bytes.Average() : double.NaN, libraryBytes, gen0,
            ticks == null ? 0 : Median(ticks), Median(calls), renderer ?? "?");
        Console.WriteLine($"p50 {r.P50:0.00} ms, p99 {r.P99:0.00} ms, max {r.Max:0.00} ms, {r.Bytes:0} bytes/frame ({libraryBytes:0} of them in the physics library's own step), {gen0} gen-0 after the first second ({ms.Count} frames); " +
                          $"p50 of the tick {r.TickP50:0.000} ms, of the draw calls {r.CallsP50:0.000} ms");
        Console.WriteLine(r.Line());
        // Each frame's time, for the controller of turns to set turn against turn.
        if (turns) Console.WriteLine(TimesTag + " " + string.Join(' ', ms.Select(t => t.ToString("0.####", CultureInfo.InvariantCulture))));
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
