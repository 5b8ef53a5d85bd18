using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Hazards;
using Inkroad.Tests.Journey;

namespace Inkroad.Tests.Maps;

/// <summary>
/// A map is its definition: a fifth one, given to the game in a test-only list, passes the checks every map
/// passes — its track's rules, its dressing in the level and the garage, its pits, its hazards, its button —
/// and a player's scripted run finishes it.
/// </summary>
public sealed class FifthMapTests
{
    /// <summary>The test's map comes after the game's own, however many those are.</summary>
    static int Fifth => TestMaps.Game.Count;
    static MapList Maps => TestMaps.WithFifth;
    static Track Track => Maps.Track(Fifth);

    [Fact]
    public void Its_track_keeps_the_rules_of_every_track()
    {
        Assert.Equal(Fifth, Track.Map);
        TrackDataTests.Ground_outline_is_a_simple_closed_shape_on(Track);
        TrackDataTests.Start_and_finish_stand_on_level_ground_on(Track);
        TrackDataTests.Every_obstacle_has_a_checkpoint_before_it_and_they_get_harder_on(Track);
        TrackDataTests.Suggested_strokes_fit_a_line_and_rest_on_ground_at_both_ends_on(Track);
        TrackDataTests.Ground_between_obstacles_is_climbable_on(Track);
        TrackDataTests.Coins_are_mostly_small_and_never_inside_the_ground_on(Track);
    }

    [Fact]
    public void The_level_and_the_garage_dress_for_it_and_the_level_shows_its_track()
    {
        MapDressingTests.LevelIsDressed(Maps, Fifth, Fifth, -8.5f);
        MapDressingTests.GarageIsRestyled(Maps, Fifth);
        LevelWorldTests.TrackShows(Maps, Fifth);
        SpawnerTests.HazardsFollowTheDefinition(Maps, Fifth);
    }

    [Fact]
    public void Its_pit_has_a_pool_and_a_car_driven_in_ends_its_run()
    {
        NoDeadEndTests.ChasmsHavePools(Track);
        int pit = Track.Obstacles.ToList().FindIndex(o => o.Kind == ObstacleKind.Pit);
        NoDeadEndTests.ChasmEndsTheRun(Maps, Fifth, pit, approach: 8);
    }

    [Fact]
    public void Car_zero_finishes_it_with_drawn_lines() => MapRunTests.FinishingRun(Maps, Fifth);

    [Fact]
    public void The_maps_panel_sells_it_under_its_name_and_price_and_its_lines_take_its_colour()
    {
        using var temp = new TempStore();
        using (var seed = new ProgressStore(temp.Path)) seed.SetInt(Keys.Map, Fifth);
        using var game = new HeadlessGame(GameScenes.For(Maps), temp.Path);
        game.Step(2);
        var panel = game.Scene.AllObjects().Single(o => o.Name == "Maps_panel");
        var button = panel.FindChild(Display.Plain(Fifth))!;
        Assert.Equal("Test Ridge", button.GetChild(0).Require<UiText>().Text);
        Assert.Equal(2500, Inkroad.Garage.Wallet.PriceOn(button.GetChild(2)));
        // Its button lies clear of the others.
        var rects = Enumerable.Range(0, Maps.Count).Select(m => panel.FindChild(Display.Plain(m))!.Require<UiRect>().CanvasRect()).ToList();
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                var (p, q) = (rects[a], rects[b]);
                bool apart = p.min.X + p.size.X <= q.min.X || q.min.X + q.size.X <= p.min.X || p.min.Y + p.size.Y <= q.min.Y || q.min.Y + q.size.Y <= p.min.Y;
                Assert.True(apart, $"map buttons {a} and {b} overlap");
            }

        var line = Scenes.Level.LineRig.LineTemplate(Maps).Require<Inkroad.Line.Line>();
        Assert.Equal(Color.FromBytes(255, 128, 0), line.mapColours[Fifth]);
    }
}
