using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Vehicle;
using DrawnLine = Inkroad.Line.Line;

namespace Inkroad.Replay;

/// <summary>
/// Records the level's run as it is played: the frames, what the player did with the controls and
/// the pen, the car's pose after every fixed step, the checkpoints and how the run ended. The seed of
/// the game's random numbers and how many were drawn before the run are kept, so a replay draws the same.
/// Every few steps the wheels and every line, meteor and stone are sampled too, for showing the run as
/// recorded where it cannot be re-simulated. Recording a frame or a step allocates nothing but the
/// lists' growth and a record for each new line, meteor or stone.
/// </summary>
[RunOrder(-5000)]
public sealed class RunRecorder : Component, IStepLog
{
    /// <summary>
    /// The controls whose signals are logged, by the names the level gives them; a log names them by
    /// place in this list, so a new control is added at its end.
    /// </summary>
    public static readonly string[] ControlNames = { "Gas", "Reverse", "Undo", "Line_Type", "Freeze", "Unfreeze", "Reset", "Continue_money", "Continue_video", "Exit_button", "Leave", "Stay", "Freeze_toggle" };

    /// <summary>Set by a replay before the first frame: no best run is kept.</summary>
    public bool replaying;

    [NotCopied] RunLog? log;
    int frame = -1, steps;
    bool lateInFrame;
    LineFactory? factory;
    DrawnLine? lastLine;
    int lastCount;
    SceneObject? car, results;
    Move_button? drive;
    System.Numerics.Vector2 lastCheckpoint;
    bool resultsShown, finishTouched, gravityTaken;
    [NotCopied] PoseSampler? sampler;

    public RunLog Log => log ?? throw new InvalidOperationException("the run recorder has not started");
    public bool Started => log != null;
    /// <summary>Fixed steps since the run began.</summary>
    public int Steps => steps;

    protected override void Created()
    {
        int carIndex = Store.GetInt(Keys.Car);
        log = new RunLog(new RunHeader
        {
            Revision = PhysicsRevision.Current,
            Build = GameVersion.Build,
            RecordedAt = DateTime.UtcNow,
            Map = Store.GetInt(Keys.Map),
            Track = ReplayTracks.HashOf(Store.GetInt(Keys.Map)),
            Car = carIndex,
            Motor = Store.GetInt(Keys.Compose(Keys.CountMotor, carIndex)),
            Kpp = Store.GetInt(Keys.Compose(Keys.CountKpp, carIndex)),
            Pidviska = Store.GetInt(Keys.Compose(Keys.CountPidviska, carIndex)),
            Wheel = Store.GetInt(Keys.Compose(Keys.CountWheel, carIndex)),
            Skin = Store.GetInt(Keys.Scin),
            Money = Store.GetInt(Keys.Money),
            Seed = Random.Seed,
            Draws = Random.Draws,
            Gravity = Runtime.Gravity,
            Clock = Runtime.ClockSeconds,
            LessonGiven = Store.HasKey(Keys.DrawLesson),
            RecordDist = Store.GetInt(Keys.RecordDist),
        });
        sampler = new PoseSampler(log.Recorded);
        Runtime.StepLog = this;
    }

    /// <summary>A line, meteor or stone came into the scene: its poses are kept from the next sample on.</summary>
    internal void Sighted(RecordedProp prop) => sampler?.Sighted(prop);

    protected override void OnDestroyed()
    {
        if (Owner.Scene?.Runtime is { } r && r.StepLog == this) r.StepLog = null;
    }

    protected override void FirstRun()
    {
        // The run names the course it meets, whichever list of maps the level was built from (a player's track is one too).
        int map = log!.Header.Map;
        if (FindWithTag(Tags.MainCamera)?.GetComponent<View.BackgroundControl_0>()?.Maps is { } maps && map >= 0 && map < maps.Count)
            log.Header.Track = ReplayTracks.HashOf(maps[map]);
        factory = Find(SceneNames.Lines)?.GetComponent<LineFactory>();
        car = FindWithTag(Tags.Player);
        drive = car?.GetComponent<Move_button>();
        results = Find(SceneNames.WinTrig);   // hidden by now, so looked up through the canvas below if missing
        results ??= Scene.AllObjects().FirstOrDefault(o => o.Name == SceneNames.WinTrig);
        if (drive != null) lastCheckpoint = drive.ChekPoint;
        for (int i = 0; i < ControlNames.Length; i++)
        {
            var button = Scene.Control(ControlNames[i]);
            if (button == null) continue;
            int control = i;
            button.onDown.Listen(() => Control(control, ControlSignal.Down));
            button.onUp.Listen(() => Control(control, ControlSignal.Up));
            button.onPress.Listen(() => Control(control, ControlSignal.Press));
        }
    }

