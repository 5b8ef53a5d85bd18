using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;
using static Inkroad.Bench.Figures;

namespace Inkroad.Bench;

/// <summary>
/// The real window on the level (map 0, pedal held) and on the garage, with anti-aliasing off and on:
/// frame time p50 / p99 / max, managed bytes per frame and gen-0 collections after the first second.
/// Frames are not capped, so a frame's time is its own cost.
/// </summary>
static class WindowBench
{
    const int Warmup = 60;
    static readonly IReadOnlySet<Key> RightHeld = new HashSet<Key> { Key.Right };

    public static void Run(int seconds)
    {
        if (!WindowHostAvailable()) { Console.Error.WriteLine("no display: set DISPLAY (for example under Xvfb)"); Environment.Exit(2); }
        Parallel.Invoke(GameArt.PaintAll, GameSounds.SynthesizeAll);
        int frames = seconds * 60 + Warmup;
        Console.WriteLine($"{"scene",-8} {"smoothing",-10} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"bytes/frame",12} {"gen-0",6}   renderer");
        foreach (var (name, scene) in new[] { ("level", SceneNames.LevelScene), ("garage", SceneNames.GarageScene) })
            foreach (bool smoothing in new[] { false, true })
                Measure(name, scene, smoothing, frames);
    }

    static bool WindowHostAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static void Measure(string name, int sceneIndex, bool smoothing, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("inkroad-bench-").FullName;
        try
        {
            var store = new ProgressStore(Path.Combine(folder, "progress.db"));
            store.SetInt(Keys.AntiAliasing, smoothing ? 1 : 0);
            using var runtime = new Runtime(GameScenes.All, store, new GameRandom(7));
            runtime.StartScene(sceneIndex);
            var ms = new List<double>(frames); var bytes = new List<long>(frames);
            int gen0 = 0;
            bool level = sceneIndex == SceneNames.LevelScene;
            var (renderer, on) = WindowHost.RunMeasured(runtime, frames,
                i =>
                {
                    if (i == Warmup) gen0 = GC.CollectionCount(0);
                    return level ? new InputFrame(false, default, RightHeld) : InputFrame.Idle();
                },
                (i, t, b) => { if (i >= Warmup) { ms.Add(t); bytes.Add(b); } });
            gen0 = GC.CollectionCount(0) - gen0;
            Console.WriteLine($"{name,-8} {(on ? "on" : "off"),-10} {Median(ms),8:0.00} {Quantile(ms, 0.99),8:0.00} {ms.Max(),8:0.00} {bytes.Average(),12:0} {gen0,6}   {renderer}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
