using System.Diagnostics;
using System.Globalization;
using Inkroad.Bench;
using Inkroad.Platform;

// Steps a level-sized scene without a window for N seconds of game time (first argument, 120 by default)
// and prints the cost of a frame: wall time and managed bytes allocated on the main thread.
float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 120;
const int warmup = 60;   // the first second pays for JIT compilation
var folder = Directory.CreateTempSubdirectory("inkroad-bench-").FullName;
try
{
    using var game = new HeadlessGame(new SceneBuilder[] { BenchScene.Build }, Path.Combine(folder, "progress.db"), seed: 1);
    var idle = InputFrame.Idle();
    int frames = (int)MathF.Ceiling(seconds / HeadlessGame.FrameSeconds);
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
    }
    int gcs = GC.CollectionCount(0) - gcBefore;

    var steadyMs = ms[warmup..].Order().ToArray();
    var steadyBytes = bytes[warmup..].Order().ToArray();
    T At<T>(T[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    var slowest = Enumerable.Range(warmup, frames - warmup).OrderByDescending(i => ms[i]).Take(5).Select(i => $"#{i} {ms[i]:0.00} ms");
    var car = game.Scene.FindWithTag("Player")!;

    Console.WriteLine($"{frames} frames ({seconds} s of game time), the first {warmup} left out as warm-up");
    Console.WriteLine($"ms per frame:    median {At(steadyMs, 0.5):0.000}  p99 {At(steadyMs, 0.99):0.000}  max {steadyMs[^1]:0.000}  mean {steadyMs.Average():0.000}");
    Console.WriteLine($"bytes per frame: median {At(steadyBytes, 0.5)}  p99 {At(steadyBytes, 0.99)}  mean {steadyBytes.Average():0}");
    Console.WriteLine($"gen-0 collections: {gcs}; {seconds * 1000 / ms.Sum():0} times real time");
    Console.WriteLine($"slowest frames: {string.Join(", ", slowest)}");
    Console.WriteLine($"car at x = {car.Position.X:0.0}, coins taken = {game.Runtime.Store.GetInt("Money")}, objects = {game.Scene.AllObjects().Count()}");
}
finally
{
    try { Directory.Delete(folder, true); } catch (IOException) { }
}
