/*
 * Checks the geometry of the built-in tracks: outline, level ends, obstacles, checkpoints,
 * suggested strokes, slopes and coins. Most checks come in pairs: a theory takes a map index and
 * fetches that track from TestMaps.Game, then a static method ending in _on makes the assertions.
 * The split lets other tests run the same assertions on a track outside the game's list, as
 * TrackFileTests does with its longest track. The ramp test and the comparison between maps have
 * no such partner, because they name particular maps by index.
 */
using System.Numerics;
using Inkroad.Maps;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Maps;

/// <summary>The authored tracks: a ground that closes, needs drawing, can be bridged, and ends at the finish.</summary>
public class TrackDataTests
{
    public static TheoryData<int> Maps => TestMaps.Indices;

    [Theory, MemberData(nameof(Maps))]
    public void Ground_outline_is_a_simple_closed_shape(int map) => Ground_outline_is_a_simple_closed_shape_on(TestMaps.Game.Track(map));

    /// <summary>
    /// Compares each edge with the later ones; edge i runs from point i to the next, and the last
    /// edge closes the shape at point 0. Partners start at i + 2 because neighbouring edges share a
    /// point. The work grows with the square of the number of points.
    /// </summary>
    internal static void Ground_outline_is_a_simple_closed_shape_on(Track t)
    {
        int map = t.Map;
        var o = t.SampledOutline;
        Assert.True(o.Length >= 3);
        // Two equal points in a row, the last and first included, would make an edge of no length.
        for (int i = 0; i < o.Length; i++)
            Assert.NotEqual(o[i], o[(i + 1) % o.Length]);
        for (int i = 0; i < o.Length; i++)
            for (int j = i + 2; j < o.Length; j++)
            {
                if (i == 0 && j == o.Length - 1) continue;   // neighbours across the closing edge
                // The message is made only for a crossing: made for every pair, it was most of the test's time.
                if (Cross(o[i], o[(i + 1) % o.Length], o[j], o[(j + 1) % o.Length]))
                    Assert.Fail($"map {map}: outline edges {i} and {j} cross near ({o[i].X}, {o[i].Y})");
            }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Start_and_finish_stand_on_level_ground(int map)
    {
        // The game's own maps keep the finish at 1000, where their records and replays were made.
        Assert.Equal(1000, TestMaps.Game.Track(map).FinishX);
        Start_and_finish_stand_on_level_ground_on(TestMaps.Game.Track(map));
    }

    /// <summary>
    /// Samples the surface every half unit. The start must lie at height 0, while the finish may
    /// lie at any height as long as the 10 units on either side match it. The track needs at least
    /// one obstacle, since the last one is read to see that it ends more than 10 before the finish.
    /// </summary>
    internal static void Start_and_finish_stand_on_level_ground_on(Track t)
    {
        for (float x = -10; x <= 15; x += 0.5f) Assert.Equal(0, t.SurfaceY(x), 0.02f);
        float finishY = t.SurfaceY(t.FinishX);
        for (float x = t.FinishX - 10; x <= t.FinishX + 10; x += 0.5f) Assert.Equal(finishY, t.SurfaceY(x), 0.02f);
        Assert.True(t.Obstacles[^1].ToX < t.FinishX - 10);
    }

    [Theory, MemberData(nameof(Maps))]
    public void Every_obstacle_has_a_checkpoint_before_it_and_they_get_harder(int map) => Every_obstacle_has_a_checkpoint_before_it_and_they_get_harder_on(TestMaps.Game.Track(map));

    internal static void Every_obstacle_has_a_checkpoint_before_it_and_they_get_harder_on(Track t)
    {
        Assert.True(t.Obstacles.Count >= 5);
        Assert.Equal(t.Obstacles.Count, t.Checkpoints.Count);
        // The first checkpoint may stand no earlier than x = 15, the end of the level start; later
        // ones may not stand before the end of the previous obstacle.
        float previousEnd = 15;
        for (int i = 0; i < t.Obstacles.Count; i++)
        {
            var ob = t.Obstacles[i];
            float cp = t.Checkpoints[i];
            // The checkpoint stays at least one unit short of the first suggested stroke, so the
            // whole line lies ahead of it.
            Assert.InRange(cp, previousEnd, ob.Strokes[0].From.X - 1);
            Assert.Equal(t.SurfaceY(cp), t.SurfaceY(ob.FromX - 0.5f), 0.02f);   // on the level approach
            previousEnd = ob.ToX;
        }
        // A gap is measured by its width and a wall by how far its strokes climb from first point
        // to last. Comparing the list with its sorted self allows equal neighbours: 8, 9, 9
        // passes, 9, 8 fails. A track without one of the kinds passes for that kind.
        foreach (var kind in new[] { ObstacleKind.Gap, ObstacleKind.Wall })
        {
            var sizes = t.Obstacles.Where(o => o.Kind == kind).Select(o => kind == ObstacleKind.Gap ? o.ToX - o.FromX : o.Strokes[^1].To.Y - o.Strokes[0].From.Y).ToList();
            Assert.Equal(sizes.OrderBy(s => s), sizes);
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Suggested_strokes_fit_a_line_and_rest_on_ground_at_both_ends(int map) => Suggested_strokes_fit_a_line_and_rest_on_ground_at_both_ends_on(TestMaps.Game.Track(map));

    /// <summary>
    /// The strokes of an obstacle form one chain from left to right: it begins before the obstacle,
    /// ends after it, and both ends lie at most 0.3 above the ground, never below it.
    /// </summary>
    internal static void Suggested_strokes_fit_a_line_and_rest_on_ground_at_both_ends_on(Track t)
    {
        foreach (var ob in t.Obstacles)
        {
            var first = ob.Strokes[0].From; var last = ob.Strokes[^1].To;
            Assert.True(first.X < ob.FromX && last.X > ob.ToX, ob.Note);
            Assert.InRange(first.Y - t.SurfaceY(first.X), 0, 0.3f);
            Assert.InRange(last.Y - t.SurfaceY(last.X), 0, 0.3f);
            for (int i = 0; i < ob.Strokes.Count; i++)
            {
                var s = ob.Strokes[i];
                Assert.InRange(s.Length, 2, 18);
                // Height change over run: a stroke that climbs 2 over 5 has slope 0.4 and just
                // passes.
                Assert.True(MathF.Abs(s.To.Y - s.From.Y) / (s.To.X - s.From.X) <= 0.4f, $"{ob.Note}: stroke too steep");
                // The next stroke may begin up to one unit from the end of the last; the extra
                // 0.01 takes up float rounding.
                if (i > 0) Assert.True(Vector2.Distance(ob.Strokes[i - 1].To, s.From) <= 1.01f, $"{ob.Note}: strokes do not join");
            }
            // Without a line the car cannot cross: a wall's face, or a far lip no lower than a drop allows.
            if (ob.Kind is ObstacleKind.Gap or ObstacleKind.Pit) Assert.True(t.SurfaceY(ob.ToX + 0.5f) >= t.SurfaceY(ob.FromX - 0.5f));
            // Pits are left out of the width rule, and cliffs out of the lip rule above, because a
            // cliff's far side lies lower.
            if (ob.Kind is ObstacleKind.Gap or ObstacleKind.Cliff) Assert.True(ob.ToX - ob.FromX >= 8);
        }
    }

    [Theory]
    [InlineData(130, 1.2f)]
    [InlineData(400, 2)]
    [InlineData(550, 0.6f)]
    public void A_ramp_over_a_stone_leaves_and_rejoins_the_ground_above_its_top(float x, float height)
    {
        var t = TestMaps.Game.Track(2);
        // RampOver takes the top as a height in the world, so the stone's own height is added to
        // the ground under it.
        float top = t.SurfaceY(x) + height;
        var ramp = t.RampOver(x, top);
        Assert.InRange(ramp[0].From.Y - t.SurfaceY(ramp[0].From.X), 0, 0.3f);
        Assert.InRange(ramp[^1].To.Y - t.SurfaceY(ramp[^1].To.X), 0, 0.3f);
        Assert.All(ramp, s => Assert.InRange(s.Length, 2, 18));
        // The first stroke must end above the stone and past it, and the second must begin before
        // it, so the two overlap over x. This reads ramp[1], so a ramp of one stroke fails here.
        Assert.True(ramp[0].To.Y > top && ramp[0].To.X > x && ramp[1].From.X < x);
    }

    [Theory, MemberData(nameof(Maps))]
    public void Ground_between_obstacles_is_climbable(int map) => Ground_between_obstacles_is_climbable_on(TestMaps.Game.Track(map));

    internal static void Ground_between_obstacles_is_climbable_on(Track t)
    {
        int map = t.Map;
        var o = t.SampledOutline;
        for (int i = 0; i < o.Length; i++)
        {
            var a = o[i]; var b = o[(i + 1) % o.Length];
            if (b.X <= a.X) continue;                        // walls, troughs and the underside
            if (a.X < -40 || b.X > t.FinishX + TrackBuilder.RunOutPastFinish - 5) continue;   // the backstops
            // A rise of 4.5 over 10 is the steepest ground allowed, slightly steeper than the 0.4
            // allowed to a suggested stroke.
            Assert.True(MathF.Abs(b.Y - a.Y) / (b.X - a.X) <= 0.45f, $"map {map}: slope at x = {a.X}");
        }
    }



    [Theory, MemberData(nameof(Maps))]
    public void Coins_are_mostly_small_and_never_inside_the_ground(int map) => Coins_are_mostly_small_and_never_inside_the_ground_on(TestMaps.Game.Track(map));

    internal static void Coins_are_mostly_small_and_never_inside_the_ground_on(Track t)
    {
        Assert.All(t.Coins, c => Assert.Contains(c.Value, new[] { 1, 5, 10, 25 }));
        // Of 20 coins, at least 16 must be worth 1 or 5.
        Assert.True(t.Coins.Count(c => c.Value <= 5) >= 0.8 * t.Coins.Count);
        Assert.Contains(t.Coins, c => c.Value == 25);
        Assert.All(t.Coins, c => Assert.True(c.Position.Y > t.SurfaceY(c.Position.X) + 0.5f, $"coin at {c.Position}"));
    }

    [Fact]
    public void Each_map_has_a_character_of_its_own_and_they_get_harder_from_the_meadow_to_the_moon()
    {
        var tracks = TestMaps.Game.Tracks.ToList();
        // The kinds in track order, joined into one string, stand for a map's character: two maps
        // with the same sequence fail even if their sizes differ.
        var orders = tracks.Select(t => string.Join(",", t.Obstacles.Select(o => o.Kind))).ToList();
        Assert.Equal(orders.Count, orders.Distinct().Count());
        // Walls are left out because their size is a height. Max throws on an empty sequence, so a
        // map needs at least one obstacle of another kind.
        float Widest(Track t) => t.Obstacles.Where(o => o.Kind != ObstacleKind.Wall).Max(o => o.ToX - o.FromX);
        for (int m = 1; m < tracks.Count; m++) Assert.True(Widest(tracks[m]) >= Widest(tracks[m - 1]), $"map {m} is easier than map {m - 1}");

        // The meadow teaches: its first gaps are the narrowest of the game, and nothing there needs two lines.
        Assert.Equal(8, tracks[0].Obstacles[0].ToX - tracks[0].Obstacles[0].FromX);
        Assert.All(tracks[0].Obstacles, o => Assert.Single(o.Strokes));
        // The meteor valley has shelters over level ground, high enough to drive under, clear of every obstacle.
        Assert.True(tracks[1].Shelters.Count >= 4);
        // Shelters belong to maps with meteors, so a roof on another map is an error.
        Assert.All(tracks.Where(t => !TestMaps.Game[t.Map].Has(HazardKind.Meteors)), t => Assert.Empty(t.Shelters));
        foreach (var roof in tracks[1].Shelters)
        {
            for (float x = roof.FromX; x <= roof.ToX; x += 0.5f) Assert.InRange(roof.Bottom - tracks[1].SurfaceY(x), 4.5f, 5.5f);
            // Clearance is measured from the strokes, not the obstacle's edges, so the roof also
            // stays off the ground where the line begins and ends.
            Assert.All(tracks[1].Obstacles, o => Assert.True(roof.ToX < o.Strokes[0].From.X - 2 || roof.FromX > o.Strokes[^1].To.X + 2, $"a roof over {o.Note}"));
        }
        // The stone desert climbs onto plateaus more than it jumps.
        Assert.True(tracks[2].Obstacles.Count(o => o.Kind == ObstacleKind.Wall) > tracks[2].Obstacles.Count(o => o.Kind == ObstacleKind.Gap));
        // The moon's chasms are long: most need two lines.
        Assert.True(tracks[3].Obstacles.Count(o => o.Strokes.Count >= 2) >= 3);
    }

    /// <summary>
    /// Two segments cross when the ends of each lie strictly on opposite sides of the other.
    /// Segments that only touch, or lie along one line, give a zero and do not count. For
    /// (0,0)-(10,10) and (10,0)-(0,10) the sides are 100, -100, -100 and 100, a crossing.
    /// </summary>
    static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
    /// <summary>
    /// The cross product of q - p and r - p: positive when r lies left of the way from p to q with
    /// Y upward, negative on the right, zero on the line. For p (0,0), q (10,0), r (3,4) it is 40.
    /// </summary>
    static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
}
