using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>What an object kept in a run's poses is, so a replay shown as recorded can make it again.</summary>
public enum PropKind : byte { Line = 0, Meteor = 1, Stone = 2 }

/// <summary>
/// Marks an object whose poses a run keeps (a drawn line, a meteor, a stone): it tells the run's recorder
/// when it comes into the scene. <see cref="look"/> says which of its kind's templates it was made from.
/// </summary>
public sealed class RecordedProp : Component
{
    public PropKind kind;
    public int look;

    protected override void Created() => (Runtime.StepLog as RunRecorder)?.Sighted(this);
}

/// <summary>One prop's life in a run: what it was, when it came, and its parts' poses at every sample while it stood.</summary>
public sealed class PropRecord
{
    /// <summary>A meteor's body and its seven fragments; a line or a stone is one part.</summary>
    public const int MostParts = 8, MostPoints = 1000;
    /// <summary>Coarser than the car's track: five millimetres and two thousandths of a radian are finer than a prop's picture shows.</summary>
    public const float PositionUnit = 0.005f, RotationUnit = 0.002f;

    public PropKind Kind;
    public int Look;
    public float Scale = 1;
    /// <summary>The sample it was first seen at (sample k is the pose after step k × <see cref="PoseTrack.Every"/>).</summary>
    public int First;
    public int Parts = 1;
    /// <summary>A line's points, as drawn.</summary>
    public readonly List<Vector2> Points = new();
    /// <summary>Per sample: how much of it shows (a line's points so far; a meteor's parts shown, one bit each).</summary>
    public readonly Track<int> States;
    /// <summary>Per sample and part: x, y and rotation in <see cref="PositionUnit"/> and <see cref="RotationUnit"/>.</summary>
    public readonly Track<int> Quantized;

    /// <param name="samples">How many samples to make room for at once (more still fit).</param>
    /// <param name="parts">How many parts each sample will hold.</param>
    public PropRecord(int samples = 32, int parts = 1)
    {
        States = new Track<int>(samples);
        Quantized = new Track<int>(samples * parts * 3);
    }

    public int Samples => States.Count;
    public int Last => First + Samples - 1;

    public Pose PartAt(int sample, int part)
    {
        int i = (Math.Clamp(sample, First, Last) - First) * Parts * 3 + part * 3;
        return new Pose(Quantized[i] * PositionUnit, Quantized[i + 1] * PositionUnit, Quantized[i + 2] * RotationUnit);
    }

    public int StateAt(int sample) => States[Math.Clamp(sample, First, Last) - First];
}

/// <summary>
/// The run's poses beyond the car body's: both wheels and every prop, at every sample. A replay of
/// another physics revision, or one that parted from this game, is shown from these.
/// </summary>
public sealed class RecordedPoses
{
    /// <summary>Per sample: the two wheels' x, y and rotation.</summary>
    public readonly Track<int> Wheels = new(6 * 64);
    public readonly List<PropRecord> Props = new();

    public int WheelSamples => Wheels.Count / 6;

    public Pose WheelAt(int sample, int wheel)
    {
        if (WheelSamples == 0) return default;
        int i = Math.Clamp(sample, 0, WheelSamples - 1) * 6 + wheel * 3;
        return new Pose(Wheels[i] * PoseTrack.PositionUnit, Wheels[i + 1] * PoseTrack.PositionUnit, Wheels[i + 2] * PoseTrack.RotationUnit);
    }

    public void AddWheel(SceneObject? wheel)
    {
        if (wheel == null) { Wheels.Add(0); Wheels.Add(0); Wheels.Add(0); return; }
        var p = wheel.Position;
        Wheels.Add(PoseTrack.Quantize(p.X, PoseTrack.PositionUnit));
        Wheels.Add(PoseTrack.Quantize(p.Y, PoseTrack.PositionUnit));
        Wheels.Add(PoseTrack.Quantize(wheel.Rotation, PoseTrack.RotationUnit));
    }
}

/// <summary>Takes the run's samples of the wheels and the props, every <see cref="PoseTrack.Every"/> steps, as the car's track does.</summary>
/// <remarks>
/// A meteor is kept in two records: while it falls only its own pose (its fragments do not show), and from its
/// burst its fragments' (and its own, hidden); a storm keeps a meteor a second, and most of a fall's samples
/// would otherwise hold seven fragments riding hidden inside it.
/// A meteor is kept only while some part of it is within <see cref="Nearby.NearbyBand.Reach"/> of the car, beyond
/// anything a window shows around it: in a storm most fall far away, and keeping those would make the run's poses
/// grow with every meteor that ever fell. One that comes near again is kept as a new prop from there, as one
/// switched off and on is.
/// </remarks>
internal sealed class PoseSampler(RecordedPoses poses)
{
    readonly List<(RecordedProp prop, PropRecord record)> standing = new();
    readonly List<RecordedProp> sighted = new();
    /// <summary>Props switched off (a meteor back at its spawner): one that comes back is kept as a new prop, with its new size.</summary>
    readonly List<RecordedProp> parked = new();
    int sample;

    public void Sighted(RecordedProp prop) => sighted.Add(prop);

