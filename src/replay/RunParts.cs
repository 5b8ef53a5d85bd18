/*
 * Turns a run log into compact bytes and back, in pairs of Write and Read methods that must agree
 * value for value, since nothing in the bytes marks where one part ends. Most numbers are stored
 * as the change from the value before, so each pair keeps matching running totals on both sides.
 * Readers append to the lists of the log or poses they are given, so these should start empty. A
 * value outside its range throws ReplayFormatException, leaving what was read before it in place.
 * Frames must be read before events, whose frame numbers are checked against the frame count.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// The parts of a run as bytes, the same in every replay format: the frames (each length as the change
/// from the one before), the actions, the checkpoints, the car's coarse pose track and the state hashes.
/// Reading checks every value a replay could carry against what a run can hold.
/// </summary>
internal static class RunParts
{
    /// <summary>An hour at 60 frames a second: a longer run is not one this game records.</summary>
    public const int MaxFrames = 216_000, MaxSteps = 180_000, MaxEvents = 1_000_000, MaxCheckpoints = 10_000;
    /// <summary>
    /// The car and wheels are sampled at step 0 and then every PoseTrack.Every steps, so the extra
    /// one makes room for the sample at step 0. Hashes come at steps 59, 119 and so on, 3,000 of
    /// them in 180,000 steps, so 3,001 covers the longest run.
    /// </summary>
    public const int MaxHashes = MaxSteps / RunLog.HashEvery + 1, MaxSamples = MaxSteps / PoseTrack.Every + 1;

    // Each frame is the change from the one before: in grid units when the frame lies on the window's
    // frame grid (a byte or two), else in the bits of its float (a test's or a tool's own frames).
    public static void WriteFrames(ReplayWriter w, RunLog log)
    {
        var frames = log.Frames.AsSpan();
        w.Unsigned((uint)frames.Length);
        int previousUnits = 0;
        uint previousBits = 0;
        foreach (float f in frames)
        {
            int units = (int)MathF.Round(f * Runtime.FrameGridPerSecond);
            // Comparing bits rather than values takes the grid form only when the reader's own
            // division gives back exactly this float. Negative zero, for one, rounds to 0 units
            // but has other bits, so it goes the long way. Replayed frames must match to the bit
            // for the state hashes to agree.
            if (BitConverter.SingleToUInt32Bits(units / (float)Runtime.FrameGridPerSecond) == BitConverter.SingleToUInt32Bits(f))
            {
                // The lowest bit tells the two forms apart: 0 for grid units, 1 for float bits. A
                // first frame of 1667 units is written as 6668; a next one of 1668 differs by 1,
                // which zigzags to 2 and is written as 4.
                w.Unsigned64(Zigzag(units - (long)previousUnits) << 1);
                previousUnits = units;
            }
            else
            {
                uint bits = BitConverter.SingleToUInt32Bits(f);
                w.Unsigned64(Zigzag((long)bits - previousBits) << 1 | 1);
                // Each form has its own predecessor, so an off-grid frame between two grid frames
                // leaves the grid difference small. The reader must keep the two totals apart in
                // the same way.
                previousBits = bits;
            }
        }
    }

    public static void ReadFrames(ref ReplayReader r, RunLog log)
    {
        int frames = r.Count(MaxFrames, "frames", 1);
        long previousUnits = 0, previousBits = 0;
        for (int i = 0; i < frames; i++)
        {
            ulong v = r.Unsigned64();
            float f;
            if ((v & 1) == 0)
            {
                // After the shift a change is within 2^62 either way, and the total is checked on
                // each pass, so this addition cannot overflow a long.
                previousUnits += Unzigzag(v >> 1);
                if (previousUnits < 0 || previousUnits > Runtime.FrameGridPerSecond) throw new ReplayFormatException($"frame {i} lasts {previousUnits} hundred-thousandths of a second, which no frame does");
                f = (int)previousUnits / (float)Runtime.FrameGridPerSecond;
            }
            else
            {
                previousBits += Unzigzag(v >> 1);
                if (previousBits < 0 || previousBits > uint.MaxValue) throw new ReplayFormatException($"frame {i} is not a length of time");
                f = BitConverter.UInt32BitsToSingle((uint)previousBits);
            }
            // Written as a negation so that NaN, which the float-bits form can carry and which
            // fails every comparison, is refused too.
            if (!(f >= 0 && f <= 1)) throw new ReplayFormatException($"frame {i} lasts {f} s, which no frame does");
            log.Frames.Add(f);
        }
    }

    public static void WriteEvents(ReplayWriter w, RunLog log)
    {
        var events = log.Events.AsSpan();
        w.Unsigned((uint)events.Length);
        int lastFrame = 0;
        foreach (var e in events)
        {
            // The gap is cast to unsigned, so the events must be in frame order, which
            // RunLog.AddLate preserves for late ones. Events at frames 3, 3 and 7 are written as
            // 3, 0 and 4.
            w.Unsigned((uint)(e.Frame - lastFrame));
            lastFrame = e.Frame;
            w.Byte((byte)e.Kind);
            if (e.Kind is RunEventKind.Control or RunEventKind.LateControl) w.Byte(e.Code);
            if (e.Kind == RunEventKind.StrokePoint) { w.F32(e.Point.X); w.F32(e.Point.Y); }
        }
    }

    /// <summary>
    /// Needs the log's frames to be read already: their count limits both each gap and the frame
    /// the gaps add up to.
    /// </summary>
    public static void ReadEvents(ref ReplayReader r, RunLog log)
    {
        int frames = log.Frames.Count;
        int events = r.Count(MaxEvents, "actions", 2);
        int frame = 0;
        for (int i = 0; i < events; i++)
        {
            frame += r.Count(frames, "frames between actions", 0);
            // With no frames at all, the limit of 1 still lets actions stand at frame 0.
            if (frame >= Math.Max(frames, 1)) throw new ReplayFormatException($"action {i} falls after the last frame");
            var kind = (RunEventKind)r.Byte();
            byte code = 0; Vector2 at = default;
            switch (kind)
            {
                case RunEventKind.Control or RunEventKind.LateControl:
                    code = r.Byte();
                    // A code is the control's place times 3 plus its signal, so with 13 control
                    // names 38 is the last one accepted and 39 would name control 13.
                    if (code / 3 >= RunRecorder.ControlNames.Length) throw new ReplayFormatException($"action {i} names control {code / 3}, which the level does not have");
                    break;
                case RunEventKind.StrokePoint:
                    at = new Vector2(r.F32(), r.F32());
                    if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) throw new ReplayFormatException($"stroke point {i} is not a place");
                    break;
                case RunEventKind.StrokeDown or RunEventKind.StrokeUp: break;
                default: throw new ReplayFormatException($"action {i} is of kind {(byte)kind}, which this game does not know");
            }
            log.Events.Add(new RunEvent(frame, kind, code, at));
        }
    }

    public static void WriteCheckpoints(ReplayWriter w, RunLog log)
    {
        w.Unsigned((uint)log.Checkpoints.Count);
        foreach (var c in log.Checkpoints) { w.Unsigned((uint)c.Step); w.F32(c.X); }
    }

    public static void ReadCheckpoints(ref ReplayReader r, RunLog log)
    {
        int checkpoints = r.Count(MaxCheckpoints, "checkpoints", 2);
        // Arguments are evaluated left to right, so the step is read before the x, as they were
        // written.
        for (int i = 0; i < checkpoints; i++) log.Checkpoints.Add(new CheckpointPass(r.Count(MaxSteps, "steps", 0), r.F32()));
    }

    /// <summary>
    /// Stores the already quantized integers, so nothing more is lost here. An x going 100, 103,
    /// 101 is written as 100, 3, -2.
    /// </summary>
    public static void WriteTrack(ReplayWriter w, PoseTrack track)
    {
        w.Unsigned((uint)track.Count);
        int px = 0, py = 0, pr = 0;
        for (int i = 0; i < track.Count; i++)
        {
            w.Signed(track.qx[i] - px); w.Signed(track.qy[i] - py); w.Signed(track.qr[i] - pr);
            px = track.qx[i]; py = track.qy[i]; pr = track.qr[i];
        }
    }

    public static PoseTrack ReadTrack(ref ReplayReader r)
    {
        int samples = r.Count(MaxSamples, "poses", 3);
        var qx = new int[samples]; var qy = new int[samples]; var qr = new int[samples];
        int px = 0, py = 0, pr = 0;
        for (int i = 0; i < samples; i++)
        {
            // Sums wrap on overflow instead of throwing; a difference that wrapped when written
            // wraps back to the same integer here.
            qx[i] = px = unchecked(px + r.Signed()); qy[i] = py = unchecked(py + r.Signed()); qr[i] = pr = unchecked(pr + r.Signed());
        }
        return new PoseTrack(qx, qy, qr);
    }

    /// <summary>
    /// Hashes are written whole, as neighbouring ones have no small difference to exploit. Their
    /// steps are not stored: place i stands for RunLog.HashStep(i), so order matters and none may
    /// be left out.
    /// </summary>
    public static void WriteHashes(ReplayWriter w, RunLog log)
    {
        var hashes = log.Hashes.AsSpan();
        w.Unsigned((uint)hashes.Length);
        foreach (ulong h in hashes) w.U64(h);
    }

    public static void ReadHashes(ref ReplayReader r, RunLog log)
    {
        int n = r.Count(MaxHashes, "state hashes", 8);
        for (int i = 0; i < n; i++) log.Hashes.Add(r.U64());
    }

    /// <summary>Most props a run keeps: a line a second and a meteor every three for an hour, and the stones.</summary>
    public const int MaxProps = 20_000;

    public static void WriteWheels(ReplayWriter w, RecordedPoses poses)
    {
        var q = poses.Wheels.AsSpan();
        w.Unsigned((uint)poses.WheelSamples);
        Span<int> previous = stackalloc int[6];
        // A sample is six consecutive integers, each compared with the same place in the sample
        // before. Only whole samples are visited, and their number must equal the WheelSamples
        // written above, or the reader would lose its place.
        for (int i = 0; i + 6 <= q.Length; i += 6)
            for (int k = 0; k < 6; k++) { w.Signed(unchecked(q[i + k] - previous[k])); previous[k] = q[i + k]; }
    }

    public static void ReadWheels(ref ReplayReader r, RecordedPoses poses)
    {
        int samples = r.Count(MaxSamples, "wheel poses", 6);
        Span<int> previous = stackalloc int[6];
        for (int i = 0; i < samples; i++)
            for (int k = 0; k < 6; k++) poses.Wheels.Add(previous[k] = unchecked(previous[k] + r.Signed()));
    }

    // Each prop: what it is, when it came, a line's points, and per sample how much of it shows and
    // its parts' poses, each as the change of its movement from the sample before (a prop at rest or
    // flying on writes zeros). A meteor's part that does not show (a fragment before the burst, the
    // meteor after it) keeps its pose unwritten.
    public static void WriteProps(ReplayWriter w, RecordedPoses poses)
    {
        w.Unsigned((uint)poses.Props.Count);
        Span<int> previous = stackalloc int[PropRecord.MostParts * 3];
        Span<int> moved = stackalloc int[PropRecord.MostParts * 3];
        foreach (var p in poses.Props)
        {
            w.Byte((byte)p.Kind);
            w.Unsigned((uint)p.Look);
            w.F32(p.Scale);
            w.Unsigned((uint)p.First);
            w.Unsigned((uint)p.Parts);
            w.Unsigned((uint)p.Points.Count);
            foreach (var point in p.Points) { w.F32(point.X); w.F32(point.Y); }
            w.Unsigned((uint)p.Samples);
            // Both totals start from zero for each prop; left over from the last prop, they would
            // shift every pose the reader rebuilds.
            previous.Clear();
            moved.Clear();
            var q = p.Quantized.AsSpan();
            for (int s = 0; s < p.Samples; s++)
            {
                int state = p.States[s];
                w.Unsigned((uint)state);
                for (int k = 0; k < p.Parts * 3; k++)
                {
                    // A skipped part leaves its totals alone, so when it shows again its change is
                    // taken from the last pose written. The reader skips by the same test.
                    if (!Written(p.Kind, state, k / 3)) continue;
                    int v = q[s * p.Parts * 3 + k], step = unchecked(v - previous[k]);
                    // Writes the change of the change. Values 10, 15, 20, 25 become 10, -5, 0, 0:
                    // the first counts as a movement from zero, the second corrects it, and steady
                    // movement then costs only zeros.
                    w.Signed(unchecked(step - moved[k]));
                    previous[k] = v;
                    moved[k] = step;
                }
            }
        }
    }

    public static void ReadProps(ref ReplayReader r, RecordedPoses poses)
    {
        int props = r.Count(MaxProps, "props", 8);
        Span<int> previous = stackalloc int[PropRecord.MostParts * 3];
        Span<int> moved = stackalloc int[PropRecord.MostParts * 3];
        for (int i = 0; i < props; i++)
        {
            var kind = (PropKind)r.Byte();
            if (kind is not (PropKind.Line or PropKind.Meteor or PropKind.Stone)) throw new ReplayFormatException($"prop {i} is of kind {(byte)kind}, which this game does not know");
            var p = new PropRecord { Kind = kind, Look = r.Count(255, "looks", 0), Scale = r.F32() };
            // The negated test also refuses a NaN scale.
            if (!(p.Scale > 0 && p.Scale < 100)) throw new ReplayFormatException($"prop {i} is scaled by {p.Scale}, which no prop is");
            p.First = r.Count(MaxSamples, "samples before a prop", 0);
            // The limit also keeps the part indexes below within the two stack buffers, which have
            // room for MostParts parts of three values each.
            p.Parts = r.Count(PropRecord.MostParts, "parts of a prop", 0);
            if (p.Parts == 0) throw new ReplayFormatException($"prop {i} has no parts");
            int points = r.Count(PropRecord.MostPoints, "points of a line", 8);
            for (int k = 0; k < points; k++)
            {
                var at = new Vector2(r.F32(), r.F32());
                if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) throw new ReplayFormatException($"a point of prop {i} is not a place");
                p.Points.Add(at);
            }
            // Whatever comes before the prop is taken off the limit, so its last sample cannot
            // fall beyond the longest run.
            int samples = r.Count(MaxSamples - p.First, "samples of a prop", 1);
            previous.Clear();
            moved.Clear();
            for (int s = 0; s < samples; s++)
            {
                // The state comes before the poses because it decides which of them were written.
                // Values too large for an int are capped, so it never turns negative.
                int state = (int)Math.Min(r.Unsigned(), int.MaxValue);
                p.States.Add(state);
                for (int k = 0; k < p.Parts * 3; k++)
                {
                    if (Written(kind, state, k / 3))
                    {
                        moved[k] = unchecked(moved[k] + r.Signed());
                        previous[k] = unchecked(previous[k] + moved[k]);
                    }
                    // A part that was not written repeats its last pose, or zeros if it has had
                    // none, so each sample fills Parts * 3 places and can be found by index.
                    p.Quantized.Add(previous[k]);
                }
            }
            poses.Props.Add(p);
        }
    }

    /// <summary>
    /// A meteor's state is a set of bits, one for each part: state 5 means parts 0 and 2 are
    /// written and part 1 is not. For lines and stones the state has no say, and all parts are
    /// written.
    /// </summary>
    static bool Written(PropKind kind, int state, int part) => kind != PropKind.Meteor || (state & (1 << part)) != 0;

    /// <summary>
    /// Folds the sign into the lowest bit so that small changes either way become small unsigned
    /// numbers: 0, -1, 1, -2 become 0, 1, 2, 3. Unzigzag reverses it exactly.
    /// </summary>
    static ulong Zigzag(long v) => (ulong)((v << 1) ^ (v >> 63));
    static long Unzigzag(ulong u) => (long)(u >> 1) ^ -(long)(u & 1);
}
