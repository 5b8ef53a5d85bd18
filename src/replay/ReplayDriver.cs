using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>
/// Plays a log back inside a level: each frame it raises the controls' signals the player raised in
/// that frame, through the same controls, and hands the line factory the strokes of that frame.
/// Signals of the interface are raised before the components step, as the interface raises them;
/// late ones (the undo shortcut) after.
/// </summary>
[RunOrder(-6000)]
public sealed class ReplayDriver : Component, IStrokeFeed
{
    [NotCopied] public RunLog? log;
    [NotCopied] readonly UiButton?[] controls = new UiButton?[RunRecorder.ControlNames.Length];
    int frame = -1, next, nextLate, nextStroke;

    RunLog Log => log ?? throw new MissingSceneElementException("the replay driver has no log");
    public int Frame => frame;

    protected override void FirstRun()
    {
        for (int i = 0; i < controls.Length; i++)
            controls[i] = Scene.Control(RunRecorder.ControlNames[i]);
        var factory = Find(SceneNames.Lines)?.GetComponent<LineFactory>();
        if (factory != null) factory.feed = this;
        Owner.AddComponent(new ReplayLateDriver { driver = this });
    }

    protected override void FrameStep()
    {
        frame++;
        Raise(ref next, RunEventKind.Control);
    }

    internal void RaiseLate() => Raise(ref nextLate, RunEventKind.LateControl);

    void Raise(ref int cursor, RunEventKind kind)
    {
        var events = Log.Events;
        while (cursor < events.Count && events[cursor].Frame <= frame)
        {
            var e = events[cursor++];
            if (e.Kind != kind || e.Frame != frame) continue;
            var button = controls[e.Control];
            if (button == null) continue;
            var signal = e.Signal switch { ControlSignal.Down => button.onDown, ControlSignal.Up => button.onUp, _ => button.onPress };
            signal.Raise();
        }
    }

    /// <summary>The factory asks once per frame step: this frame's stroke start, end and point.</summary>
    public StrokeFrame Next()
    {
        bool down = false, up = false, has = false;
        System.Numerics.Vector2 at = default;
        var events = Log.Events;
        while (nextStroke < events.Count && events[nextStroke].Frame < frame) nextStroke++;
        while (nextStroke < events.Count && events[nextStroke].Frame == frame)
        {
            var e = events[nextStroke];
            if (e.Kind == RunEventKind.StrokePoint && has) break;   // one point per frame; a second waits (never recorded so)
            nextStroke++;
            switch (e.Kind)
            {
                case RunEventKind.StrokeDown: down = true; break;
                case RunEventKind.StrokeUp: up = true; break;
                case RunEventKind.StrokePoint: has = true; at = e.Point; break;
            }
        }
        return new StrokeFrame(down, up, has, at);
    }
}

/// <summary>The driver's second call in a frame, after the components have stepped.</summary>
[RunOrder(6000)]
public sealed class ReplayLateDriver : Component
{
    [NotCopied] public ReplayDriver? driver;
    protected override void FrameStep() => driver?.RaiseLate();
}
