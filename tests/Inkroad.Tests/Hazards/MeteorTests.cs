/*
 * Drops one meteor, copied from the real template, from a height of 6 and checks where it bursts,
 * how its fragments fly and when it is removed. Fall builds and loads the level, StepUntilBurst
 * runs the game to the impact, and the tests then read the meteor's parts. A seed passed to Fall
 * fixes the random draws, so a failing throw can be repeated.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Maps;

namespace Inkroad.Tests.Hazards;

/// <summary>A meteor bursts on the ground or the car only, never throws a fragment backward, and is gone 10 s later.</summary>
public class MeteorTests
{
    /// <summary>One meteor copied from the real template above a flat ground; optionally something else in its way.</summary>
    static MapsTestKit Fall(Action<Scene>? inTheWay = null, int? seed = null)
    {
        var kit = new MapsTestKit(_ => { }, scene =>
        {
            MapsTestKit.FlatGround(scene, "Ground");
            inTheWay?.Invoke(scene);
            scene.Copy(HazardTemplates.Meteor(), new Vector3(10, 6, 0), 0, null);
        }, seed);
        kit.Load(SceneNames.LevelScene);
        return kit;
    }

    /// <summary>
    /// Throws once the meteor has been removed, so checks made after its lifetime look it up by
    /// name instead.
    /// </summary>
    static SceneObject TheMeteor(MapsTestKit kit) => kit.Named("Meteor(copy)").Single();

    /// <summary>
    /// The burst is read from the meteor's own sprite, which is hidden on impact while the object
    /// stays in the scene.
    /// </summary>
    static bool Burst(SceneObject m) => !m.Require<SpriteRenderer>().Enabled;

    static void StepUntilBurst(MapsTestKit kit)
    {
        // The limit of 300 steps turns a meteor that never bursts into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 300 && !Burst(TheMeteor(kit)); i++) kit.Game.Step();
        Assert.True(Burst(TheMeteor(kit)), "the meteor never burst");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Impact_shows_all_eight_children_and_pushes_no_fragment_backward(int seed)
    {
        using var kit = Fall(seed: seed);
        StepUntilBurst(kit);
        var m = TheMeteor(kit);
        Assert.False(m.Require<TrailRenderer>().Enabled);
        Assert.False(m.Require<RigidBody2D>().Simulated);
        Assert.Equal(8, m.ChildCount);
        Assert.All(m.Children, c => Assert.True(c.ActiveSelf));
        // Child 0 has no body and is not thrown; children 1 to 7 are the fragments, which is why
        // the loops over velocities skip the first child.
        Assert.Null(m.GetChild(0).GetComponent<RigidBody2D>());
        for (int i = 1; i < 8; i++)
        {
            var v = m.GetChild(i).Require<RigidBody2D>().Velocity;
            Assert.True(v.X >= -0.01f, $"fragment {i} thrown backward: {v}");
        }
        float y = m.Position.Y;
        kit.Game.Step(30);
        // Exact equality holds because the burst meteor's body is no longer simulated, so nothing
        // moves it.
        Assert.Equal(y, TheMeteor(kit).Position.Y);   // the burst meteor stays where it hit
        kit.AssertNothingStopped();
    }

    [Fact]
    public void Fragments_fly_up_down_and_forward_over_many_bursts()
    {
        // Collects directions as pairs of signs after rounding to one decimal: a velocity of
        // (0.03, 4) counts as (0, 1), straight up. Twelve seeds with seven fragments each give 84
        // throws to find the directions in.
        var seen = new HashSet<(int, int)>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var kit = Fall(seed: seed);
            StepUntilBurst(kit);
            foreach (var c in TheMeteor(kit).Children.Skip(1))
            {
                var v = c.Require<RigidBody2D>().Velocity;
                seen.Add((Math.Sign(MathF.Round(v.X, 1)), Math.Sign(MathF.Round(v.Y, 1))));
            }
        }
        Assert.DoesNotContain(seen, d => d.Item1 < 0);
        Assert.Contains((1, 0), seen);
        Assert.Contains((0, 1), seen);
    }

    [Fact]
    public void Meteor_and_its_fragments_are_gone_ten_seconds_after_impact()
    {
        using var kit = Fall();
        StepUntilBurst(kit);
        // The fragments are held from before the removal, since they cannot be reached through the
        // meteor afterwards; a removed object then tests as false.
        var fragments = TheMeteor(kit).Children.ToList();
        kit.Game.StepSeconds(9.8f);
        Assert.Single(kit.Named("Meteor(copy)"));
        kit.Game.StepSeconds(0.4f);
        Assert.Empty(kit.Named("Meteor(copy)"));
        Assert.All(fragments, f => Assert.False(f));
    }

    [Theory]
    [InlineData(SceneNames.LineName, "Untagged")]
    [InlineData("stone", Tags.Stone)]
    [InlineData("5", "Untagged")]
    public void A_meteor_falls_through_anything_but_ground_and_car(string name, string tag)
    {
        using var kit = Fall(scene =>
        {
            var thing = SceneKit.Obj(scene, name, position: new Vector3(10, 3, 0), tag: tag);
            // The box spans x 8 to 12 and y 2.85 to 3.15, right across the fall at x = 10, so a
            // burst on it would leave the meteor well above the 1.2 allowed below.
            thing.AddComponent(new BoxCollider2D { Size = new Vector2(4, 0.3f) });
        });
        StepUntilBurst(kit);
        Assert.InRange(TheMeteor(kit).Position.Y, 0, 1.2f);   // at the ground, below the thing in its way
    }

    [Fact]
    public void A_meteor_bursts_on_the_car_body()
    {
        // The car's circle reaches up to y = 3.8, so a burst at 3 or higher happened on the car
        // and not on the ground.
        using var kit = Fall(scene => MapsTestKit.Slider(scene, "car", Tags.Player, new Vector2(10, 3), Vector2.Zero, radius: 0.8f));
        StepUntilBurst(kit);
        Assert.InRange(TheMeteor(kit).Position.Y, 3, 5.5f);
    }
}
