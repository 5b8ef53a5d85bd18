using System.Numerics;

namespace Inkroad.Replay;

/// <summary>Everything needed to start the same run again, plus how it ended.</summary>
public sealed class RunHeader
{
    /// <summary>The physics the run was recorded under (<see cref="Inkroad.Platform.PhysicsRevision"/>): the same revision re-simulates it exactly.</summary>
    public int Revision = Inkroad.Platform.PhysicsRevision.Current;
    /// <summary>The build that recorded it, shown to the player ("recorded on version X"); never what decides whether it re-simulates.</summary>
    public string Build = "";
    /// <summary>When the run was recorded (UTC).</summary>
    public DateTime RecordedAt;
    /// <summary>The track the run was driven on, by its content hash; empty when it was not recorded (older replays).</summary>
    public string Track = "";
    public int Map, Car, Motor, Kpp, Pidviska, Wheel, Skin, Money;
    /// <summary>The seed of the game's random numbers, and how many it had drawn when the run began.</summary>
    public int Seed;
    public long Draws;
    public Vector2 Gravity;
    /// <summary>The game clock when the run's scene started: timed waits in a replay then end on the same frames.</summary>
    public double Clock;
    /// <summary>What the drawing lesson looks at when the run starts: whether it was given before, and the best distance so far.</summary>
    public bool LessonGiven;
    public int RecordDist;
    /// <summary>The slowest game speed, in percent, the run was played at: below 100 the run is marked as assisted.</summary>
    public int Speed = 100;
    public bool Assisted => Speed < 100;
}

/// <summary>
/// What a frame's log entry says. Controls are the level's on-screen controls (held by keys too), in
/// the order <see cref="RunRecorder.ControlNames"/> lists them; a control event raised while the
/// components step (the Ctrl+Z shortcut) is a late one. Strokes are the line factory's pointer.
/// </summary>
public enum RunEventKind : byte { Control = 0, LateControl = 1, StrokeDown = 2, StrokeUp = 3, StrokePoint = 4 }

/// <summary>A control's three signals, as the interface raises them.</summary>
public enum ControlSignal : byte { Down = 0, Up = 1, Press = 2 }

/// <summary>One thing the player did, at a frame of the run; a stroke point carries its world position.</summary>
public readonly record struct RunEvent(int Frame, RunEventKind Kind, byte Code, Vector2 Point)
{
    public static byte ControlCode(int control, ControlSignal signal) => (byte)(control * 3 + (int)signal);
    public int Control => Code / 3;
    public ControlSignal Signal => (ControlSignal)(Code % 3);
}

/// <summary>The car body's pose at the end of a fixed step.</summary>
public readonly record struct Pose(float X, float Y, float Rotation);

/// <summary>A checkpoint reached, by the fixed step it was reached at and its x.</summary>
public readonly record struct CheckpointPass(int Step, float X);

/// <summary>
/// A list that grows by doubling and is read by index: appending to it is free of allocation until
/// its room runs out, and a run's log starts with room for several minutes.
/// </summary>
public sealed class Track<T> where T : struct
{
    T[] items;
    public Track(int capacity = 16) => items = new T[Math.Max(1, capacity)];
    public int Count { get; private set; }
    /// <summary>How many items it has room for before it grows (the bench weighs what a run keeps by it).</summary>
    public int Capacity => items.Length;
    public T this[int i] => (uint)i < (uint)Count ? items[i] : throw new ArgumentOutOfRangeException(nameof(i));
    public void Add(in T item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
    /// <summary>Inserts at a place near the end (the later items move up by one).</summary>
    public void Insert(int index, in T item)
    {
        if ((uint)index > (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        Array.Copy(items, index, items, index + 1, Count - index);
        items[index] = item;
        Count++;
    }

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);
    public void Clear() => Count = 0;
}

/// <summary>
/// A run as it was played: the header, the length of every frame (the engine's timed waits run on
/// frame time, so the frames are replayed as they came), the player's actions by frame, the
/// checkpoints reached, how it ended, and the car's pose track for a ghost.
/// </summary>
public sealed class RunLog
{
    /// <summary>Room for ten minutes at 60 frames and 50 steps a second before any list grows.</summary>
    const int FramesAtStart = 36_000, StepsAtStart = 30_000;

    public RunLog(RunHeader header, bool live = true)
    {
        Header = header;
        Frames = new Track<float>(live ? FramesAtStart : 16);
        Events = new Track<RunEvent>(live ? 4096 : 16);
        Poses = new Track<Pose>(live ? StepsAtStart : 16);
    }

    public RunHeader Header { get; }
    public Track<float> Frames { get; }
    /// <summary>In the order of their frames; within a frame, in the order they happened.</summary>
    public Track<RunEvent> Events { get; }

    /// <summary>Adds an event of an earlier frame after that frame's others (the pen is seen a frame late).</summary>
    public void AddLate(in RunEvent e)
    {
        int at = Events.Count;
        while (at > 0 && Events[at - 1].Frame > e.Frame) at--;
        Events.Insert(at, e);
    }
    /// <summary>The pose after every fixed step, kept while recording and re-simulating (not stored: see <see cref="Ghost"/>).</summary>
    public Track<Pose> Poses { get; }
    public List<CheckpointPass> Checkpoints { get; } = new();

    /// <summary>The step at which the run last ended (results shown), or -1 while it never has.</summary>
    public int EndStep = -1;
    /// <summary>While recording: the frame the results last came up in (-1 before any). What follows is time spent on the panel.</summary>
    public int EndFrame = -1;
    public bool Finished;
    /// <summary>How far the car got: its x when the run ended.</summary>
    public float Distance;

    /// <summary>A coarse pose track for drawing a ghost: set when read from storage, else made afresh from <see cref="Poses"/> (a live run keeps growing).</summary>
    public PoseTrack? StoredTrack;
    public PoseTrack Ghost => StoredTrack ?? PoseTrack.Sample(Poses.AsSpan());

    /// <summary>
    /// The run's time, the one the results showed: set when the run ends. When it was never set (a log
    /// made by hand) it is the fixed steps the run took.
    /// </summary>
    public float? RunSeconds;
    public float Seconds => RunSeconds ?? (EndStep < 0 ? 0 : EndStep * Inkroad.Platform.Runtime.FixedStepSeconds);

    /// <summary>The wheels' and the props' poses every few steps: what a replay shown as recorded is drawn from.</summary>
    public RecordedPoses Recorded { get; set; } = new();

    /// <summary>A state hash every <see cref="HashEvery"/> fixed steps: the first after step HashEvery - 1.</summary>
    public Track<ulong> Hashes { get; } = new(64);
    public const int HashEvery = 60;
    /// <summary>The fixed step whose end hash i was taken at.</summary>
    public static int HashStep(int i) => (i + 1) * HashEvery - 1;
}