    public void Take(SceneObject? car)
    {
        float? carX = car != null ? car.Position.X : null;
        poses.AddWheel(car != null && car.ChildCount > 0 ? car.GetChild(0) : null);
        poses.AddWheel(car != null && car.ChildCount > 1 ? car.GetChild(1) : null);
        // A prop destroyed since (an undone or eleventh line, a burst meteor's end) is no longer kept, nor
        // one switched off or gone far; that one may come back.
        for (int i = standing.Count - 1; i >= 0; i--)
        {
            var (prop, record) = standing[i];
            if (!prop.IsDestroyed && Kept(prop, carX))
            {
                if (!Changed(prop, record)) continue;
                sighted.Add(prop);   // a record of the new shape starts here
            }
            else if (!prop.IsDestroyed) parked.Add(prop);
            standing.RemoveAt(i);
        }
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            if (!parked[i].IsDestroyed && !Kept(parked[i], carX)) continue;
            if (!parked[i].IsDestroyed) sighted.Add(parked[i]);
            parked.RemoveAt(i);
        }
        foreach (var prop in sighted)
        {
            if (prop.IsDestroyed) continue;
            if (!Kept(prop, carX)) { parked.Add(prop); continue; }
            bool meteor = prop.kind == PropKind.Meteor, falling = meteor && Whole(prop.Owner);
            int parts = meteor && !falling ? Math.Min(PropRecord.MostParts, prop.Owner.ChildCount) : 1;
            var record = new PropRecord(!meteor ? 32 : falling ? FallSamples : BurstSamples, parts)
            {
                Kind = prop.kind, Look = prop.look, Scale = prop.Owner.LocalScale.X, First = sample, Parts = parts,
            };
            poses.Props.Add(record);
            standing.Add((prop, record));
        }
        sighted.Clear();
        foreach (var (prop, record) in standing) Append(prop, record);
        sample++;
    }

    /// <summary>
    /// Room for a meteor's whole fall, and for its fragments' whole lifetime, from the start: a storm keeps a meteor
    /// a second, and growing each record by doubling made more garbage than it kept. The fragments are sampled from
    /// their burst's sample to the one after their spawner takes them back, a frame after their lifetime: two more.
    /// </summary>
    static readonly int FallSamples = Samples(Hazards.Meteor.LongestFall), BurstSamples = Samples(Hazards.Meteor.Lifetime) + 2;

    static int Samples(float seconds) => (int)MathF.Ceiling(seconds / (PoseTrack.Every * Runtime.FixedStepSeconds));

    static bool Whole(SceneObject meteor) => meteor.GetComponent<SpriteRenderer>() is { Enabled: true };

    /// <summary>
    /// Whether a meteor kept as it fell has burst since (its fragments take a record of their own), or one kept in
    /// its fragments is falling again: its spawner took it back and dropped it anew between two samples, at a new size.
    /// </summary>
    static bool Changed(RecordedProp prop, PropRecord record) => prop.kind == PropKind.Meteor && (record.Parts == 1) != Whole(prop.Owner);

    static bool Kept(RecordedProp prop, float? carX) =>
        prop.Owner.ActiveInHierarchy && (prop.kind != PropKind.Meteor || carX is not float x || Near(prop.Owner, x));

    /// <summary>Whether the meteor or any of its fragments is within reach of the car along the track.</summary>
    static bool Near(SceneObject meteor, float carX)
    {
        if (MathF.Abs(meteor.Position.X - carX) <= Nearby.NearbyBand.Reach) return true;
        for (int i = 0; i < meteor.ChildCount; i++)
        {
            var part = meteor.GetChild(i);
            if (part.ActiveSelf && MathF.Abs(part.Position.X - carX) <= Nearby.NearbyBand.Reach) return true;
        }
        return false;
    }

    static void Append(RecordedProp prop, PropRecord record)
    {
        var o = prop.Owner;
        record.States.Add(!o.ActiveInHierarchy ? 0 : prop.kind switch
        {
            PropKind.Line => LinePoints(o, record),
            PropKind.Meteor => MeteorParts(o, record.Parts),
            _ => 1,
        });
        for (int part = 0; part < record.Parts; part++)
        {
            var p = part == 0 ? o : o.GetChild(part);
            var at = p.Position;
            record.Quantized.Add(PoseTrack.Quantize(at.X, PropRecord.PositionUnit));
            record.Quantized.Add(PoseTrack.Quantize(at.Y, PropRecord.PositionUnit));
            record.Quantized.Add(PoseTrack.Quantize(p.Rotation, PropRecord.RotationUnit));
        }
    }

    /// <summary>The line's points so far: the new ones are kept as they come.</summary>
    static int LinePoints(SceneObject o, PropRecord record)
    {
        var points = o.GetComponent<Inkroad.Line.Line>()?.points;
        if (points == null) return 0;
        for (int i = record.Points.Count; i < points.Count && i < PropRecord.MostPoints; i++) record.Points.Add(points[i]);
        return record.Points.Count;
    }

    /// <summary>Bit 0: the meteor itself shows; bit i: its fragment i flies (after the burst).</summary>
    static int MeteorParts(SceneObject o, int parts)
    {
        int shown = Whole(o) ? 1 : 0;
        for (int i = 1; i < parts; i++) if (o.GetChild(i).ActiveSelf) shown |= 1 << i;
        return shown;
    }
}