    /// <summary>The head reached the finish (told by the finish watch on the car's head).</summary>
    public void FinishTouched() => finishTouched = true;

    void Control(int control, ControlSignal signal)
    {
        if (frame < 0) return;
        Log.Events.Add(new RunEvent(frame, lateInFrame ? RunEventKind.LateControl : RunEventKind.Control, RunEvent.ControlCode(control, signal), default));
    }

    public void FrameBegins(float frameSeconds)
    {
        frame++;
        lateInFrame = false;
        Log.Frames.Add(frameSeconds);
    }

    public void StepEnded()
    {
        if (!gravityTaken) { gravityTaken = true; Log.Header.Gravity = Runtime.Gravity; }   // the map sets it as the level first runs
        if (car)
        {
            var p = car!.Position;
            Log.Poses.Add(new Pose(p.X, p.Y, car.Rotation));
        }
        else Log.Poses.Add(default);
        if (steps % PoseTrack.Every == 0) sampler?.Take(car);
        if ((steps + 1) % RunLog.HashEvery == 0) Log.Hashes.Add(Scene.Physics.StateHash());
        if (drive != null && drive.ChekPoint != lastCheckpoint)
        {
            lastCheckpoint = drive.ChekPoint;
            Log.Checkpoints.Add(new CheckpointPass(steps, lastCheckpoint.X));
        }
        steps++;
    }

    /// <summary>
    /// Early in each frame's steps: what the line factory did in the frame before (a new stroke, the
    /// point it laid down, a stroke let go), and whether the run has just ended.
    /// </summary>
    protected override void FrameStep()
    {
        if (frame > 0) ObserveStrokes(frame - 1);
        lateInFrame = true;
        bool shown = results != null && results.ActiveInHierarchy;
        if (shown && !resultsShown)
        {
            var l = Log;
            l.EndStep = Math.Max(0, steps - 1);
            l.EndFrame = frame;
            l.Finished = finishTouched;
            l.Distance = car ? car!.Position.X : 0;
            l.RunSeconds = Inkroad.Run.RunClock.Of(Scene)?.Seconds ?? l.EndStep * Runtime.FixedStepSeconds;
            l.Header.Speed = Inkroad.Assists.AssistedRun.Of(Scene)?.SlowestPercent ?? 100;
            if (!replaying) BestRuns.Offer(Store, l);
        }
        resultsShown = shown;
    }

    void ObserveStrokes(int inFrame)
    {
        if (factory == null) return;
        var current = factory.currentLine;
        if (!ReferenceEquals(current, lastLine))
        {
            // A stroke that was let go by the pointer (one that filled up is let go by the factory itself).
            if (current == null && lastLine != null && (factory.letGoByPointer || !lastLine.ReachedPointsLimit()))
            {
                // The point laid down as the pointer let go, before the let-go itself.
                for (int i = lastCount; i < lastLine.points.Count; i++) Log.AddLate(new RunEvent(inFrame, RunEventKind.StrokePoint, 0, lastLine.points[i]));
                Log.AddLate(new RunEvent(inFrame, RunEventKind.StrokeUp, 0, default));
            }
            if (current != null) { Log.AddLate(new RunEvent(inFrame, RunEventKind.StrokeDown, 0, default)); lastCount = 0; }
            lastLine = current;
        }
        if (current != null)
        {
            var points = current.points;
            for (int i = lastCount; i < points.Count; i++) Log.AddLate(new RunEvent(inFrame, RunEventKind.StrokePoint, 0, points[i]));
            lastCount = points.Count;
        }
    }
}
