/*
 * Puts a ground and two fixed triggers into a world, changes the life of one trigger, the coin,
 * and then rolls a ball through both places. Hits components record what each trigger reports, and
 * the physics body count is compared before and after the change. Each Life value is one case,
 * paired with whether the coin should still report afterwards. The neighbour is never changed, so
 * its result must be the same in every case.
 */
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

/// <summary>
/// Fixed triggers (no rigid body above them) all hang on one static body. Whatever happens to one of them
/// must touch only its own pieces: the ground beside it stays solid, a neighbouring trigger keeps reporting.
/// </summary>
public sealed class SharedFixedBodyTests
{
    /// <summary>
    /// Keeps a list and not a flag, so a contact reported twice fails as surely as one that was
    /// missed.
    /// </summary>
    sealed class Hits : Component
    {
        public readonly List<string> begun = new();
        protected internal override void TriggerBegin(Collider2D other) => begun.Add(other.Owner.Name);
    }

    public enum Life { Untouched, OffAndOn, Off, ParkedAndBack, Parked, ShelvedAndBack, Destroyed, Moved }

    [Theory]
    [InlineData(Life.Untouched, true)]
    [InlineData(Life.OffAndOn, true)]
    [InlineData(Life.Off, false)]
    [InlineData(Life.ParkedAndBack, true)]
    [InlineData(Life.Parked, false)]
    [InlineData(Life.ShelvedAndBack, true)]
    [InlineData(Life.Destroyed, false)]
    [InlineData(Life.Moved, true)]
    public void A_fixed_trigger_on_the_shared_body_lives_alone(Life life, bool standsAfter)
    {
        using var w = new TestWorld(_ => { });
        w.Runtime.SetGravity(new Vector2(0, -10));
        var ground = w.Add("ground", new Vector3(0, -1, 0));
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(40, 2) });
        var coin = w.Add("coin", new Vector3(-4, 1, 0));
        coin.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.5f });
        var coinHits = coin.AddComponent(new Hits());
        var neighbour = w.Add("neighbour", new Vector3(4, 1, 0));
        neighbour.AddComponent(new CircleCollider2D { isTrigger = true, Radius = 0.5f });
        var neighbourHits = neighbour.AddComponent(new Hits());
        w.StepSeconds(0.1f);
        int bodiesWithFixedOnly = w.Scene.Physics.AetherBodies;
        Assert.Equal(2, bodiesWithFixedOnly);   // the ground's own, and the one both triggers share

        switch (life)
        {
            // The time stepped between off and on lets the simulation run without the collider, so
            // switching it back on is a real return.
            case Life.OffAndOn: coin.Require<CircleCollider2D>().Enabled = false; w.StepSeconds(0.1f); coin.Require<CircleCollider2D>().Enabled = true; break;
            case Life.Off: coin.Require<CircleCollider2D>().Enabled = false; break;
            case Life.ParkedAndBack: w.Scene.Park(coin, true); w.StepSeconds(0.1f); w.Scene.Park(coin, false); break;
            case Life.Parked: w.Scene.Park(coin, true); break;
            case Life.ShelvedAndBack: w.Scene.Shelve(coin); w.StepSeconds(0.1f); coin.SetActive(true); break;
            case Life.Destroyed: w.Scene.Destroy(coin); break;
            // The new place still lies on the ball's path, which starts at -12, so a moved coin is
            // expected to report too.
            case Life.Moved: coin.Position = new Vector3(-8, 1, 0); break;
        }
        w.StepSeconds(0.1f);
        // The count holds even when the coin is destroyed, because the neighbour still needs the
        // shared body.
        Assert.Equal(bodiesWithFixedOnly, w.Scene.Physics.AetherBodies);

        // A ball rolls along the ground from far left to far right, through both triggers' places.
        var ball = w.Add("ball", new Vector3(-12, 0.5f, 0));
        // No damping of the spin and no friction on the ball, so that it keeps enough speed to
        // pass both triggers.
        ball.AddComponent(new RigidBody2D { angularDamping = 0 }).Velocity = new Vector2(8, 0);
        ball.AddComponent(new CircleCollider2D { Radius = 0.5f, friction = 0 });
        for (int i = 0; i < 180; i++)
        {
            w.Game.Step(1);
            // The ground's top is at -1 + 1 = 0, so a ball of radius 0.5 rests with its centre
            // near 0.5. A centre at 0.3 or lower means the ground gave way.
            Assert.True(ball.Position.Y > 0.3f, $"the ball sank into the ground at step {i}: {ball.Position}");
        }
        // The neighbour reaches from 3.5 to 4.5, so beyond 6 the ball has left it completely.
        Assert.True(ball.Position.X > 6, $"the ball did not pass both triggers: {ball.Position}");

        Assert.Equal(new[] { "ball" }, neighbourHits.begun);
        // A destroyed coin has no collider left to query.
        if (life == Life.Destroyed) return;
        Assert.Equal(standsAfter ? new[] { "ball" } : Array.Empty<string>(), coinHits.begun);
        var at = life == Life.Moved ? new Vector2(-8, 1) : new Vector2(-4, 1);
        Assert.Equal(standsAfter, coin.Require<CircleCollider2D>().OverlapPoint(at));
        // The old place must be empty, or the move would have left a piece behind on the shared
        // body.
        if (life == Life.Moved) Assert.False(coin.Require<CircleCollider2D>().OverlapPoint(new Vector2(-4, 1)));
    }
}
