using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Platform.Diagnostics;
using static Inkroad.Bench.Figures;

namespace Inkroad.Bench;

/// <summary>
/// The game's headless drive on a map against a plain Aether world that replays the same bodies, joints,
/// masses, poses and motor settings step by step (recorded from the game in a first run). Rounds are
/// interleaved pairs, so that the machine's load falls on both alike; figures are medians over rounds.
/// </summary>
static class HeadlessBench
{
    internal const int Warmup = 60;   // the first second pays for compilation and first runs

    /// <param name="LaterBytesPerFrame">Over the second half of the frames only: what is left once pools have filled.</param>
    /// <param name="FrameMs">Every frame's time, the warm-up included.</param>
    /// <param name="KeptBytesPerFrame">Of <paramref name="BytesPerFrame"/>, what the run keeps for its replay (<see cref="RunKept"/>): data, not garbage.</param>
    internal sealed record Round(double MeanMs, double BytesPerFrame, int Gen0, double[] StepSeconds, int Frames, double LaterBytesPerFrame, double[] FrameMs, double KeptBytesPerFrame = 0)
    {
        /// <summary>The bytes a frame that are left behind as garbage.</summary>
        public double GarbagePerFrame => BytesPerFrame - KeptBytesPerFrame;
    }

    /// <summary>
    /// The mean over the frames after the warm-up of each frame's quickest time in any of the rounds. Every round
    /// does the same work frame by frame, so this is what a frame costs with the machine's interruptions (another
    /// program given the processor mid-frame) taken out, which on a shared machine move the plain mean most.
    /// </summary>
    internal static double QuickestMean(IReadOnlyList<Round> rounds)
    {
        int frames = rounds.Min(r => r.FrameMs.Length);
        double sum = 0;
        for (int f = Warmup; f < frames; f++) sum += rounds.Min(r => r.FrameMs[f]);
        return sum / (frames - Warmup);
    }

    static double LaterHalf(IReadOnlyCollection<long> bytes) => bytes.Skip(bytes.Count / 2).Average();

    /// <summary>What the drive did to its physics world, for the bare side, and where it ended.</summary>
    internal static WorldRecording Record(Func<LevelDrive> make, out string ended)
    {
        var recording = new WorldRecording();
        using var drive = make();
        drive.Game.Scene.Physics.Observer = recording;
        drive.Frame = f => { drive.Game.Runtime.Tick(HeadlessGame.FrameSeconds, f); recording.EndFrame(); };
        drive.Run();
        ended = $"{drive.Frames} frames, car at x = {drive.CarX:0.0}, {(drive.ReachedFinish ? "finished" : "not finished")}";
        if (drive.Game.Scene.AllComponents<Inkroad.Hazards.Spawn_Meteor>().FirstOrDefault() is { } meteors)
            ended += $", {meteors.CopiedInPlay} meteors copied in play";
        return recording;
    }

    public static void Run(int rounds, int map)
    {
        var recording = new WorldRecording();
        float reachedX; bool finished; int frames;
        using (var drive = new LevelDrive(map))
        {
            drive.Game.Scene.Physics.Observer = recording;
            drive.Frame = f => { drive.Game.Runtime.Tick(HeadlessGame.FrameSeconds, f); recording.EndFrame(); };
            drive.Run();
            (reachedX, finished, frames) = (drive.CarX, drive.ReachedFinish, drive.Frames);
        }
        Console.WriteLine($"map {map}: {frames} frames ({frames / 60.0:0.0} s of game time), {recording.Steps} physics steps, " +
                          $"{recording.BodiesCreated} bodies; car at x = {reachedX:0.0}, {(finished ? "finished" : "NOT finished")}");
        var check = new BareReplay(recording);   // also the warm-up of the replay path
        while (!check.Done) check.RunFrame();
        float apart = recording.Divergence(check, out int compared);
        Console.WriteLine($"the replay ends its {compared} bodies at most {apart:0.000} m from where the game's ended");

        var game = new List<Round>(); var bare = new List<Round>();
        for (int r = 0; r < rounds; r++)
        {
            game.Add(Game(() => new LevelDrive(map)));
            bare.Add(Bare(recording));
            Console.WriteLine($"  round {r + 1}: game {game[^1].MeanMs:0.0000} ms/frame, bare {bare[^1].MeanMs:0.0000} ms/frame, ratio {game[^1].MeanMs / bare[^1].MeanMs:0.00}x");
        }

        double gameMs = Median(game.Select(g => g.MeanMs)), bareMs = Median(bare.Select(b => b.MeanMs));
        double ratio = Median(game.Zip(bare, (g, b) => g.MeanMs / b.MeanMs));
        Console.WriteLine();
        Console.WriteLine($"{"figure",-44} {"game",12} {"bare",12} {"ratio",8}");
        Line("frame time, mean ms (median of rounds)", gameMs, bareMs, ratio, "0.0000");
        Line("game seconds per wall second", 1000 / 60.0 / gameMs, 1000 / 60.0 / bareMs, double.NaN, "0");
        Line("managed bytes per frame", Median(game.Select(g => g.BytesPerFrame)), Median(bare.Select(b => b.BytesPerFrame)), double.NaN, "0");
        Line("  of which kept for the run's replay", Median(game.Select(g => g.KeptBytesPerFrame)), 0, double.NaN, "0");
        Line("  the rest (garbage)", Median(game.Select(g => g.GarbagePerFrame)), Median(bare.Select(b => b.BytesPerFrame)), double.NaN, "0");
        double minutes = (frames - Warmup) / 60.0 / 60.0;
        Line("gen-0 collections per minute of play", Median(game.Select(g => (double)g.Gen0)) / minutes, Median(bare.Select(b => (double)b.Gen0)) / minutes, double.NaN, "0.0");
        double gp99 = Median(game.Select(g => Quantile(g.StepSeconds, 0.99))) * 1000, bp99 = Median(bare.Select(b => Quantile(b.StepSeconds, 0.99))) * 1000;
        Line("physics step p99, ms", gp99, bp99, gp99 / bp99, "0.000");
        double gmax = Median(game.Select(g => g.StepSeconds.Max())) * 1000, bmax = Median(bare.Select(b => b.StepSeconds.Max())) * 1000;
        Line("physics step max, ms", gmax, bmax, gmax / bmax, "0.000");
        Line("physics step median, ms", Median(game.Select(g => Median(g.StepSeconds))) * 1000, Median(bare.Select(b => Median(b.StepSeconds))) * 1000, double.NaN, "0.0000");
    }

