using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Hazards;

/// <summary>
/// A falling meteor: it passes through everything but the ground and the car, and on the first of those
/// it bursts into fragments thrown up, down or forward (never back toward the player), gone 10 s later.
/// </summary>
public sealed class Meteor : Component
{
    public const int ChildCount = 8;
    public const float Push = 15;
    public const float Lifetime = 10;
    bool burst;
    /// <summary>Where the meteor goes once its fragments are gone, to fall again; without one it is destroyed.</summary>
    [NotCopied] internal Spawn_Meteor? Spawner;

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
        for (int i = 0; i < ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            child.SetActive(true);
            // The flash is only shown; one used before plays again (a new one plays as it is made).
            if (i == 0) { if (!Access.AccessSettings.Of(Runtime).ReducedMotion) child.GetComponent<ParticleSystem>()?.Play(); continue; }
            int a = Random.Range(0, 2);
            int b = Random.Range(-1, 2);
            child.Require<RigidBody2D>().AddImpulse(new Vector2(Push * a, Push * b));
        }
        Require<RigidBody2D>().Simulated = false;
        StartRoutine(RemoveLater());
    }

    IEnumerator<Wait> RemoveLater()
    {
        yield return Wait.For(Lifetime);
        if (Spawner != null && Spawner) Spawner.Return(Owner);
        else Destroy(Owner);
    }
}
