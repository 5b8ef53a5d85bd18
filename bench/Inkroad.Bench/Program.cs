using System.Diagnostics;
using Inkroad.Bench;
using Inkroad.Platform;

// Steps a level-sized scene without a window for N seconds of game time (first argument, 120 by default)
// and prints the cost of a frame: wall time and managed bytes allocated on the main thread.
float seconds = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 120;
var folder = Directory.CreateTempSubdirectory("inkroad-bench-").FullName;
try
{
    using var game = new HeadlessGame(new SceneBuilder[] { BenchScene.Build }, Path.Combine(folder, "progress.db"), seed: 1);
    var idle = InputFrame.Idle();
    int frames = (int)MathF.Ceiling(seconds / HeadlessGame.FrameSeconds);
    int warmup = 60;
    var ms = new double[frames];
    var bytes = new long[frames];
    int gcBefore = GC.CollectionCount(0);
    var clock = new Stopwatch();
    for (int i = 0; i < frames; i++)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        game.Runtime.Tick(HeadlessGame.FrameSeconds, idle);
        clock.Stop();
        bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
        ms[i] = clock.Elapsed.TotalMilliseconds;
        if (Environment.GetEnvironmentVariable("BENCH_TRACE") != null && i % 60 == 0) { var c = game.Scene.FindWithTag("Player")!; Console.WriteLine($"{i / 60}s car {c.Position} rot {c.Rotation:0.00} v {c.GetComponent<RigidBody2D>()!.Velocity} w {c.GetChild(0).Position}"); }
    }
    int gcs = GC.CollectionCount(0) - gcBefore;

    var steady = ms[warmup..].Order().ToArray();
    var steadyBytes = bytes[warmup..].Order().ToArray();
    double Pick(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    long PickL(long[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    var car = game.Scene.FindWithTag("Player")!;
    Console.WriteLine($"{frames} frames ({seconds} s of game time), first {warmup} left out as warm-up");
    Console.WriteLine($"ms per frame:    median {Pick(steady, 0.5):0.000}  p99 {Pick(steady, 0.99):0.000}  max {steady[^1]:0.000}  mean {steady.Average():0.000}");
    Console.WriteLine($"bytes per frame: median {PickL(steadyBytes, 0.5)}  p99 {PickL(steadyBytes, 0.99)}  mean {steadyBytes.Average():0}");
    Console.WriteLine($"gen-0 collections: {gcs};  real time factor: {seconds * 1000 / ms.Sum():0.0}x");
    Console.WriteLine($"car at x = {car.Position.X:0.0}, coins taken = {game.Runtime.Store.GetInt("Money")}, objects = {game.Scene.AllObjects().Count()}");
}
finally
{
    try { Directory.Delete(folder, true); } catch (IOException) { }
}
