using System.Diagnostics;
using Inkroad.Platform;
using Inkroad.Platform.Diagnostics;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Soak;

/// <summary>One frame's cost, with what is needed to play it again: seed, scene, map and frame.</summary>
public readonly record struct SlowFrame(int Seed, int StartScene, int Map, long Frame, int Scene, double Milliseconds, double PhysicsMilliseconds,
    int FramesSinceLoad, int Bodies, int Contacts, int Objects)
{
    public override string ToString() =>
        $"{Milliseconds,8:0.00} ms (physics {PhysicsMilliseconds:0.00} ms)  seed {Seed} start {StartScene} map {Map} frame {Frame} " +
        $"(in scene {Scene}, {FramesSinceLoad} frames after its load: {Bodies} bodies, {Contacts} contacts, {Objects} objects)";
}

/// <summary>What one soak run saw: every broken rule, and its slowest frames.</summary>
public sealed class SoakReport
{
    public List<string> Failures { get; } = new();
    public List<SlowFrame> Slowest { get; } = new();
    /// <summary>The frames whose physics step took longest.</summary>
    public List<SlowFrame> SlowestSteps { get; } = new();
    public List<double> StepMilliseconds { get; } = new();
    /// <summary>Every frame's time, scene loads left out (they build a whole scene, not one step).</summary>
    public List<double> FrameMilliseconds { get; } = new();
    public List<double> LoadMilliseconds { get; } = new();
    public int[] FramesInScene { get; } = new int[2];
    public long Frames { get; set; }
}

/// <summary>
/// Plays a scene headless on one map with seeded random input for a stretch of game time, and checks
/// every frame: nothing throws, no body's pose or speed is NaN or infinite, the wallet never goes
/// below zero, and the scene's objects grow by no more than a bound over what it held when it loaded (a
/// game with more maps or cars holds more from the start). Frame times are measured and reported,
/// never judged: on a shared machine they are too noisy to fail on.
/// </summary>
public static class SoakRun
{
    public const int ObjectGrowth = 1000;
    const int KeepSlowest = 10;

    public static SoakReport Run(int seed, int scene, int map, float gameSeconds)
    {
        var report = new SoakReport();
        var folder = Directory.CreateTempSubdirectory("inkroad-soak-").FullName;
        var path = Path.Combine(folder, "progress.db");
        var random = new Random(seed * 31 + map);
        using (var store = new ProgressStore(path))
        {
            store.SetInt(Keys.Map, map);
            store.SetInt(Keys.Money, random.Next(0, 50_000));
            store.SetInt(Keys.Car, random.Next(Counts.CarCount));
            if (random.Next(2) == 0) store.SetInt(Keys.Education, 1);
        }
        var log = Log.Sink;
        var logged = new List<string>();
        Log.Sink = line => { lock (logged) logged.Add(line); };
        try
        {
            using var game = new HeadlessGame(GameScenes.All, path, scene, seed);
            game.Runtime.OpenUri = _ => { };
            var monkey = new Monkey(seed * 7 + scene * 3 + map);
            int frames = (int)MathF.Ceiling(gameSeconds / HeadlessGame.FrameSeconds);
            var clock = new Stopwatch();
            var meter = new PhysicsMeter();
            int sinceLoad = 0, atLoad = game.Scene.AllObjects().Count();
            for (int f = 0; f < frames; f++)
            {
                long frame = game.Runtime.FrameCount + 1;
                var before = game.Scene;
                game.Scene.Physics.Observer = meter;   // each scene has a world of its own
                meter.TakeSlowestStepMilliseconds();
                try
                {
                    monkey.Act(game);
                    clock.Restart();
                    game.Step();
                    clock.Stop();
                }
                catch (Exception e)
                {
                    report.Failures.Add($"seed {seed} scene {scene} map {map} frame {frame}: {e.GetType().Name}: {e.Message}");
                    break;
                }
                double ms = clock.Elapsed.TotalMilliseconds;
                bool loaded = game.Scene != before;
                if (loaded) { report.LoadMilliseconds.Add(ms); sinceLoad = 0; atLoad = game.Scene.AllObjects().Count(); }
                else { report.FrameMilliseconds.Add(ms); sinceLoad++; }
                double physics = loaded ? 0 : meter.TakeSlowestStepMilliseconds();
                if (physics > 0) report.StepMilliseconds.Add(physics);
                report.FramesInScene[Math.Clamp(game.Scene.BuildIndex, 0, 1)]++;
                Check(game, report, seed, scene, map, frame, loaded ? 0 : ms, physics, sinceLoad, atLoad);
                if (report.Failures.Count > 20) break;
            }
            report.Frames = report.FrameMilliseconds.Count + report.LoadMilliseconds.Count;
        }
        finally
        {
            Log.Sink = log;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        return report;
    }

    static void Check(HeadlessGame game, SoakReport report, int seed, int scene, int map, long frame, double ms, double physics, int sinceLoad, int atLoad)
    {
        string where = $"seed {seed} scene {scene} map {map} frame {frame}";
        var s = game.Scene;
        int bodies = 0;
        foreach (var rb in s.AllComponents<RigidBody2D>())
        {
            bodies++;
            var p = rb.Owner.Position;
            var v = rb.Velocity;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(rb.AngularVelocity))
                report.Failures.Add($"{where}: '{rb.Owner.Name}' is at {p} moving {v}");
        }
        int money = game.Runtime.Store.GetInt(Keys.Money);
        if (money < 0) report.Failures.Add($"{where}: the wallet holds {money}");
        int objects = s.AllObjects().Count();
        if (objects > atLoad + ObjectGrowth) report.Failures.Add($"{where}: {objects} objects in the scene, {atLoad} when it loaded");

        var slow = new SlowFrame(seed, scene, map, frame, s.BuildIndex, ms, physics, sinceLoad, bodies, s.Physics.ContactCount, objects);
        Keep(report.Slowest, slow, x => x.Milliseconds);
        Keep(report.SlowestSteps, slow, x => x.PhysicsMilliseconds);
    }

    static void Keep(List<SlowFrame> list, SlowFrame f, Func<SlowFrame, double> by)
    {
        if (list.Count >= KeepSlowest && by(f) <= by(list[^1])) return;
        list.Add(f);
        list.Sort((a, b) => by(b).CompareTo(by(a)));
        if (list.Count > KeepSlowest) list.RemoveAt(list.Count - 1);
    }
}
