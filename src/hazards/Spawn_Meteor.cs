using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;

namespace Inkroad.Hazards;

/// <summary>
/// On a map with meteors, drops a meteor of random size at a random place along the track every few seconds.
/// A meteor that has done its work comes back here and falls again as the next one, so a storm makes
/// each meteor object once and costs what is in the air, not what has fallen.
/// </summary>
/// <remarks>
/// A meteor dropped beyond <see cref="Nearby.NearbyBand.Reach"/> of the car waits here, out of the world,
/// and falls from where it was dropped once the car comes within reach; one the car does not come near
/// within <see cref="Meteor.Lifetime"/> (about as long as its fragments would have lain) is forgotten. No
/// window shows that far from the car, and in a storm nine meteors of ten fall where no one sees them.
/// </remarks>
public sealed class Spawn_Meteor : HazardSpawner
{
    public const float MinScale = 0.9f, MaxScale = 2.5f;

    /// <summary>Seconds between meteors ("Chastota": frequency).</summary>
    public float Chastota;
    public SceneObject? Meteor;
    /// <summary>A meteor dropped this near the car (world units along the track, about half what the window shows) is warned of.</summary>
    public float WarnWithin = 14;
    [NotCopied] readonly Stack<SceneObject> idle = new();
    /// <summary>Copied as the level loads and not yet in the scene: a storm copies no meteor in play.</summary>
    [NotCopied] readonly Stack<SceneObject> unused = new();
    /// <summary>Meteors copied after the pool made at load ran out (for tests and the bench).</summary>
    public int CopiedInPlay { get; private set; }
    /// <summary>Dropped out of the car's reach, oldest first.</summary>
    [NotCopied] readonly List<Dropped> waiting = new();
    /// <summary>In the world, falling or burst, until they are taken back.</summary>
    [NotCopied] readonly List<Meteor> fallen = new();
    [NotCopied] float size;

    readonly record struct Dropped(Vector3 At, float Size, FragmentThrows Throws, double When);

    /// <summary>Meteors dropped and waiting out of the car's reach (for tests).</summary>
    internal int Waiting => waiting.Count;

    protected override HazardKind Hazard => HazardKind.Meteors;

    protected override IEnumerator<Wait> Drops()
    {
        var template = Meteor ?? throw new MissingSceneElementException($"'{Owner.Name}' has no meteor template");
        for (int i = PoolSize(); i > 0; i--) unused.Push(Scene.CopyAside(template));
        StartRoutine(Watch(template));
        // Made once: a storm drops ten meteors a second.
        Action<Vector3> scale = s => size = s.X;
        Action<Vector3> place = at =>
        {
            var drop = new Dropped(at, size, FragmentThrows.Draw(Random), Runtime.ClockSeconds);
            if (Hazards.Meteor.NearCar(Hazards.Meteor.CarX(Scene), at.X)) Fall(drop, template);
            else waiting.Add(drop);
            Warn(at.X);
        };
        while (true)
        {
            Drop(MinScale, MaxScale, scale, place);
            yield return Wait.For(Chastota);
        }
    }

    /// <summary>Every frame: lets fall the waiting meteors the car has come near, and takes back those that are done.</summary>
    IEnumerator<Wait> Watch(SceneObject template)
    {
        while (true)
        {
            double now = Runtime.ClockSeconds;
            float? carX = Hazards.Meteor.CarX(Scene);
            int kept = 0;
            for (int i = 0; i < waiting.Count; i++)
            {
                var drop = waiting[i];
                if (now - drop.When >= Hazards.Meteor.Lifetime) continue;
                if (Hazards.Meteor.NearCar(carX, drop.At.X)) { Fall(drop, template); continue; }
                waiting[kept++] = drop;
            }
            waiting.RemoveRange(kept, waiting.Count - kept);

            kept = 0;
            for (int i = 0; i < fallen.Count; i++)
            {
                var m = fallen[i];
                if (!m) continue;
                // Its fragments are gone ten seconds after the burst; one that threw none is done at once.
                if (m.HasBurst && (!m.Threw || now - m.BurstAt >= Hazards.Meteor.Lifetime - 1e-6)) { Return(m.Owner); continue; }
                fallen[kept++] = m;
            }
            fallen.RemoveRange(kept, fallen.Count - kept);
            yield return Wait.NextFrame;
        }
    }

