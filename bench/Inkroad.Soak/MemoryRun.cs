using System.Diagnostics;
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Soak;

/// <summary>
/// A long level session headless at full speed, for memory: the monkey plays the level (restarting it, going
/// to the garage and back as it happens to) for a number of game minutes. After each minute it prints the
/// process's resident memory as it stands, then what the managed heap holds live once fully collected. What
/// a 30-minute session in the window grows by shows here in seconds, without a display; run it beside a
/// reference build at the same time and quote the load average with it.
/// </summary>
public static class MemoryRun
{
    public static void Run(int seed, int map, int minutes)
    {
        var folder = Directory.CreateTempSubdirectory("inkroad-memory-").FullName;
        var path = Path.Combine(folder, "progress.db");
        using (var store = new ProgressStore(path))
        {
            store.SetInt(Keys.Map, map);
            store.SetInt(Keys.Education, 1);
        }
        var log = Log.Sink;
        Log.Sink = _ => { };
        var rss = new List<double>();
        var live = new List<double>();
        try
        {
            using var game = new HeadlessGame(GameScenes.All, path, SceneNames.LevelScene, seed);
            game.Runtime.OpenUri = _ => { };
            var monkey = new Monkey(seed);
            int perMinute = (int)(60 / HeadlessGame.FrameSeconds), loads = 0;
            var wall = Stopwatch.StartNew();
            Console.WriteLine("game minute, RSS MB, live managed MB, scene loads, wall s");
            for (int minute = 0; minute <= minutes; minute++)
            {
                for (int f = 0; f < (minute == 0 ? 0 : perMinute); f++)
                {
                    var before = game.Scene;
                    monkey.Act(game);
                    game.Step();
                    if (game.Scene != before) loads++;
                }
                rss.Add(Rss() / 1048576.0);
                live.Add(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minute,4}, {rss[^1],7:0.0}, {live[^1],7:0.0}, {loads,4}, {wall.Elapsed.TotalSeconds,6:0.0}"));
            }
        }
        finally
        {
            Log.Sink = log;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        if (minutes < 2) return;
        // Minute 0 is the scene just loaded; growth is measured from minute 1, as a player's session settles.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"minute {minutes} / minute 1: RSS {rss[^1] / rss[1]:0.000}, live managed {live[^1] / live[1]:0.000}; " +
            $"median RSS {Median(rss.Skip(1)):0.0} MB, highest {rss.Skip(1).Max():0.0} MB"));
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>The process's resident memory in bytes, as the system counts it.</summary>
    static long Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return Environment.WorkingSet;
    }
}
