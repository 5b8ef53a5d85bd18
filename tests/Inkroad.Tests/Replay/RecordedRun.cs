using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;

namespace Inkroad.Tests.Replay;

/// <summary>The real level on one map, played headless from a seed, with its run recorder at hand.</summary>
internal sealed class RecordedRun : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("inkroad-replay");

    /// <param name="maps">The game's maps, the built-in ones unless given.</param>
    public RecordedRun(int map, int money = 1000, int seed = 3, Action<ProgressStore>? setUp = null, bool lessonGiven = true, Inkroad.Maps.MapList? maps = null)
    {
        Scenes = maps == null ? GameScenes.All : GameScenes.For(maps);
        string store = Path.Combine(dir.FullName, "progress.db");
        using (var s = new ProgressStore(store))
        {
            s.SetInt(Keys.Map, map);
            s.SetInt(Keys.Money, money);
            s.SetInt(Keys.Education, 1);
            if (lessonGiven) s.SetInt(Keys.DrawLesson, 1);
            setUp?.Invoke(s);
        }
        Game = new HeadlessGame(Scenes, store, SceneNames.LevelScene, seed);
    }

    /// <summary>
    /// The built-in maps with meteor valley's meteors falling every second along the stretch the run drives:
    /// meteors are in the world only near the car, and at the valley's own rate few would fall there.
    /// </summary>
    public static Inkroad.Maps.MapList NearMeteors { get; } = new(Inkroad.Maps.MapList.BuiltIn.Select((m, i) =>
        i == 1 ? m with { Hazards = new[] { new Inkroad.Maps.MapHazard(Inkroad.Maps.HazardKind.Meteors, Interval: 1, From: 0, To: 120) } } : m));

    /// <summary>The scenes the run plays in (a replay of it must be given the same).</summary>
    public IReadOnlyList<SceneBuilder> Scenes { get; }

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public RunRecorder Recorder => Scene.AllComponents<RunRecorder>().Single();
    public RunLog Log => Recorder.Log;
    public SceneObject Car => Scene.FindWithTag(Tags.Player)!;
    public bool Ended => Scene.Find(SceneNames.WinTrig) != null;

    public void Hold(Key key, int frames)
    {
        Game.Press(key);
        Game.Step(frames);
        Game.Release(key);
        Game.Step();
    }

    public void Tap(Key key) => Hold(key, 1);

    /// <summary>A stroke through world points, one frame per point, drawn with the mouse.</summary>
    public void Draw(Vector2 from, Vector2 to, int points = 8)
    {
        Game.PointerDown(Game.ScreenOf(from));
        Game.Step();
        for (int i = 1; i <= points; i++)
        {
            Game.PointerMove(Game.ScreenOf(Vector2.Lerp(from, to, i / (float)points)));
            Game.Step();
        }
        Game.PointerUp();
        Game.Step();
    }

    /// <summary>Presses an on-screen control with the mouse, in its middle.</summary>
    public void Click(string name)
    {
        var button = Scene.Find(name)!.Require<UiButton>();
        var (min, size) = button.Owner.Require<UiRect>().CanvasRect();
        Game.PointerDown((min + size / 2) * UiSystem.Scale(Game.Runtime));
        Game.Step();
        Game.PointerUp();
        Game.Step();
    }

    /// <summary>
    /// A run with a bit of everything: driving both ways, freezing, strokes of both line types, the undo
    /// control and its shortcut, the upright control, an end of the run and a paid continue, all while
    /// the map's hazards fall.
    /// </summary>
    public void PlayEverything()
    {
        Hold(Key.Right, 150);
        Tap(Key.R);                          // upright: the car is lifted
        Tap(Key.Down);                       // freeze it up there
        var c = Car.Position;
        Draw(new Vector2(c.X - 2, c.Y - 2.5f), new Vector2(c.X + 7, c.Y - 3.0f));   // a shelf to land on
        Tap(Key.Tab);                        // falling lines
        Draw(new Vector2(c.X + 3, c.Y + 2.5f), new Vector2(c.X + 6, c.Y + 2.5f), 5);
        Game.Press(Key.LeftControl); Tap(Key.Z); Game.Release(Key.LeftControl);   // undo the falling one
        Draw(new Vector2(c.X + 1, c.Y + 1.5f), new Vector2(c.X + 2, c.Y + 1.5f), 3);   // one that falls on the car
        Draw(new Vector2(c.X + 4, c.Y + 3f), new Vector2(c.X + 7, c.Y + 3.5f), 4);
        Tap(Key.Backspace);                  // and undo the last with the control's key
        Tap(Key.Up);                         // let go
        Hold(Key.Right, 120);
        Hold(Key.Left, 30);
        Hold(Key.Right, 200);
        if (!Ended)
        {
            Click("Exit_button");
            Click("Leave");
        }
        Assert.True(Ended, "the run did not end");
        Game.Step(20);
        Tap(Key.Enter);                      // continue for coins
        Assert.False(Ended, "the continue did not happen");
        Hold(Key.Right, 400);
    }

    /// <summary>Every meteor and its fragments, where they are.</summary>
    public static List<string> Meteors(Scene scene) =>
        scene.AllObjects().Where(o => o.Name.StartsWith("Meteor", StringComparison.Ordinal)).SelectMany(o => o.SelfAndDescendants())
            .Select(o => $"{o.Name} {BitConverter.SingleToInt32Bits(o.Position.X)},{BitConverter.SingleToInt32Bits(o.Position.Y)}")
            .ToList();

    /// <summary>The drawn lines still standing, by their points.</summary>
    public static List<string> Lines(Scene scene) =>
        scene.AllObjects().Where(o => o.Name == SceneNames.LineName && o.Scene != null && o.GetComponent<Inkroad.Line.Line>() != null)
            .Select(o => string.Join(" ", o.Require<Inkroad.Line.Line>().points.Select(p => $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)}")))
            .ToList();

    public void Dispose()
    {
        Game.Dispose();
        try { dir.Delete(true); } catch (IOException) { }
    }
}
