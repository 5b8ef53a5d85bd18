using System.Diagnostics;
using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Soak;

/// <summary>
/// The worst case of random play, on purpose: falling lines drawn one on another in the same spot,
/// a new one every second (the ring drops the oldest), so the heap never stops growing and shifting.
/// Reports the frame times and the physics world's contacts, as a figure, not a judgement.
/// </summary>
public static class HeapRun
{
    /// <summary>Frame times; the most contacts and swept bodies seen; the lines still awake, and those sweeping while heaped, at the end.</summary>
    public sealed record Result(List<double> FrameMilliseconds, int MostContacts, int MostSwept, int LinesAwakeAtEnd, int LinesAtEnd);

    public static Result Run(int map, float gameSeconds, int seed = 1, float drawSeconds = float.MaxValue)
    {
        var folder = Directory.CreateTempSubdirectory("inkroad-heap-").FullName;
        var path = Path.Combine(folder, "progress.db");
        using (var s = new ProgressStore(path)) { s.SetInt(Keys.Map, map); s.SetInt(Keys.Education, 1); }
        var log = Log.Sink;
        Log.Sink = _ => { };
        try
        {
            using var game = new HeadlessGame(GameScenes.All, path, SceneNames.LevelScene, seed);
            // The strokes are placed on the screen: keep the camera's framing of when these figures were first taken
            // (1.5 units above the car), so the heap forms in the same place of the world.
            // The plain follow alone: no lead or widening before the first obstacle moves the spot.
            var follow = game.Scene.AllComponents<Inkroad.View.CameraFollow>().Single();
            follow.yMargin = -1.5f;
            follow.view = null;
            game.Step(10);
            game.Scene.AllComponents<LineFactory>().Single().Dinamic_Line();
            var random = new Random(seed);
            var times = new List<double>();
            int mostContacts = 0, mostSwept = 0;
            var clock = new Stopwatch();
            int frames = (int)(gameSeconds / HeadlessGame.FrameSeconds), stroke = 0;
            float y = 0;
            for (int f = 0; f < frames; f++)
            {
                // A stroke of a dozen frames every second, across the middle of the view, a little higher each time.
                int phase = f * HeadlessGame.FrameSeconds < drawSeconds ? f % 60 : 99;
                if (phase == 0) { y = 220 + random.Next(-40, 40); stroke++; game.PointerDown(new Vector2(420, y)); }
                else if (phase < 14) game.PointerMove(new Vector2(420 + phase * 35, y + random.Next(-15, 15)));
                else if (phase == 14) game.PointerUp();
                clock.Restart();
                game.Step();
                clock.Stop();
                times.Add(clock.Elapsed.TotalMilliseconds);
                mostContacts = Math.Max(mostContacts, game.Scene.Physics.ContactCount);
                mostSwept = Math.Max(mostSwept, game.Scene.Physics.SweptBodies);
            }
            var lines = game.Scene.AllComponents<RigidBody2D>().Where(rb => rb.Owner.Name == SceneNames.LineName).ToList();
            return new Result(times, mostContacts, mostSwept, lines.Count(rb => rb.IsAwake), lines.Count);
        }
        finally
        {
            Log.Sink = log;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
