using System.Numerics;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Bench;

/// <summary>
/// The real level on one map, headless, driven to the finish as a player would: the pedal held, the car
/// frozen while a line is drawn over each obstacle with the pointer, then let go. The same seed always
/// drives the same run. Each frame is handed to <see cref="Frame"/>, which may time it; the drive's own
/// thinking happens between frames and is not counted.
/// </summary>
sealed class LevelDrive : IDisposable
{
    const float StopShort = 2.5f, StrokeStep = 1.05f, EdgeMargin = 40;
    static readonly IReadOnlySet<Key> RightHeld = new HashSet<Key> { Key.Right }, NoKeys = new HashSet<Key>();
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-bench-").FullName;
    readonly int map;
    readonly Inkroad.Maps.MapList maps;
    bool right, pointerHeld;
    Vector2 pointer;

    /// <param name="setup">Changes the loaded level before its first frame (a storm, more coins).</param>
    /// <param name="maxFrames">Ends the drive after this many frames, finished or not.</param>
    /// <param name="maps">The game's maps, the built-in ones unless given (a long track after them).</param>
    public LevelDrive(int map, int seed = 7, Action<Scene>? setup = null, int maxFrames = int.MaxValue, Inkroad.Maps.MapList? maps = null)
    {
        this.map = map;
        this.maps = maps ?? Inkroad.Maps.MapList.BuiltIn;
        this.maxFrames = maxFrames;
        string store = Path.Combine(folder, "progress.db");
        // As a player's second run: the drawing lesson was given in the first.
        using (var s = new ProgressStore(store)) { s.SetInt(Keys.Map, map); s.SetInt(Keys.DrawLesson, 1); }
        Game = new HeadlessGame(maps == null ? GameScenes.All : GameScenes.For(maps), store, SceneNames.LevelScene, seed);
        setup?.Invoke(Game.Scene);
    }

    readonly int maxFrames;

    public HeadlessGame Game { get; }
    Scene Scene => Game.Scene;
    /// <summary>Runs one frame of the game; replaced by the benchmark to time it.</summary>
    public Action<InputFrame> Frame = null!;
    public int Frames { get; private set; }

    SceneObject Car => Scene.FindWithTag(Tags.Player)!;
    LineFactory Factory => Scene.Find(SceneNames.Lines)!.Require<LineFactory>();
    Camera2D Camera => Camera2D.Main(Scene)!;
    public bool RunEnded => Scene.Find(SceneNames.WinTrig) != null || Frames >= maxFrames;
    Track Track => maps.Track(map);
    public bool ReachedFinish => Scene.Find(SceneNames.WinTrig) != null && Car.Position.X >= Track.FinishX - 5;
    public float CarX => Car.Position.X;

    public void Run()
    {
        foreach (var obstacle in Track.Obstacles) Cross(obstacle);
        DriveTo(Track.FinishX + 5);
    }

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame(new InputFrame(pointerHeld, pointer, right ? RightHeld : NoKeys));
            Frames++;
        }
    }

    void DriveTo(float x, float maxSeconds = 150)
    {
        right = true;
        for (int f = 0; f < maxSeconds * 60 && !RunEnded && Car.Position.X < x; f++) Step();
        right = false;
    }

    void Cross(Obstacle obstacle)
    {
        foreach (var stroke in obstacle.Strokes)
        {
            var from = stroke.From;
            while (!RunEnded && Vector2.Distance(from, stroke.To) > 0.5f)
            {
                if (Car.Position.X < from.X - StopShort) DriveTo(from.X - StopShort);
                if (RunEnded) return;
                Factory.Stop_Gravity();
                Step(45);
                var end = VisibleEnd(from, stroke.To);
                if (end == from) return;
                Draw(from, end);
                Factory.Start_Gravity();
                from = Vector2.Distance(end, stroke.To) > 0.5f ? Vector2.Lerp(from, end, MathF.Max(0, 1 - 0.5f / MathF.Max(0.5f, Vector2.Distance(from, end)))) : stroke.To;
            }
        }
    }

    Vector2 VisibleEnd(Vector2 from, Vector2 to)
    {
        var best = from;
        int n = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.25f);
        for (int i = 1; i <= n; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)n);
            if (!Drawable(p)) break;
            best = p;
        }
        return best;
    }

    bool Drawable(Vector2 world)
    {
        var s = Camera.WorldToScreen(world);
        var size = Game.Runtime.ScreenSize;
        return s.X > EdgeMargin && s.Y > EdgeMargin && s.X < size.X - EdgeMargin && s.Y < size.Y - EdgeMargin && !Scene.Ui.HitsControl(s);
    }

    void Draw(Vector2 from, Vector2 to)
    {
        int n = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, to) / StrokeStep), 1, 19);
        pointer = Game.ScreenOf(from); pointerHeld = true;
        Step();
        for (int i = 1; i <= n; i++)
        {
            pointer = Game.ScreenOf(Vector2.Lerp(from, to, i / (float)n));
            Step();
        }
        pointerHeld = false;
        Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
