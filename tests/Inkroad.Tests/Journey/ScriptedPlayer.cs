using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Journey;

/// <summary>
/// Plays the level as a person at the desk would: holds the pedal keys, presses the freeze and unfreeze
/// controls, and draws with the mouse only where the window shows the world and no control lies under
/// the press. A stroke longer than the view is drawn in pieces, driving out onto each piece first.
/// The level it plays is the one the window shows: a test drive from the editor is played the same way.
/// </summary>
internal sealed class ScriptedPlayer(HeadlessGame game)
{
    const float StopShort = 2.5f, Step = 1.05f, EdgeMargin = 40;
    readonly List<string> log = new();

    Scene Level => game.Runtime.Shown.Scene!;
    SceneObject Car => Level.FindWithTag(Tags.Player)!;
    Camera2D Camera => Camera2D.Main(Level)!;
    public bool RunEnded => Level.Find(SceneNames.WinTrig) != null;
    /// <summary>Where the shown level's finish stands.</summary>
    public float FinishX => Level.AllObjects().Single(o => o.Tag == Tags.Finish && o.Parent!.ActiveSelf).Position.X;   // the shown map's ground; the flag itself sleeps while far off
    public bool ReachedFinish => RunEnded && Car.Position.X >= FinishX - 5;
    public string Describe() => $"car at {Car.Position}, ended={RunEnded}; " + string.Join("; ", log.TakeLast(12));

    public void DriveTo(float x, float maxSeconds = 150)
    {
        game.Press(Key.Right);
        for (int f = 0; f < maxSeconds * 60 && !RunEnded && Car.Position.X < x; f++) game.Step();
        game.Release(Key.Right);
        log.Add($"drove to {Car.Position.X:0.0},{Car.Position.Y:0.0} rot {Car.Rotation:0.00}");
    }

    /// <summary>Gets the car over an obstacle by drawing its strokes in order.</summary>
    public void Cross(Obstacle obstacle)
    {
        foreach (var stroke in obstacle.Strokes)
        {
            var from = stroke.From;
            while (!RunEnded && Vector2.Distance(from, stroke.To) > 0.5f)
            {
                if (Car.Position.X < from.X - StopShort) DriveTo(from.X - StopShort);
                if (RunEnded) return;
                Press("Freeze");
                game.Step(45);   // let the camera settle before aiming
                var end = VisibleEnd(from, stroke.To);
                Draw(from, end);
                Press("Unfreeze");
                // Carry on from a little inside the piece just drawn, so the pieces overlap.
                from = Vector2.Distance(end, stroke.To) > 0.5f ? Vector2.Lerp(from, end, MathF.Max(0, 1 - 0.5f / MathF.Max(0.5f, Vector2.Distance(from, end)))) : stroke.To;
            }
        }
    }

    /// <summary>Presses an on-screen control between frames, through the control itself, so the run's log records it as a press.</summary>
    void Press(string control) => Level.Find(control)!.Require<UiButton>().onPress.Raise();

    /// <summary>How far along the stroke the window shows the world, clear of the controls.</summary>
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
        var size = game.Runtime.ScreenSize;
        return s.X > EdgeMargin && s.Y > EdgeMargin && s.X < size.X - EdgeMargin && s.Y < size.Y - EdgeMargin && !Level.Ui.HitsControl(s);
    }

    void Draw(Vector2 from, Vector2 to)
    {
        Assert.True(Drawable(from), $"stroke start {from} is not on screen clear of controls ({Describe()})");
        int n = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, to) / Step), 1, 19);
        game.PointerDown(Camera.WorldToScreen(from));
        game.Step();
        for (int i = 1; i <= n; i++)
        {
            game.PointerMove(Camera.WorldToScreen(Vector2.Lerp(from, to, i / (float)n)));
            game.Step();
        }
        game.PointerUp();
        game.Step();
        log.Add($"drew {from:0.0}->{to:0.0}");
    }
}
