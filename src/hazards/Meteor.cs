using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Hazards;

/// <summary>
/// A falling meteor: it passes through everything but the ground and the car, and on the first of those
/// it bursts into fragments thrown up, down or forward (never back toward the player), gone 10 s later.
/// One that bursts beyond <see cref="Nearby.NearbyBand.Reach"/> of the car throws nothing: no window shows
/// that far, and a hundred fragments rolling unseen would cost more than everything else in a storm.
/// </summary>
public sealed class Meteor : Component
{
    public const int ChildCount = 8;
    public const float Push = 15;
    public const float Lifetime = 10;
    /// <summary>The longest a meteor falls: from above the highest ground, its speed capped by its damping.</summary>
    public const float LongestFall = 5;
    /// <summary>The longest a meteor is in the world: its fall, then its fragments' lifetime.</summary>
    public const float Stay = LongestFall + Lifetime;
    bool burst;
    /// <summary>Where the meteor goes once its fragments are gone, to fall again; without one it is destroyed.</summary>
    [NotCopied] internal Spawn_Meteor? Spawner;
    /// <summary>Given by the spawner as it drops the meteor; one placed by hand draws its own as it bursts.</summary>
    [NotCopied] internal FragmentThrows? Throws;
    /// <summary>The clock as it burst, and whether it threw its fragments (it did not, far from the car).</summary>
    [NotCopied] internal double BurstAt;
    [NotCopied] internal bool Threw;

    internal bool HasBurst => burst;

    /// <summary>Where the car is along the track; null without one.</summary>
    internal static float? CarX(Scene scene) => scene.FindWithTag(Tags.Player) is { } car ? car.Position.X : null;

    /// <summary>Whether something at <paramref name="x"/> is near enough the car to be seen; anywhere is, without a car.</summary>
    internal static bool NearCar(float? carX, float x) => carX is not float c || MathF.Abs(x - c) <= Nearby.NearbyBand.Reach;

    /// <summary>Whole and falling again, as the template is.</summary>
    internal void Rearm()
    {
        burst = false;
        Require<SpriteRenderer>().Enabled = true;
        var trail = Require<TrailRenderer>();
        trail.Clear();
        trail.Enabled = true;
        var body = Require<RigidBody2D>();
        body.Simulated = true;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
    }

    protected override void TriggerBegin(Collider2D other)
    {
        // One step can report the ground and the car together; the meteor bursts once.
        if (burst) return;
        string tag = other.Owner.Tag;
        if (tag != Tags.Ground && tag != Tags.Player) return;
        burst = true;
        if (tag == Tags.Player)
            other.Owner.SelfAndDescendants().FirstOrDefault(o => o.Name == SceneNames.Head)?.GetComponent<Goals.Run_tally>()?.MeteorHit();

        Require<SpriteRenderer>().Enabled = false;
        Require<TrailRenderer>().Enabled = false;
        var throws = Throws ?? FragmentThrows.Draw(Random);
        Threw = NearCar(CarX(Scene), Owner.Position.X);
        if (Threw)
        {
            // The flash is only shown (its particles draw numbers of their own); a new one plays as it is
            // switched on, one used before is played again.
            if (!Access.AccessSettings.Of(Runtime).ReducedMotion)
            {
                var flash = Owner.GetChild(0);
                flash.SetActive(true);
                flash.GetComponent<ParticleSystem>()?.Play();
            }
            for (int i = 1; i < ChildCount; i++)
            {
                var child = Owner.GetChild(i);
                child.SetActive(true);
                child.Require<RigidBody2D>().AddImpulse(throws.Push(i));
            }
        }
        Require<RigidBody2D>().Simulated = false;
        BurstAt = Runtime.ClockSeconds;
        // A spawner's meteors are taken back by the spawner, which watches them all without a routine each.
        if (Spawner == null) StartRoutine(RemoveLater());
    }

    IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.For(Lifetime);
        Destroy(Owner);
    }
}
