using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Line;

/// <summary>
/// The one-time drawing lesson. On a player's first run, when the car comes up to the first gap, it is
/// held as the freeze control holds it, a pointer draws a ghost stroke across the gap again and again
/// beside "Draw a bridge: hold the left button and drag", and the lesson ends for good when the player's
/// first line across the gap turns solid: the car is let go and the lesson is never shown again.
/// </summary>
public sealed class Draw_lesson : Component
{
    /// <summary>The car is held once its x passes this (a little before the first gap's lip).</summary>
    public float HoldAtX;
    /// <summary>The stroke the pointer shows, in world units.</summary>
    public Vector2 StrokeFrom, StrokeTo;
    public SceneObject? Panel;
    public SceneObject? Pointer;
    public LineRenderer? Ghost;
    /// <summary>Seconds for one pass of the pointer across the gap, then a short rest.</summary>
    public float PassSeconds = 1.6f, RestSeconds = 0.6f;

    public bool Showing { get; private set; }
    float clock;
    bool done;
    LineFactory? factory;
    CameraView? view;

    protected override void FirstRun()
    {
        factory = Find(SceneNames.Lines)?.GetComponent<LineFactory>();
        view = FindWithTag(Tags.MainCamera)?.GetComponent<CameraFollow>()?.view;
        Hide();
        if (Store.HasKey(Keys.DrawLesson)) { done = true; return; }
        // A player whose best run went past this gap has drawn before (or knows the way over it).
        if (Store.GetInt(Keys.RecordDist) > HoldAtX) { Finish(); return; }
    }

    protected override void FrameStep()
    {
        if (done || factory == null) return;
        if (SolidLineAcrossTheGap())
        {
            bool wasShowing = Showing;
            Finish();
            if (wasShowing) factory.Start_Gravity();
            return;
        }
        var car = FindWithTag(Tags.Player);
        if (!Showing)
        {
            // Not over a results panel: the lesson waits for a run in progress.
            if (car == null || car.Position.X < HoldAtX || Find(SceneNames.WinTrig) != null) return;
            Showing = true;
            clock = 0;
            factory.Stop_Gravity();
            Panel?.SetActive(true);
            Pointer?.SetActive(true);
            if (Ghost != null) Ghost.Owner.SetActive(true);
            // The car and the gap's near lip: the player may still look past the far one.
            if (view != null) view.keepInView = new Sight(StrokeFrom, StrokeFrom);
        }
        if (Find(SceneNames.WinTrig) != null) { Hide(); Showing = false; return; }
        Animate();
    }

    /// <summary>The pointer glides from the stroke's start to its end, the ghost line growing behind it, then rests and starts again.</summary>
    void Animate()
    {
        clock += DeltaTime;
        float cycle = PassSeconds + RestSeconds;
        float t = Math.Clamp(clock % cycle / PassSeconds, 0, 1);
        var at = Vector2.Lerp(StrokeFrom, StrokeTo, t);
        if (Pointer != null) Pointer.Position = new Vector3(at, 0);
        if (Ghost == null) return;
        const int steps = 12;
        int n = Math.Max(2, (int)MathF.Ceiling(steps * t) + 1);
        Ghost.PositionCount = n;
        for (int i = 0; i < n; i++) Ghost.SetPosition(i, new Vector3(Vector2.Lerp(StrokeFrom, at, i / (float)(n - 1)), 1));
    }

    /// <summary>
    /// Asked every frame until the lesson is done: a plain loop over the ring. A line elsewhere (drawn while the
    /// player looked away) stays, but letting the car go then would only drop it into the gap.
    /// </summary>
    bool SolidLineAcrossTheGap()
    {
        float gapFrom = MathF.Min(StrokeFrom.X, StrokeTo.X), gapTo = MathF.Max(StrokeFrom.X, StrokeTo.X);
        var lines = factory!.lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            if (!l || l!.GetComponent<PolygonCollider2D>() is not { Enabled: true } || l.GetComponent<RigidBody2D>() is not { Simulated: true }) continue;
            if (l.GetComponent<Line>() is { } line && Reaches(line.points, gapFrom, gapTo)) return true;
        }
        return false;
    }

    /// <summary>Whether the points run over some of the gap's span, or past both its ends.</summary>
    static bool Reaches(List<Vector2> points, float from, float to)
    {
        bool before = false, after = false;
        foreach (var p in points)
        {
            if (p.X >= from && p.X <= to) return true;
            before |= p.X < from;
            after |= p.X > to;
        }
        return before && after;
    }

    void Finish()
    {
        done = true;
        Showing = false;
        Store.SetInt(Keys.DrawLesson, 1);
        Hide();
    }

    void Hide()
    {
        if (view != null) view.keepInView = null;
        Panel?.SetActive(false);
        Pointer?.SetActive(false);
        if (Ghost != null) Ghost.Owner.SetActive(false);
    }
}
