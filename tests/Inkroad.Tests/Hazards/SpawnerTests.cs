using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Maps;

namespace Inkroad.Tests.Hazards;

/// <summary>Which maps get hazards, and where and how big they come.</summary>
public class SpawnerTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void Only_the_meteor_map_gets_meteors_and_only_the_stone_map_stones(int map, bool meteors, bool stones)
    {
        using var kit = new HazardScene().Kit(map);
        // At the default interval of 1 s this wait covers several meteors, so finding none means
        // the map gets none, not that the test looked too early.
        kit.Game.StepSeconds(3.5f);
        Assert.Equal(meteors, HazardScene.Meteors(kit).Any());
        Assert.Equal(stones, HazardScene.Stones(kit).Any());
        kit.AssertNothingStopped();
    }

    /// <summary>The hazards are the map's, not its number's: the meadow given stones gets stones, the meteor valley given none gets none.</summary>
    [Fact]
    public void A_map_gets_the_hazards_its_definition_lists()
    {
        var game = MapList.BuiltIn;
        var stones = new MapHazard(HazardKind.Stones, Count: 3);
        var swapped = new MapList(game.Select((m, i) => i switch { 0 => m with { Hazards = new[] { stones } }, 1 => m with { Hazards = Array.Empty<MapHazard>() }, _ => m }));
        foreach (var map in Enumerable.Range(0, swapped.Count)) HazardsFollowTheDefinition(swapped, map);
    }

    [Theory, MemberData(nameof(TestMaps.Indices), MemberType = typeof(TestMaps))]
    public void Every_map_gets_the_hazards_its_definition_lists(int map) => HazardsFollowTheDefinition(TestMaps.Game, map);

    internal static void HazardsFollowTheDefinition(MapList maps, int map)
    {
        using var kit = new HazardScene { Maps = maps }.Kit(map);
        kit.Game.StepSeconds(3.5f);
        Assert.Equal(maps[map].Has(HazardKind.Meteors), HazardScene.Meteors(kit).Any());
        Assert.Equal(maps[map].Has(HazardKind.Stones), HazardScene.Stones(kit).Any());
        kit.AssertNothingStopped();
    }

    /// <summary>A hazard given a zone falls only there, the same rule at both ends as along a whole track.</summary>
    [Theory]
    [InlineData(HazardKind.Meteors)]
    [InlineData(HazardKind.Stones)]
    public void A_hazard_with_a_zone_falls_only_in_its_zone(HazardKind kind)
    {
        var zoned = MapList.BuiltIn[0] with { Hazards = new[] { new MapHazard(kind, Interval: 1, Count: 1, From: 300.2f, To: 340.7f) } };
        using var kit = new HazardScene { Maps = MapList.BuiltIn.With(zoned), Chastota = 0, CountStone = 300, WithGround = false }.Kit(MapList.BuiltIn.Count, seed: 5);
        if (kind == HazardKind.Meteors) kit.Game.Step(300);   // a meteor a frame; stones lie from the first frame
        var fallen = (kind == HazardKind.Meteors ? HazardScene.Meteors(kit) : HazardScene.Stones(kit)).Select(o => o.Position.X).ToList();
        Assert.True(fallen.Count >= 300);
        Assert.All(fallen, x => Assert.InRange(x, 300, 340));
        Assert.Contains(300f, fallen);
        Assert.Contains(340f, fallen);
    }

    [Fact]
    public void Stones_are_placed_once_in_the_first_frame()
    {
        using var kit = new HazardScene { CountStone = 3 }.Kit(2);
        // The test has not stepped the game yet, so loading alone must have placed the stones.
        Assert.Equal(3, HazardScene.Stones(kit).Count());
        kit.Game.StepSeconds(2);
        Assert.Equal(3, HazardScene.Stones(kit).Count());
    }

    [Fact]
    public void Meteors_keep_coming_one_per_interval()
    {
        using var kit = new HazardScene { Chastota = 1 }.Kit(1);
        Assert.Single(HazardScene.Meteors(kit));   // the first one comes at once
        kit.Game.StepSeconds(3.05f);
        // One at the start and one after each of 1, 2 and 3 s makes 4; the extra 0.05 s keeps the
        // third interval off the boundary.
        Assert.Equal(4, HazardScene.Meteors(kit).Count());
    }

    [Fact]
    public void A_storm_makes_each_meteor_once_and_one_used_again_falls_and_bursts_as_a_new_copy()
    {
        using var kit = new HazardScene { Chastota = 0.5f }.Kit(1);
        var template = HazardTemplates.Meteor();
        int spawned = 0, rearmed = 0, burstAgain = 0;
        var falling = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var usedBefore = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            kit.Game.Step();
            foreach (var m in HazardScene.Meteors(kit))
            {
                bool whole = m.Require<SpriteRenderer>().Enabled;
                if (!m.ActiveSelf) { falling.Remove(m); usedBefore.Add(m); continue; }
                if (whole && falling.Add(m))
                {
                    spawned++;
                    if (!usedBefore.Contains(m)) continue;
                    // Back as the template made it: whole, simulated, at rest, its children hidden where they started.
                    rearmed++;
                    var body = m.Require<RigidBody2D>();
                    Assert.True(body.Simulated && m.Require<TrailRenderer>().Enabled);
                    Assert.True(m.Require<TrailRenderer>().Points.Count <= 2, "a meteor used again starts without the old trail");
                    Assert.InRange(body.Velocity.Length(), 0, 0.5f);
                    for (int i = 0; i < m.ChildCount; i++)
                    {
                        Assert.False(m.GetChild(i).ActiveSelf);
                        Assert.Equal(template.GetChild(i).LocalPosition, m.GetChild(i).LocalPosition);
                    }
                }
                else if (!whole && falling.Remove(m) && usedBefore.Contains(m))
                {
                    // Its burst shows the flash playing and throws every fragment.
                    burstAgain++;
                    Assert.True(m.GetChild(0).ActiveSelf && m.GetChild(0).Require<ParticleSystem>().Particles.Count > 0, "the flash did not play again");
                    for (int i = 1; i < m.ChildCount; i++) Assert.True(m.GetChild(i).ActiveSelf && m.GetChild(i).Require<RigidBody2D>().IsAwake);
                }
            }
        }
        Assert.True(spawned >= 75, $"only {spawned} meteors fell");
        Assert.True(rearmed > 40 && burstAgain > 40, $"{rearmed} meteors fell again and {burstAgain} burst again");
        // Each object is made once: as many as are in play at a time (a fall and ten seconds), not one a spawn.
        Assert.InRange(HazardScene.Meteors(kit).Count(), 20, 35);
        kit.AssertNothingStopped();
    }

    /// <summary>
    /// What is only shown draws numbers of its own: with reduced motion the flashes do not play, and the same
    /// seed still drops every meteor where and as big as it does without.
    /// </summary>
    /// <summary>
    /// A storm on Meteor Valley's whole stretch, the car standing, crawling or driving on at full speed: every
    /// meteor that falls was copied as the level loaded, none in play.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    [InlineData(25, 3)]
    public void A_storm_near_the_car_falls_from_meteors_made_as_the_level_loaded(float carSpeed, int seed)
    {
        using var kit = new HazardScene
        {
            Chastota = 0.1f,
            With = s => MapsTestKit.Slider(s, "car", Tags.Player, new Vector2(60, 3), new Vector2(carSpeed, 0)),
        }.Kit(1, seed);
        var spawner = kit.Scene.AllComponents<Spawn_Meteor>().Single();
        kit.Game.Step();
        int fell = 0;
        var falling = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            kit.Game.Step();
            foreach (var m in HazardScene.Meteors(kit))
            {
                if (m.ActiveSelf && m.Require<SpriteRenderer>().Enabled) { if (falling.Add(m)) fell++; }
                else falling.Remove(m);
            }
        }
        Assert.True(fell > 25, $"only {fell} meteors fell near the car");
        Assert.Equal(0, spawner.CopiedInPlay);
        kit.AssertNothingStopped();
    }

    [Fact]
    public void Reduced_motion_does_not_move_where_meteors_fall()
    {
        (long draws, List<Vector3> meteors) Storm(bool reduced)
        {
            using var kit = new HazardScene { Chastota = 0.5f }.Kit(1, seed: 4, setUp: s => s.SetInt(Progress.Keys.ReducedMotion, reduced ? 1 : 0));
            kit.Game.StepSeconds(25);   // past the first ten seconds, so meteors used again burst too
            var flashes = HazardScene.Meteors(kit).Count(m => m.GetChild(0).Require<ParticleSystem>().Particles.Count > 0);
            Assert.Equal(reduced, flashes == 0);
            return (kit.Game.Runtime.Random.Draws, HazardScene.Meteors(kit).Where(m => m.ActiveSelf).Select(m => new Vector3(m.Position.X, m.LocalScale.X, m.Require<Meteor>().HasBurst ? 1 : 0)).OrderBy(v => v.X).ThenBy(v => v.Y).ToList());
        }
        var (plainDraws, plain) = Storm(false);
        var (reducedDraws, reduced) = Storm(true);
        Assert.Equal(plainDraws, reducedDraws);
        Assert.Equal(plain, reduced);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Meteors_fall_from_whole_positions_50_to_1799_at_scales_0_9_to_2_5(int seed)
    {
        // No ground and a wait of 0: a meteor a frame, each still where it was made.
        using var kit = new HazardScene { Chastota = 0, WithGround = false }.Kit(1, seed);
        kit.Game.Step(300);
        var all = HazardScene.Meteors(kit).ToList();
        Assert.True(all.Count >= 300);
        Assert.All(all, m =>
        {
            Assert.Equal(MathF.Round(m.Position.X), m.Position.X);
            Assert.InRange(m.Position.X, 50, 1799);
            Assert.InRange(m.LocalScale.X, Spawn_Meteor.MinScale, Spawn_Meteor.MaxScale);
            Assert.Equal(m.LocalScale.X, m.LocalScale.Y);
        });
        Assert.True(all.Select(m => m.LocalScale.X).Distinct().Count() > 250, "scales are drawn for each meteor");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Stones_lie_at_whole_positions_with_drawn_sizes_and_the_boulder_keeps_its_own(int seed)
    {
        using var kit = new HazardScene { CountStone = 400, WithGround = false }.Kit(2, seed);
        var all = HazardScene.Stones(kit).ToList();
        Assert.Equal(400, all.Count);
        Assert.All(all, s => Assert.InRange(s.Position.X, 50, 1799));
        Assert.All(all, s => Assert.Equal(MathF.Round(s.Position.X), s.Position.X));
        var kinds = all.GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(6, kinds.Count);   // every template is picked, the last one included
        foreach (var (name, stones) in kinds)
        {
            if (name == "Stone_5(copy)") Assert.All(stones, s => Assert.Equal(1.7f, s.LocalScale.X));
            else Assert.All(stones, s => Assert.InRange(s.LocalScale.X, Spawn_Stone.MinScale, Spawn_Stone.MaxScale));
        }
    }
}
