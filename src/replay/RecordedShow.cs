using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>
/// A run shown from its recorded poses, with nothing simulated: the level of the run is built as it was,
/// its physics frozen and its hazards' spawners off, and each frame the car, its wheels and every line,
/// meteor and stone are put where the run kept them. It plays a run of another physics revision, or one
/// that parted from this game, as it was recorded. What only physics did (coins taken, the results
/// coming up) is not shown.
/// </summary>
public sealed class RecordedShow : IReplayShow
{
    readonly ReplayGame game;
    readonly int stepsBefore;
    readonly long stepCountAtStart;
    int frame;

    /// <param name="fromFrame">Where to start (a re-simulation that parted goes on from there): the frames before are skipped, not played.</param>
    public RecordedShow(RunLog log, IReadOnlyList<SceneBuilder> scenes, int fromFrame = 0, ProgressStore? viewer = null)
    {
        Source = log;
        Length = log.EndFrame >= 0 ? Math.Min(log.Frames.Count, log.EndFrame + 1) : log.Frames.Count;
        game = new ReplayGame(log.Header, scenes, teachLesson: false, viewer);
        var scene = Runtime.Scene!;
        scene.Physics.Frozen = true;
        foreach (var spawner in scene.AllComponents<Spawn_Meteor>()) spawner.Enabled = false;
        foreach (var spawner in scene.AllComponents<Spawn_Stone>()) spawner.Enabled = false;
        frame = Math.Clamp(fromFrame, 0, Length);
        stepsBefore = StepsOver(log.Frames.AsSpan()[..frame]);
        stepCountAtStart = Runtime.StepCount;
        var host = new SceneObject("Recorded_show");
        host.AddComponent(new Puppeteer { show = this });
        scene.Add(host);
    }

    public Runtime Runtime => game.Runtime;
    public RunLog Source { get; }
    public int Frame => frame;
    public int Length { get; }
    public bool Done => frame >= Length;
    public int Steps => stepsBefore + (int)(Runtime.StepCount - stepCountAtStart);

    public void StepFrame()
    {
        if (Done) return;
        Runtime.Tick(Source.Frames[frame++], InputFrame.Idle());
    }

    /// <summary>The fixed steps a run of these frames takes, counted as the frame loop counts them.</summary>
    static int StepsOver(ReadOnlySpan<float> frames)
    {
        float accumulator = 0;
        int steps = 0;
        foreach (float f in frames)
        {
            accumulator += f;
            while (accumulator >= Runtime.FixedStepSeconds - 1e-6f) { accumulator -= Runtime.FixedStepSeconds; steps++; }
        }
        return steps;
    }

    public void Dispose() => game.Dispose();
}

/// <summary>
/// Puts the shown run's car, wheels and props where the run kept them, before the camera follows the car.
/// A prop is made when its first sample comes, from the template the level makes it from, and goes once its
/// last has passed.
/// </summary>
[RunOrder(-6000)]
internal sealed class Puppeteer : Component
{
    [NotCopied] public RecordedShow? show;
    [NotCopied] readonly List<(PropRecord record, SceneObject puppet)> standing = new();
    [NotCopied] SceneObject? car, lineTemplate, lineParent, meteorTemplate;
    [NotCopied] SceneObject?[] stoneTemplates = Array.Empty<SceneObject?>();
    int nextProp;

    protected override void FirstRun()
    {
        car = FindWithTag(Tags.Player);
        var factory = Find(SceneNames.Lines)?.GetComponent<LineFactory>() ?? Scene.AllComponents<LineFactory>().FirstOrDefault();
        lineTemplate = factory?.linePrefab;
        lineParent = factory?.lineParent ?? Find(SceneNames.Lines);
        meteorTemplate = Scene.AllComponents<Spawn_Meteor>().FirstOrDefault()?.Meteor;
        stoneTemplates = Scene.AllComponents<Spawn_Stone>().FirstOrDefault()?.Stone ?? Array.Empty<SceneObject?>();
    }

