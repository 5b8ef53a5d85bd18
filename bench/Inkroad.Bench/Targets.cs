using System.Diagnostics;
using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Nearby;
using Inkroad.Scenes.Tracks;
using static Inkroad.Bench.Figures;

namespace Inkroad.Bench;

/// <summary>
/// The headless figures a frame's cost is judged by, in one run, each set beside its reference in
/// interleaved rounds (medians of the rounds' ratios): map 0 against the bare physics replaying it, a meteor
/// storm against the usual meteors (and against its own bare replay for the bytes), a track with 1,000 more
/// coins against the same track without them, and the first step after the level loads.
/// </summary>
static class Targets
{
    const int StormFrames = 60 * 60;
    const int ExtraCoins = 1000;
    const int WindowSeconds = 10, WindowPairs = 2, StartupRounds = 3;
    /// <summary>
    /// How long rounds run untimed before the timed ones. The shipped code starts precompiled and the runtime
    /// compiles what runs hot again, first with counters in and then optimised, over the first seconds of wall
    /// time: a headless drive of map 0 takes a sixth of a second, so the first rounds measured the game's own
    /// code half-compiled (1.5-1.8 times the bare replay against 1.1-1.4 after), and a player's session is
    /// past it in its first seconds.
    /// </summary>
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);

    /// <summary>Runs a round untimed until the warm-up has passed (once at least), forgets what it measured, then runs the timed ones.</summary>
    static void Rounds(int rounds, Action<int> round, Action forget)
    {
        var warm = Stopwatch.StartNew();
        int untimed = 0;
        while (untimed == 0 || warm.Elapsed < WarmUp) round(-++untimed);
        forget();
        Console.WriteLine($"  {untimed} untimed rounds in the first {warm.Elapsed.TotalSeconds:0.0} s, then the timed ones");
        for (int i = 1; i <= rounds; i++) round(i);
    }

    static LevelDrive Map0() => new(0);
    static LevelDrive Long() => new(LongTrack.Map, maps: LongTrack.Maps);
    internal static LevelDrive Storm(float every) => new(1, setup: s => s.AllComponents<Spawn_Meteor>().Single().Chastota = every, maxFrames: StormFrames);

    /// <summary>Map 0 with coins spread along it out of the car's reach: the car drives past them, never takes them.</summary>
    internal static LevelDrive MoreCoins() => new(0, setup: scene =>
    {
        var ground = scene.Find("Ground_0")!;
        var band = ground.Require<NearbyBand>();
        var parent = ground.FindChild("Coins")!;
        var track = Inkroad.Maps.MapList.BuiltIn.Track(0);
        for (int i = 0; i < ExtraCoins; i++)
        {
            float x = 20 + i * (track.FinishX - 40) / ExtraCoins;
            band.Keep(TrackScene.Coin(scene, parent, new CoinSpot(new Vector2(x, track.SurfaceY(x) + 9), 1)));
        }
    });

    public static void Run(int rounds)
    {
        Console.WriteLine($"load average at the start: {LoadAverage()}");
        var map0 = HeadlessBench.Record(Map0, out string map0Ended);
        var storm = HeadlessBench.Record(() => Storm(0.1f), out string stormEnded);
        Console.WriteLine($"map 0: {map0Ended}; storm (a meteor every 0.1 s, {StormFrames} frames): {stormEnded}");
        Console.WriteLine($"long track: {Ended(Long)}");
        var r = new Dictionary<string, List<HeadlessBench.Round>>();
        void Add(string key, HeadlessBench.Round round) { if (!r.TryGetValue(key, out var list)) r[key] = list = new(); list.Add(round); }
        Rounds(rounds, i =>
        {
            Add("map0", HeadlessBench.Game(Map0));
            Add("map0 bare", HeadlessBench.Bare(map0));
            Add("coins", HeadlessBench.Game(MoreCoins));
            Add("long", HeadlessBench.Game(Long));
            Add("storm 3", HeadlessBench.Game(() => Storm(3)));
            Add("storm 0.1", HeadlessBench.Game(() => Storm(0.1f)));
            Add("storm 0.1 bare", HeadlessBench.Bare(storm));
            if (i > 0) Console.WriteLine($"  round {i} of {rounds} done");
        }, r.Clear);
        double Ratio(string a, string b) => Median(r[a].Zip(r[b], (x, y) => x.MeanMs / y.MeanMs));
        double Ms(string a) => Median(r[a].Select(x => x.MeanMs));
        double Bytes(string a) => Median(r[a].Select(x => x.BytesPerFrame));
        double LaterBytes(string a) => Median(r[a].Select(x => x.LaterBytesPerFrame));
        double Kept(string a) => Median(r[a].Select(x => x.KeptBytesPerFrame));
        double Garbage(string a) => Median(r[a].Select(x => x.GarbagePerFrame));
        var first = FirstSteps(rounds * 2 + 1, Map0);
        var stormFirst = FirstSteps(rounds * 2 + 1, () => Storm(0.1f));
        var rows = new List<(string name, string measured, string target)>
        {
            ("headless frame vs bare replay, map 0", $"{Ratio("map0", "map0 bare"):0.00}x ({Ms("map0"):0.0000} vs {Ms("map0 bare"):0.0000} ms)", "<= 1.25x"),
            ("meteor every 0.1 s vs every 3 s, headless frame", $"{Ratio("storm 0.1", "storm 3"):0.00}x ({Ms("storm 0.1"):0.0000} vs {Ms("storm 3"):0.0000} ms)", "<= 3x"),
            ("  the storm vs its bare replay (the physics alone)", $"{Ratio("storm 0.1", "storm 0.1 bare"):0.00}x ({Ms("storm 0.1"):0.0000} vs {Ms("storm 0.1 bare"):0.0000} ms)", ""),
            ("  bytes per frame, storm vs its bare replay", $"{Bytes("storm 0.1"):0} vs {Bytes("storm 0.1 bare"):0} (+{Bytes("storm 0.1") - Bytes("storm 0.1 bare"):0} B)", "<= bare + 64 B"),
            ("  the same over the storm's second half", $"{LaterBytes("storm 0.1"):0} vs {LaterBytes("storm 0.1 bare"):0} (+{LaterBytes("storm 0.1") - LaterBytes("storm 0.1 bare"):0} B)", ""),
            ("  of the storm's bytes, kept for the run's replay", $"{Kept("storm 0.1"):0} B", ""),
            ("  the rest (garbage), storm vs its bare replay", $"{Garbage("storm 0.1"):0} vs {Bytes("storm 0.1 bare"):0} (+{Garbage("storm 0.1") - Bytes("storm 0.1 bare"):0} B)", "<= bare + 64 B"),
            ("1,000 extra coins vs none, headless frame", $"{Ratio("coins", "map0"):0.00}x ({Ms("coins"):0.0000} vs {Ms("map0"):0.0000} ms)", "<= 1.10x"),
            ("first step after a scene load (the level), ms", $"{Median(first):0.00} ms (median of {first.Count}; max {first.Max():0.00})", "<= 4 ms"),
            ("  the same with the storm's meteors copied in it", $"{Median(stormFirst):0.00} ms (median of {stormFirst.Count}; max {stormFirst.Max():0.00})", "<= 4 ms"),
            ("headless frame, 10,000-unit track / map 0", $"{Ratio("long", "map0"):0.00}x ({Ms("long"):0.0000} vs {Ms("map0"):0.0000} ms)", "<= 1.10x"),
        };
        Console.WriteLine($"load average after the headless rounds: {LoadAverage()}");
        var window = WindowBench.TargetRows(WindowSeconds, WindowPairs);
        if (window == null) rows.Add(("window and start-up rows", "not measured: no display (set DISPLAY, for example under Xvfb)", ""));
        else
        {
            rows.AddRange(window);
            string game = StartupWindowBench.DefaultGame();
            var (g, b) = StartupWindowBench.Run(game, StartupRounds);
            string which = game.Contains("dist", StringComparison.Ordinal) ? "shipped release" : "NOT the shipped release: run scripts/publish.sh linux-x64";
            rows.Add(($"start to first frame vs bare first frame ({which})", g is double x && b is double y ? $"{x / y:0.00}x ({x:0.000} vs {y:0.000} s)" : "not measured", "<= 1.25x"));
        }

        Console.WriteLine();
        Console.WriteLine($"game side: {(ShippedBench.IsPublished(Environment.GetCommandLineArgs()) ? "this bench published ReadyToRun, as the release is" : "the plain build (JIT)")}, " +
                          $"{(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} {(System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.Batch ? "non-concurrent" : "concurrent")} collector, drawing lesson given, the headless rows after {WarmUp.TotalSeconds:0} s of untimed rounds");
        Console.WriteLine($"{"figure",-58} {"measured",-40} {"target",-18}");
        foreach (var (name, measured, target) in rows) Row(name, measured, target);
        Console.WriteLine($"load average at the end: {LoadAverage()}");
    }

    /// <summary>The storm's rows alone, as <see cref="Run"/> takes them: quicker to run while working on the storm.</summary>
    public static void StormRows(int rounds)
    {
        Console.WriteLine($"load average at the start: {LoadAverage()}");
        var storm = HeadlessBench.Record(() => Storm(0.1f), out string stormEnded);
        var map0 = HeadlessBench.Record(Map0, out _);
        Console.WriteLine($"storm (a meteor every 0.1 s, {StormFrames} frames): {stormEnded}");
        var usual = new List<HeadlessBench.Round>(); var game = new List<HeadlessBench.Round>(); var bare = new List<HeadlessBench.Round>();
        var plain = new List<HeadlessBench.Round>(); var plainBare = new List<HeadlessBench.Round>();
        for (int i = 0; i < rounds; i++)
        {
            usual.Add(HeadlessBench.Game(() => Storm(3)));
            game.Add(HeadlessBench.Game(() => Storm(0.1f)));
            bare.Add(HeadlessBench.Bare(storm));
            plain.Add(HeadlessBench.Game(Map0));
            plainBare.Add(HeadlessBench.Bare(map0));
            Console.WriteLine($"  round {i + 1}: every 3 s {usual[^1].MeanMs:0.0000} ms, every 0.1 s {game[^1].MeanMs:0.0000} ms ({game[^1].BytesPerFrame:0} B), bare {bare[^1].MeanMs:0.0000} ms ({bare[^1].BytesPerFrame:0} B)");
        }
        Row("meteor every 0.1 s vs every 3 s, headless frame", $"{Median(game.Zip(usual, (g, u) => g.MeanMs / u.MeanMs)):0.00}x ({Median(game.Select(g => g.MeanMs)):0.0000} vs {Median(usual.Select(u => u.MeanMs)):0.0000} ms)", "<= 3x");
        Row("  the storm vs its bare replay (the physics alone)", $"{Median(game.Zip(bare, (g, b) => g.MeanMs / b.MeanMs)):0.00}x", "");
        double gb = Median(game.Select(g => g.BytesPerFrame)), bb = Median(bare.Select(b => b.BytesPerFrame));
        double gl = Median(game.Select(g => g.LaterBytesPerFrame)), bl = Median(bare.Select(b => b.LaterBytesPerFrame));
        Row("  bytes per frame, storm vs its bare replay", $"{gb:0} vs {bb:0} (+{gb - bb:0} B)", "<= bare + 64 B");
        Row("  the same over the storm's second half", $"{gl:0} vs {bl:0} (+{gl - bl:0} B)", "");
        double kept = Median(game.Select(g => g.KeptBytesPerFrame)), garbage = Median(game.Select(g => g.GarbagePerFrame));
        Row("  of the storm's bytes, kept for the run's replay", $"{kept:0} B", "");
        Row("  the rest (garbage), storm vs its bare replay", $"{garbage:0} vs {bb:0} (+{garbage - bb:0} B)", "<= bare + 64 B");
        // What any frame of the game leaves over its bare replay, meteors or not: the storm's own share is the difference.
        double pg = Median(plain.Select(p => p.GarbagePerFrame)), pb = Median(plainBare.Select(p => p.BytesPerFrame));
        Row("  the same on map 0 (no meteors), game vs its bare replay", $"{pg:0} vs {pb:0} (+{pg - pb:0} B)", "");
        // Interleaved loads: Meteor Valley as shipped copies one meteor in its first step, the storm its whole pool.
        var (first, shipped) = (new List<double>(), new List<double>());
        for (int i = 0; i < rounds * 2 + 1; i++) { first.AddRange(FirstSteps(2, () => Storm(0.1f))); shipped.AddRange(FirstSteps(2, () => Storm(3))); }
        Row("first step after the storm's level loads, ms", $"{Median(first):0.00} ms (median of {first.Count}; max {first.Max():0.00})", "<= 4 ms");
        Row("  the same, a meteor every 3 s (as shipped)", $"{Median(shipped):0.00} ms (median of {shipped.Count}; max {shipped.Max():0.00})", "");
        Console.WriteLine($"load average at the end: {LoadAverage()}");
    }

    /// <summary>
    /// The map-0 rows alone, interleaved as in <see cref="Run"/>: quicker to take while working on the frame. Beside
    /// the medians of the rounds' ratios it gives the ratios of each frame's quickest over the rounds.
    /// </summary>
    public static void Frame(int rounds)
    {
        Console.WriteLine($"load average at the start: {LoadAverage()}");
        var map0 = HeadlessBench.Record(Map0, out string ended);
        Console.WriteLine($"map 0: {ended}");
        var (game, bare, coins) = (new List<HeadlessBench.Round>(), new List<HeadlessBench.Round>(), new List<HeadlessBench.Round>());
        Rounds(rounds, i =>
        {
            game.Add(HeadlessBench.Game(Map0));
            bare.Add(HeadlessBench.Bare(map0));
            coins.Add(HeadlessBench.Game(MoreCoins));
            if (i > 0) Console.WriteLine($"  round {i}: game {game[^1].MeanMs:0.0000}, bare {bare[^1].MeanMs:0.0000}, coins {coins[^1].MeanMs:0.0000} ms/frame");
        }, () => { game.Clear(); bare.Clear(); coins.Clear(); });
        double Ratio(List<HeadlessBench.Round> a, List<HeadlessBench.Round> b) => Median(a.Zip(b, (x, y) => x.MeanMs / y.MeanMs));
        double Ms(List<HeadlessBench.Round> a) => Median(a.Select(x => x.MeanMs));
        double gq = HeadlessBench.QuickestMean(game), bq = HeadlessBench.QuickestMean(bare), cq = HeadlessBench.QuickestMean(coins);
        Row("headless frame vs bare replay, map 0", $"{Ratio(game, bare):0.00}x ({Ms(game):0.0000} vs {Ms(bare):0.0000} ms)", "<= 1.25x");
        Row("  each frame's quickest over the rounds", $"{gq / bq:0.00}x ({gq:0.0000} vs {bq:0.0000} ms)", "");
        Row("1,000 extra coins vs none, headless frame", $"{Ratio(coins, game):0.00}x ({Ms(coins):0.0000} vs {Ms(game):0.0000} ms)", "<= 1.10x");
        Row("  each frame's quickest over the rounds", $"{cq / gq:0.00}x ({cq:0.0000} vs {gq:0.0000} ms)", "");
        Row("bytes per frame: game, bare, coins", $"{Median(game.Select(x => x.BytesPerFrame)):0}, {Median(bare.Select(x => x.BytesPerFrame)):0}, {Median(coins.Select(x => x.BytesPerFrame)):0}", "");
        Console.WriteLine($"load average at the end: {LoadAverage()}");
    }

    /// <summary>Where a drive ends, driven once untimed.</summary>
    static string Ended(Func<LevelDrive> make)
    {
        using var drive = make();
        drive.Frame = f => drive.Game.Runtime.Tick(Inkroad.Platform.HeadlessGame.FrameSeconds, f);
        drive.Run();
        return $"{drive.Frames} frames, car at x = {drive.CarX:0.0}, {(drive.ReachedFinish ? "finished" : "not finished")}";
    }

    static void Row(string name, string measured, string target) => Console.WriteLine($"{name,-58} {measured,-40} {target,-18}");

    /// <summary>The wall time of the first frame after the level has loaded, over fresh loads.</summary>
    static List<double> FirstSteps(int loads, Func<LevelDrive> make)
    {
        var times = new List<double>();
        for (int i = 0; i < loads; i++)
        {
            using var drive = make();
            long t = Stopwatch.GetTimestamp();
            drive.Game.Step();
            if (i > 0) times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);   // the first load also compiles
        }
        return times;
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Trim(); }
        catch (IOException) { return "?"; }
    }
}