    void Fall(Dropped drop, SceneObject template)
    {
        template.LocalScale = new Vector3(drop.Size, drop.Size, 1);
        SceneObject meteor;
        if (idle.TryPop(out var again)) meteor = Rearm(again, template, drop.At);
        else if (unused.TryPop(out var made))
        {
            made.LocalScale = template.LocalScale;
            meteor = Scene.Place(made, drop.At, 0, null);
        }
        else { meteor = Copy(template, drop.At); CopiedInPlay++; }
        var m = meteor.Require<Meteor>();
        m.Spawner = this;
        m.Throws = drop.Throws;
        fallen.Add(m);
    }

    /// <summary>
    /// How many meteors to copy as the level loads. One is in the world from its fall until its fragments are
    /// gone (<see cref="Hazards.Meteor.Stay"/>), so the car has around it the meteors of that long that fell within
    /// reach of it, and those that waited for it on the ground it drove on to: a car going flat out (about
    /// <see cref="DrivesOn"/> units a second) meets the drops of the last <see cref="Hazards.Meteor.Lifetime"/>
    /// seconds on that much more track. Drops land at random, so their count near the car is that on average,
    /// give or take its square root; three times that margin is seldom passed, and a storm that needs more still
    /// copies them.
    /// </summary>
    int PoolSize()
    {
        // Without a car every meteor falls, wherever it is dropped.
        float reached = 2 * Nearby.NearbyBand.Reach + DrivesOn * Hazards.Meteor.Lifetime;
        float nearShare = Hazards.Meteor.CarX(Scene) == null ? 1 : MathF.Min(1, reached / MathF.Max(1, ZoneWidth));
        float perSecond = 1 / MathF.Max(Chastota, Runtime.FixedStepSeconds);
        float near = perSecond * Hazards.Meteor.Stay * nearShare;
        return (int)MathF.Ceiling(near + 3 * MathF.Sqrt(near));
    }

    /// <summary>Units a second along the track of a car going flat out, for <see cref="PoolSize"/>.</summary>
    const float DrivesOn = 25;

    /// <summary>A whistle (and its caption) for a meteor coming down where the player can see it.</summary>
    void Warn(float x)
    {
        var car = Scene.FindWithTag(Progress.Tags.Player);
        if (car == null || MathF.Abs(x - car.Position.X) > WarnWithin) return;
        GetComponent<AudioSource>()?.Play();
        Access.Captions.Say(Scene, Access.Cue.MeteorWarning);
    }

    /// <summary>A meteor whose fragments are gone: switched off until it falls again.</summary>
    void Return(SceneObject meteor)
    {
        Scene.Shelve(meteor);
        idle.Push(meteor);
    }

    /// <summary>Puts a returned meteor back as a fresh copy of the template would be, here, and lets it fall.</summary>
    static SceneObject Rearm(SceneObject meteor, SceneObject template, Vector3 at)
    {
        meteor.LocalScale = template.LocalScale;
        meteor.Rotation = template.Rotation;
        meteor.Position = at;
        for (int i = 0; i < meteor.ChildCount && i < template.ChildCount; i++)
        {
            var child = meteor.GetChild(i); var shape = template.GetChild(i);
            child.SetActive(shape.ActiveSelf);
            child.LocalPosition = shape.LocalPosition;
            child.LocalRotation = shape.LocalRotation;
            if (child.GetComponent<RigidBody2D>() is { } fragment) { fragment.Velocity = Vector2.Zero; fragment.AngularVelocity = 0; }
        }
        meteor.Require<Meteor>().Rearm();
        meteor.SetActive(true);
        return meteor;
    }
}
