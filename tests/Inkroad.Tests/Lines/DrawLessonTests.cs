using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Lines;

/// <summary>The drawing lesson in the real level: held at the first gap of a first run, over with the first solid line, never again.</summary>
public sealed class DrawLessonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's progress.
    /// </summary>
    readonly TempStore temp = new();
    public void Dispose() => temp.Dispose();

    HeadlessGame Level(Action<ProgressStore>? seed = null, Vector2? screen = null)
    {
        using (var s = new ProgressStore(temp.Path)) { s.SetInt(Keys.Education, 1); s.SetInt(Keys.Rate, 1); seed?.Invoke(s); }
        var game = new HeadlessGame(GameScenes.All, temp.Path, SceneNames.LevelScene, seed: 2);
        if (screen is { } size) game.Runtime.ScreenSize = size;
        game.Step(2);
        return game;
    }

    static SceneObject Car(HeadlessGame g) => g.Scene.FindWithTag(Tags.Player)!;
    static Draw_lesson Lesson(HeadlessGame g) => g.Scene.Find("Draw_lesson")!.Require<Draw_lesson>();
    static bool PanelShown(HeadlessGame g) => g.Scene.Find("Lesson_panel") != null;

    /// <summary>Drives with the gas held until the lesson holds the car or the time runs out.</summary>
    static void DriveToTheGap(HeadlessGame g, float seconds = 40, int map = 0, bool keepTheGasDown = false)
    {
        var track = Inkroad.Maps.MapList.BuiltIn.Track(map);
        var gap = track.Obstacles.First(o => o.Kind == ObstacleKind.Gap);
        Car(g).Position = new Vector3(gap.FromX - 14, track.SurfaceY(gap.FromX - 14) + 1.2f, 0);
        g.Step(30);
        g.Press(Key.Right);
        for (int f = 0; f < seconds * 60 && !Lesson(g).Showing && g.Scene.Find(SceneNames.WinTrig) == null; f++) g.Step();
        if (!keepTheGasDown) g.Release(Key.Right);
    }

    static bool InView(HeadlessGame g, Vector2 world)
    {
        var at = g.ScreenOf(world);
        var screen = g.Runtime.ScreenSize;
        return at.X >= 0 && at.X <= screen.X && at.Y >= 0 && at.Y <= screen.Y;
    }

    /// <summary>
    /// A new player comes up to the gap with the gas down and keeps it down as the lesson holds the car: the view
    /// stays on the car and on the bridge the lesson draws, at any interface scale, instead of looking ahead (as
    /// the arrows do for a frozen car). Let go and pressed again, the arrow looks ahead as ever.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(0, 150)]
    [InlineData(1, 150)]
    public void The_gas_held_into_the_lesson_keeps_the_car_and_the_gap_in_view(int map, int uiScale)
    {
        using var g = Level(s => { s.SetInt(Keys.Map, map); s.SetInt(Keys.MapOwned + map, 1); s.SetInt(Keys.UiScale, uiScale); });
        DriveToTheGap(g, map: map, keepTheGasDown: true);
        var lesson = Lesson(g);
        Assert.True(lesson.Showing, $"no lesson: the car is at {Car(g).Position}");
        g.StepSeconds(3);
        var car = new Vector2(Car(g).Position.X, Car(g).Position.Y);
        Assert.True(InView(g, car) && InView(g, lesson.StrokeFrom) && InView(g, lesson.StrokeTo),
            $"the view left the lesson: the car is drawn at {g.ScreenOf(car)}, the bridge from {g.ScreenOf(lesson.StrokeFrom)} to {g.ScreenOf(lesson.StrokeTo)} on a {g.Runtime.ScreenSize} screen");
        // Nor does the lesson's own panel hide them.
        var (min, size) = g.Scene.Find("Lesson_panel")!.Require<UiRect>().CanvasRect();
        foreach (var world in new[] { car, lesson.StrokeFrom, lesson.StrokeTo })
        {
            var at = g.ScreenOf(world) / UiSystem.Scale(g.Runtime);
            Assert.False(at.X > min.X && at.X < min.X + size.X && at.Y > min.Y && at.Y < min.Y + size.Y, $"the lesson's panel {min}+{size} lies over {world}, drawn at {at}");
        }
        g.Release(Key.Right);
        g.Step(5);

        var before = g.ScreenOf(car);
        g.Press(Key.Right);
        g.StepSeconds(1);
        g.Release(Key.Right);
        Assert.True(g.ScreenOf(car).X < before.X - 50, $"a fresh press of the arrow did not look ahead: the car stayed at {g.ScreenOf(car)}");
        Assert.True(lesson.Showing);
    }

    static void Stroke(HeadlessGame g, Vector2 from, Vector2 to)
    {
        g.PointerDown(g.ScreenOf(from)); g.Step();
        for (int i = 1; i <= 10; i++) { g.PointerMove(g.ScreenOf(Vector2.Lerp(from, to, i / 10f))); g.Step(); }
        g.PointerUp(); g.Step(2);
    }

    /// <summary>
    /// A newcomer held by the lesson presses the arrow again and keeps it down (or zooms in with the wheel): the view
    /// looks ahead, but never so far that the car or the gap's near lip leaves it, so the bridge drawn on what is seen
    /// lies over the gap. A line drawn away from the gap stays where it was drawn and the lesson waits on; the bridge lets the car go.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(800, 450, 100)]
    [InlineData(800, 450, 150)]
    public void Looking_around_in_the_lesson_keeps_the_car_and_the_gap_in_view_and_only_a_bridge_lets_the_car_go(int width, int height, int uiScale)
    {
        using var g = Level(s => s.SetInt(Keys.UiScale, uiScale), new Vector2(width, height));
        DriveToTheGap(g);
        var lesson = Lesson(g);
        Assert.True(lesson.Showing, $"no lesson: the car is at {Car(g).Position}");
        var held = Car(g).Position;
        var car = new Vector2(held.X, held.Y);
        foreach (var look in new Action[] { () => g.Press(Key.Right), () => g.Scroll(4), () => g.Press(Key.Left) })
        {
            look();
            g.StepSeconds(3);
            g.Release(Key.Right);
            g.Release(Key.Left);
            g.Step(30);
            foreach (var world in new[] { car, lesson.StrokeFrom })
                Assert.True(InView(g, world), $"looking around lost {world} (car at {car}): drawn at {g.ScreenOf(world)} on a {g.Runtime.ScreenSize} screen");
        }

        // A stroke above the car, short of the gap: kept, and the car stays held.
        var aside = car + new Vector2(-2.5f, 2.5f);
        Stroke(g, aside, aside + new Vector2(1.5f, 0));
        Assert.True(lesson.Showing, "a line away from the gap ended the lesson");
        Assert.False(Car(g).Require<RigidBody2D>().Simulated);
        Assert.Equal(held, Car(g).Position);

        g.Press(Key.Home); g.Step(60); g.Release(Key.Home);
        Stroke(g, lesson.StrokeFrom, lesson.StrokeTo);
        Assert.False(lesson.Showing);
        Assert.True(Car(g).Require<RigidBody2D>().Simulated);
        var lines = g.Scene.Find("Lines")!.Require<LineFactory>().lines.Where(l => l).Select(l => l!.Require<Inkroad.Line.Line>().points).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, p => p.Min(q => q.X) <= lesson.StrokeFrom.X + 0.5f && p.Max(q => q.X) >= lesson.StrokeTo.X - 0.5f);
    }

    [Fact]
    public void A_first_run_is_held_at_the_first_gap_until_the_first_line_turns_solid_and_never_again()
    {
        using (var g = Level())
        {
            DriveToTheGap(g);
            var lesson = Lesson(g);
            Assert.True(lesson.Showing, $"no lesson: the car is at {Car(g).Position}");
            Assert.True(PanelShown(g));
            Assert.Equal("Draw a bridge: hold the left button and drag", g.Scene.Find("Lesson_text")!.Require<UiText>().Text);
            Assert.False(Car(g).Require<RigidBody2D>().Simulated);   // held as the freeze control holds it
            var at = Car(g).Position;
            var pen = g.Scene.Find("Lesson_pointer")!;
            var penFirst = pen.Position;
            g.StepSeconds(0.8f);
            Assert.Equal(at, Car(g).Position);
            Assert.NotEqual(penFirst, pen.Position);                  // the pointer draws
            Assert.False(g.Runtime.Store.HasKey(Keys.DrawLesson));

            // The player's own stroke: the lesson ends as it turns solid, and the car is let go.
            var s = lesson.StrokeFrom; var e = lesson.StrokeTo;
            g.PointerDown(g.ScreenOf(s)); g.Step();
            for (int i = 1; i <= 10; i++) { g.PointerMove(g.ScreenOf(Vector2.Lerp(s, e, i / 10f))); g.Step(); }
            Assert.True(lesson.Showing, "a line still being drawn is not solid yet");
            g.PointerUp(); g.Step(2);
            Assert.False(lesson.Showing);
            Assert.False(PanelShown(g));
            Assert.True(Car(g).Require<RigidBody2D>().Simulated);
            Assert.Equal(1, g.Runtime.Store.GetInt(Keys.DrawLesson));
        }

        using (var again = new HeadlessGame(GameScenes.All, temp.Path, SceneNames.LevelScene, seed: 2))
        {
            again.Step(2);
            DriveToTheGap(again, seconds: 6);
            Assert.False(Lesson(again).Showing);
            Assert.False(PanelShown(again));
            Assert.True(Car(again).Position.X > Inkroad.Maps.MapList.BuiltIn.Track(0).Obstacles[0].FromX - 6, "the car was held again");
        }
    }

    [Fact]
    public void A_player_whose_best_run_went_past_the_gap_is_not_taught()
    {
        // The key is set to 1 here as well, although no lesson was shown, so the lesson counts as
        // done from then on.
        using var g = Level(s => s.SetInt(Keys.RecordDist, 300));
        DriveToTheGap(g, seconds: 6);
        Assert.False(Lesson(g).Showing);
        Assert.Equal(1, g.Runtime.Store.GetInt(Keys.DrawLesson));
    }
}