    protected override void FrameStep()
    {
        if (show == null) return;
        var log = show.Source;
        // The pose after the last step taken, as the ghost takes it.
        float step = Math.Max(0, show.Steps - 1);
        float f = step / PoseTrack.Every;
        int k = (int)f;
        float t = f - k;
        if (car)
        {
            var pose = log.Ghost.At(step);
            Place(car!, pose);
            var recorded = log.Recorded;
            for (int i = 0; i < 2 && i < car!.ChildCount && recorded.WheelSamples > 0; i++)
                Place(car.GetChild(i), Lerp(recorded.WheelAt(k, i), recorded.WheelAt(k + 1, i), t));
        }
        var props = log.Recorded.Props;
        while (nextProp < props.Count && props[nextProp].First <= k)
        {
            var record = props[nextProp++];
            if (Make(record) is { } puppet) standing.Add((record, puppet));
        }
        for (int i = standing.Count - 1; i >= 0; i--)
        {
            var (record, puppet) = standing[i];
            if (record.Last < k) { Destroy(puppet); standing.RemoveAt(i); continue; }
            Show(record, puppet, k);
            int next = Math.Min(k + 1, record.Last);
            for (int part = 0; part < record.Parts && (part == 0 || part < puppet.ChildCount); part++)
                Place(part == 0 ? puppet : puppet.GetChild(part), Lerp(record.PartAt(k, part), record.PartAt(next, part), t));
        }
    }

    static void Place(SceneObject o, Pose pose)
    {
        o.Position = new Vector3(pose.X, pose.Y, o.Position.Z);
        o.Rotation = pose.Rotation;
    }

    static Pose Lerp(Pose a, Pose b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Rotation + (b.Rotation - a.Rotation) * t);

    /// <summary>A copy of the prop's template, as the level made it, with its behaviour switched off.</summary>
    SceneObject? Make(PropRecord record)
    {
        var template = record.Kind switch
        {
            PropKind.Line => lineTemplate,
            PropKind.Meteor => meteorTemplate,
            _ => record.Look < stoneTemplates.Length ? stoneTemplates[record.Look] : null,
        };
        if (template == null) return null;   // a prop of a kind this level does not make
        var puppet = Scene.Copy(template, Vector3.Zero, 0, record.Kind == PropKind.Line ? lineParent : null);
        if (record.Kind == PropKind.Line)
        {
            puppet.Name = SceneNames.LineName;
            puppet.Require<LineRenderer>().numCornerVertices = 0;
        }
        else puppet.LocalScale = new Vector3(record.Scale, record.Scale, 1);
        if (puppet.GetComponent<Meteor>() is { } meteor) meteor.Enabled = false;
        return puppet;
    }

    /// <summary>How much of the prop shows at the sample: a line's points so far, a meteor whole or burst.</summary>
    static void Show(PropRecord record, SceneObject puppet, int sample)
    {
        int state = record.StateAt(sample);
        switch (record.Kind)
        {
            case PropKind.Line when puppet.GetComponent<Inkroad.Line.Line>() is { } line:
                for (int i = line.points.Count; i < state && i < record.Points.Count; i++) line.AddPoint(new Vector3(record.Points[i], 0));
                break;
            case PropKind.Meteor:
                bool whole = (state & 1) != 0;
                if (puppet.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = whole;
                if (puppet.GetComponent<TrailRenderer>() is { } trail) trail.Enabled = whole;
                for (int i = 0; i < puppet.ChildCount && i < record.Parts; i++)
                {
                    // Child 0 is the burst's flash, shown once any fragment flies.
                    bool on = i == 0 ? (state & ~1) != 0 : (state & (1 << i)) != 0;
                    if (puppet.GetChild(i).ActiveSelf != on) puppet.GetChild(i).SetActive(on);
                }
                break;
        }
    }
}