    /// <summary>The headless drive with the allocation sampler on after the warm-up.</summary>
    public static void Allocations(int map, Func<LevelDrive>? make = null)
    {
        using var sampler = new AllocationTypes();
        using var drive = make?.Invoke() ?? new LevelDrive(map);
        var runtime = drive.Game.Runtime;
        int frame = 0;
        drive.Frame = f => { if (frame++ == Warmup) sampler.On = true; runtime.Tick(HeadlessGame.FrameSeconds, f); };
        drive.Run();
        sampler.On = false;
        Console.WriteLine($"sampled allocations over {frame - Warmup} frames (the drive's own thinking included):");
        sampler.Print(frame - Warmup);
    }

    /// <summary>
    /// The drive again and again, for a profiler. Given a perf control pipe (PERF_CTL_FIFO, with
    /// <c>perf record --control fifo:PIPE -D -1</c>), perf samples only the frames the timed rounds count.
    /// Every drive does the same work frame by frame, so the quickest of each frame over the drives is that
    /// frame's cost with the machine's interruptions taken out: their mean is printed beside the drives' median.
    /// </summary>
    public static void Drives(int count, Func<LevelDrive> make)
    {
        using var control = Environment.GetEnvironmentVariable("PERF_CTL_FIFO") is { Length: > 0 } fifo ? new StreamWriter(fifo) { AutoFlush = true } : null;
        var means = new List<double>();
        double[]? quickest = null;
        for (int i = 0; i < count; i++)
        {
            using var drive = make();
            var runtime = drive.Game.Runtime;
            var ms = new List<double>(20000);
            drive.Frame = f =>
            {
                if (ms.Count == Warmup) control?.WriteLine("enable");
                long t = Stopwatch.GetTimestamp();
                runtime.Tick(HeadlessGame.FrameSeconds, f);
                ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            };
            drive.Run();
            control?.WriteLine("disable");
            means.Add(ms.Skip(Warmup).Average());
            quickest ??= ms.ToArray();
            for (int f = 0; f < Math.Min(quickest.Length, ms.Count); f++) quickest[f] = Math.Min(quickest[f], ms[f]);
        }
        Console.WriteLine($"frame, mean ms: median of {count} drives {Median(means):0.00000}, quickest of each frame {quickest!.Skip(Warmup).Average():0.00000}");
    }

    static void Line(string name, double game, double bare, double ratio, string format) =>
        Console.WriteLine($"{name,-44} {game.ToString(format, CultureInfo.InvariantCulture),12} {bare.ToString(format, CultureInfo.InvariantCulture),12} {(double.IsNaN(ratio) ? "" : ratio.ToString("0.00", CultureInfo.InvariantCulture) + "x"),8}");

    /// <summary>
    /// The compacting full collection the shipped game's window makes after a scene's first frame (its memory
    /// trim), made here too, untimed, on both sides: without it what the load left (a track's thousand extra
    /// coins, the scene's build) was promoted by the collections inside the timed frames.
    /// </summary>
    static void AsAfterALoad()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    internal static Round Game(Func<LevelDrive> make)
    {
        using var drive = make();
        var ms = new List<double>(20000); var bytes = new List<long>(20000);
        var steps = new List<double>(40000);
        drive.Game.Scene.Physics.Observer = new PhysicsMeter { StepSeconds = steps };
        var runtime = drive.Game.Runtime;
        int gen0 = 0, frame = 0;
        long keptAtWarmup = 0;
        drive.Frame = f =>
        {
            if (frame++ == Warmup) { gen0 = GC.CollectionCount(0); steps.Clear(); keptAtWarmup = RunKept.Bytes(drive.Game.Scene); }
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            runtime.Tick(HeadlessGame.FrameSeconds, f);
            double e = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b);
            ms.Add(e);
            if (frame == 1) AsAfterALoad();
        };
        drive.Run();
        gen0 = GC.CollectionCount(0) - gen0;
        double kept = (double)(RunKept.Bytes(drive.Game.Scene) - keptAtWarmup) / (ms.Count - Warmup);
        return new Round(ms.Skip(Warmup).Average(), bytes.Skip(Warmup).Average(), gen0, steps.ToArray(), ms.Count, LaterHalf(bytes), ms.ToArray(), kept);
    }

    internal static Round Bare(WorldRecording recording)
    {
        var replay = new BareReplay(recording);
        var steps = new List<double>(40000);
        var ms = new double[recording.Frames]; var bytes = new long[recording.Frames];
        int gen0 = 0;
        for (int i = 0; i < recording.Frames; i++)
        {
            if (i == Warmup) { gen0 = GC.CollectionCount(0); replay.StepSeconds = steps; }
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            replay.RunFrame();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            if (i == 0) AsAfterALoad();
        }
        gen0 = GC.CollectionCount(0) - gen0;
        return new Round(ms.Skip(Warmup).Average(), bytes.Skip(Warmup).Average(), gen0, steps.ToArray(), ms.Length, LaterHalf(bytes), ms);
    }
}
