using System.Diagnostics;
using Inkroad.Replay;
using static Inkroad.Bench.Figures;

namespace Inkroad.Bench;

/// <summary>
/// What packing a finished run costs: the maps' finishing replays decoded, then encoded again as the game
/// does at the run's end (<see cref="ReplayFormat.PackQuality"/>) and at Brotli quality 9 beside it, in
/// interleaved rounds; medians of the times, and the sizes.
/// </summary>
static class PackBench
{
    public static void Run(string folder, int rounds)
    {
        Console.WriteLine($"{"replay",-22} {"game ms",9} {"q9 ms",9} {"ratio",7} {"game bytes",11} {"q9 bytes",10}");
        foreach (var file in Directory.EnumerateFiles(folder, "*" + ReplayFiles.Extension).Order(StringComparer.Ordinal))
        {
            var log = ReplayFiles.Load(file);
            var game = new List<double>(); var q9 = new List<double>();
            int gameBytes = 0, q9Bytes = 0;
            for (int i = 0; i < rounds; i++)
            {
                long t = Stopwatch.GetTimestamp();
                gameBytes = ReplayFormat.Encode(log).Length;
                game.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                t = Stopwatch.GetTimestamp();
                q9Bytes = ReplayFormat.Encode(log, quality: 9).Length;
                q9.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            Console.WriteLine($"{Path.GetFileName(file),-22} {Median(game),9:0.0} {Median(q9),9:0.0} {Median(game) / Median(q9),6:0.00}x {gameBytes,11} {q9Bytes,10}");
        }
    }
}
