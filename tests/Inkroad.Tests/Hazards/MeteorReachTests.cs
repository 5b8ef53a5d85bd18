using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Maps;
using Inkroad.Nearby;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Maps;

namespace Inkroad.Tests.Hazards;

/// <summary>
/// A meteor is in the world only within the car's reach: dropped beyond it, it waits out of the world until
/// the car comes near; bursting beyond it, it throws nothing. Near the car a burst is what it always was.
/// </summary>
public class MeteorReachTests
{
    const float At = 400;   // every meteor falls here

    /// <summary>One meteor dropped at <see cref="At"/> as the level starts, and a car sliding along at a steady speed.</summary>
    static MapsTestKit Drop(float carX, float carSpeed, int seed = 1)
    {
        var zoned = MapList.BuiltIn[0] with { Hazards = new[] { new MapHazard(HazardKind.Meteors, Interval: 1000, From: At, To: At) } };
        var scene = new HazardScene
        {
            Maps = MapList.BuiltIn.With(zoned),
            Chastota = 1000,
            With = s => MapsTestKit.Slider(s, "car", Tags.Player, new Vector2(carX, 3), new Vector2(carSpeed, 0)),
        };
        return scene.Kit(MapList.BuiltIn.Count, seed);
    }

    static SceneObject? TheMeteor(MapsTestKit kit) => HazardScene.Meteors(kit).SingleOrDefault();
    static Spawn_Meteor Spawner(MapsTestKit kit) => kit.Scene.AllComponents<Spawn_Meteor>().Single();
    static float CarX(MapsTestKit kit) => kit.Scene.FindWithTag(Tags.Player)!.Position.X;

    /// <summary>Steps until the meteor bursts; the car's distance from it then.</summary>
    static float StepUntilBurst(MapsTestKit kit)
    {
        for (int i = 0; i < 60 * 20; i++)
        {
            kit.Game.Step();
            if (TheMeteor(kit) is { } m && m.Require<Meteor>().HasBurst) return MathF.Abs(m.Position.X - CarX(kit));
        }
        Assert.Fail("the meteor never burst");
        return 0;
    }

    static int FragmentsFlying(SceneObject meteor) =>
        meteor.Children.Skip(1).Count(c => c.ActiveInHierarchy && c.Require<RigidBody2D>().Velocity.Length() > 1);

    /// <summary>
    /// The car still, coming on or going away; the gap it starts at and the gap at the burst on either side of
    /// the reach (75). One that starts out of reach waits, and falls once the car has come within it.
    /// </summary>
    [Theory]
    [InlineData(74, 0, true)]          // just inside: falls at once, bursts with its fragments
    [InlineData(-74, 0, true)]         // behind the car alike
    [InlineData(0, 0, true)]           // on the car's own x: it bursts on the car
    [InlineData(95, 12, true)]         // dropped out of reach, the car comes on: falls when it is near, bursts near
    [InlineData(71, -1, true)]         // falls in reach, the car drives away but is still in reach at the burst (73.8)
    [InlineData(74, -0.6f, false)]     // falls in reach, the car is just out of reach at the burst (75.7): nothing thrown
    public void A_meteor_throws_its_fragments_only_where_the_car_is_near(float gap, float carSpeed, bool throws)
    {
        using var kit = Drop(At - gap, carSpeed);
        bool fallsAtOnce = MathF.Abs(gap) <= NearbyBand.Reach;
        Assert.Equal(fallsAtOnce, TheMeteor(kit) != null);
        float burstGap = StepUntilBurst(kit);
        var meteor = TheMeteor(kit)!;
        Assert.True(throws == burstGap <= NearbyBand.Reach, $"the car was {burstGap} from the burst");
        Assert.Equal(throws ? Meteor.ChildCount - 1 : 0, meteor.Children.Skip(1).Count(c => c.ActiveInHierarchy));
        if (throws)
        {
            kit.Game.Step();
            Assert.True(FragmentsFlying(meteor) >= 4, "the fragments were not thrown");
            Assert.True(meteor.GetChild(0).Require<ParticleSystem>().Particles.Count > 0, "the flash did not play");
        }
        else
        {
            // With nothing thrown it is done at once, and the next meteor is this one again.
            kit.Game.Step(2);
            Assert.False(meteor.ActiveSelf);
        }
        kit.AssertNothingStopped();
    }

    [Fact]
    public void A_meteor_dropped_where_the_car_never_comes_is_never_in_the_world_and_forgotten_after_its_lifetime()
    {
        using var kit = Drop(At - 76, 0);
        Assert.Equal(1, Spawner(kit).Waiting);
        Assert.Null(TheMeteor(kit));
        kit.Game.StepSeconds(Meteor.Lifetime - 0.2f);
        Assert.Equal(1, Spawner(kit).Waiting);
        kit.Game.StepSeconds(0.4f);
        Assert.Equal(0, Spawner(kit).Waiting);
        Assert.Null(TheMeteor(kit));
    }

    /// <summary>
    /// The same seed throws the same fragments the same way whether the meteor fell at once or waited for the
    /// car: its throws were drawn as it was dropped.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_meteor_that_waited_for_the_car_throws_as_one_that_fell_at_once(int seed)
    {
        List<Vector2> Pushes(float gap, float speed)
        {
            using var kit = Drop(At - gap, speed, seed);
            StepUntilBurst(kit);
            var throws = TheMeteor(kit)!.Require<Meteor>().Throws!.Value;
            return Enumerable.Range(1, Meteor.ChildCount - 1).Select(throws.Push).ToList();
        }
        var atOnce = Pushes(30, 0);
        Assert.Equal(atOnce, Pushes(95, 12));
        Assert.True(atOnce.Distinct().Count() > 1, "every fragment was thrown the same way");
    }
}
