using System.Globalization;
using Inkroad.Soak;

// Random play, headless, on both scenes and all four maps; prints broken rules and the slowest frames.
//   dotnet run -c Release --project bench/Inkroad.Soak -- [--seconds S] [--seeds 1,2,3] [--scenes 0,1] [--maps 0,1,2,3]
//   ... -- --memory MINUTES [SEED] [MAP]   a long level session's memory, minute by minute (see MemoryRun)
float seconds = 60;
if (args.Length > 0 && args[0] == "--memory")
{
    // A long level session for memory: --memory MINUTES [SEED] [MAP]
    int Arg(int i, int otherwise) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : otherwise;
    MemoryRun.Run(seed: Arg(2, 1), map: Arg(3, 0), minutes: Arg(1, 30));
    return 0;
}
if (args.Length > 0 && args[0] == "--heap")
{
    Parallel.Invoke(Inkroad.Scenes.Art.GameArt.PaintAll, Inkroad.Scenes.Art.GameSounds.SynthesizeAll);
    // Falling lines heaped on one another, on every map: the case that once stalled a step for seconds.
    float heapSeconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 60;
    foreach (int map in new[] { 0, 1, 2, 3 })
    {
        var h = HeapRun.Run(map, heapSeconds);
        var t = h.FrameMilliseconds.OrderBy(x => x).ToList();
        Console.WriteLine($"heap map {map}: {t.Count} frames, median {t[t.Count / 2]:0.000} ms, p99 {t[(int)(t.Count * 0.99)]:0.00} ms, " +
                          $"max {t[^1]:0.00} ms, most contacts {h.MostContacts}, most swept bodies {h.MostSwept}");
    }
    return 0;
}
int[] seeds = { 1 }, scenes = { 0, 1 }, maps = { 0, 1, 2, 3 };
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int[] List(string s) => s.Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    switch (args[i])
    {
        case "--seconds": seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seeds": seeds = List(args[i + 1]); break;
        case "--scenes": scenes = List(args[i + 1]); break;
        case "--maps": maps = List(args[i + 1]); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

// As the game does before its window opens: every picture and sound painted up front, so no frame pays for one.
Parallel.Invoke(Inkroad.Scenes.Art.GameArt.PaintAll, Inkroad.Scenes.Art.GameSounds.SynthesizeAll);

var slowest = new List<SlowFrame>();
var slowestSteps = new List<SlowFrame>();
var steps = new List<double>();
var failures = new List<string>();
var all = new List<double>();
foreach (int seed in seeds)
    foreach (int scene in scenes)
        foreach (int map in maps)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var r = SoakRun.Run(seed, scene, map, seconds);
            var sorted = r.FrameMilliseconds.OrderBy(x => x).ToList();
            // Scaling by the count and truncating gives the index, so Q(1) over 200 frames asks
            // for 200 and is held to 199, the maximum. The list is empty if the first frame
            // throws, hence the 0.
            double Q(double q) => sorted.Count == 0 ? 0 : sorted[(int)Math.Min(sorted.Count - 1, q * sorted.Count)];
            Console.WriteLine($"seed {seed} scene {scene} map {map}: {r.Frames} frames in {wall.Elapsed.TotalSeconds:0.0} s, " +
                              $"median {Q(0.5):0.000} ms, p99 {Q(0.99):0.00} ms, max {Q(1):0.00} ms; {r.LoadMilliseconds.Count} scene loads, " +
                              $"frames in garage/level {r.FramesInScene[0]}/{r.FramesInScene[1]}; {r.Failures.Count} broken rules");
            foreach (var f in r.Failures) Console.WriteLine("  " + f);
            // A run hands over at most ten frames, so no single run can fill the fifteen printed
            // below.
            slowest.AddRange(r.Slowest);
            slowestSteps.AddRange(r.SlowestSteps);
            // Holds one value per frame, its slowest step, and only where that is above zero; load
            // frames add none.
            steps.AddRange(r.StepMilliseconds);
            failures.AddRange(r.Failures);
            all.AddRange(r.FrameMilliseconds);
        }

Console.WriteLine();
Console.WriteLine("slowest frames:");
// Scene loads enter with 0 ms, so they sink below the measured frames.
foreach (var s in slowest.OrderByDescending(s => s.Milliseconds).Take(15)) Console.WriteLine("  " + s);
all.Sort();
if (all.Count > 0)
    Console.WriteLine($"all frames: {all.Count}, median {all[all.Count / 2]:0.000} ms, p99 {all[(int)(all.Count * 0.99)]:0.00} ms, " +
                      $"over 20 ms: {all.Count(x => x > 20)}");
Console.WriteLine();
Console.WriteLine("slowest physics steps:");
foreach (var s in slowestSteps.OrderByDescending(s => s.PhysicsMilliseconds).Take(15)) Console.WriteLine("  " + s);
steps.Sort();
// The truncated index stays below the count, so no clamp is needed. With 5000 samples p99.99 takes
// index 4999, which is simply the maximum.
if (steps.Count > 0)
    Console.WriteLine($"all physics steps: {steps.Count}, median {steps[steps.Count / 2]:0.000} ms, p99 {steps[(int)(steps.Count * 0.99)]:0.00} ms, " +
                      $"p99.99 {steps[(int)(steps.Count * 0.9999)]:0.00} ms, over 20 ms: {steps.Count(x => x > 20)}");
Console.WriteLine(failures.Count == 0 ? "no rule broken" : $"{failures.Count} rules broken");
return failures.Count == 0 ? 0 : 1;
