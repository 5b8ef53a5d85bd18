/*
 * Plays a map once to get a best run, plants its encoded bytes in a new run's store, and watches
 * the ghost that results. Drive supplies the same inputs each time, so the second run should match
 * the first pose for pose, and any push from the ghost would show as a difference. Other tests
 * cover the gap label, the on and off switch, a map without a best run, and a best run marked with
 * another physics revision and build.
 */
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Tests.Replay;

/// <summary>The best run's ghost follows its pose track, touches nothing, shows the gap at checkpoints and can be switched off.</summary>
public sealed class GhostTests
{
    /// <summary>A quick car, so a few seconds reach the first checkpoint.</summary>
    const int Car = 14;

    /// <summary>Drives to the first obstacle and ends the run through the exit panel.</summary>
    static void Drive(RecordedRun run, Action? every35Frames = null)
    {
        run.Game.Press(Key.Right);
        // 12 rounds of 35 frames, 420 in all; the callback sees the game between rounds, while the
        // key is still down.
        for (int i = 0; i < 12; i++) { run.Game.Step(35); every35Frames?.Invoke(); }
        run.Game.Release(Key.Right);
        // One frame with the key up, so the release is taken in before the exit panel is used.
        run.Game.Step();
        // A run that has already ended by itself is not left a second time.
        if (!run.Ended) { run.Click("Exit_button"); run.Click("Leave"); }
        // Gives the game a few frames to finish the ending; StoreWithBestRun reads the kept run
        // right after this.
        run.Game.Step(5);
    }

    /// <summary>A store that already keeps a best run of map 0, made by playing it once.</summary>
    static byte[] StoreWithBestRun(out RunLog first)
    {
        // The car is set before the run starts, because best runs are kept by map and car
        // together.
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.Car, Car));
        Drive(run);
        first = run.Log;
        // Stops here with the positions if the drive was too short, rather than letting the gap
        // test fail later without a clear cause.
        Assert.True(first.Checkpoints.Count > 0, $"no checkpoint by x = {run.Car.Position.X}; checkpoints at {string.Join(", ", Inkroad.Maps.MapList.BuiltIn.Track(0).Checkpoints)}; car checkpoint {run.Car.GetComponent<Inkroad.Vehicle.Move_button>()!.ChekPoint}");
        // Returns bytes because the run and its game are disposed on leaving; the bytes can be put
        // into another store.
        return BestRuns.Load(run.Game.Runtime.Store, 0, Car) is { } kept ? ReplayFormat.Encode(kept) : throw new Xunit.Sdk.XunitException("no best run was kept");
    }

    /// <summary>
    /// Starts a fresh run of the same map and car with the best run already stored. With ghostOn
    /// the setting is left unwritten, so the default is tested too.
    /// </summary>
    static RecordedRun Again(byte[] best, bool ghostOn = true) =>
        new(map: 0, setUp: s =>
        {
            s.SetInt(Keys.Car, Car);
            s.Records(BestRuns.Table).Set(BestRuns.Key(0, Car), best);
            if (!ghostOn) s.SetInt(Keys.Ghost, 0);
        });

    /// <summary>
    /// Single fails on none or several: the scene has one Ghost component even when there is no
    /// best run and its Body is null.
    /// </summary>
    static Ghost GhostOf(RecordedRun run) => run.Scene.AllComponents<Ghost>().Single();

    [Fact]
    public void The_same_run_driven_beside_its_ghost_moves_exactly_as_without_it_and_the_ghost_is_where_its_track_says()
    {
        var best = StoreWithBestRun(out var first);
        using var run = Again(best);
        var ghost = GhostOf(run);
        Drive(run, () =>
        {
            // Steps is a count and poses are indexed from 0, so after 35 steps the latest pose is
            // number 34.
            int steps = run.Recorder.Steps;
            var expected = ghost.Best!.Ghost.At(steps - 1);
            Assert.Equal(expected.X, ghost.Body!.Position.X, 4);
            Assert.Equal(expected.Y, ghost.Body.Position.Y, 4);
            Assert.Equal(expected.Rotation, ghost.Body.Rotation, 4);
        });
        // The same inputs from the same seed: the ghost sat on the car the whole way and changed nothing.
        Assert.Equal(first.Poses.AsSpan().ToArray(), run.Log.Poses.AsSpan().ToArray());
        Assert.True(ghost.Body!.ActiveInHierarchy);
        // Pictures only: nothing of the ghost can collide, and it is translucent and drawn below the car.
        var parts = ghost.Body.SelfAndDescendants().ToList();
        Assert.DoesNotContain(parts, o => o.Components.Any(c => c is Collider2D or RigidBody2D or WheelJoint2D));
        Assert.All(parts.SelectMany(o => o.GetComponents<SpriteRenderer>()), s => Assert.True(s.color.A <= Ghost.Alpha));
        // Compared with the car's lowest part, so no piece of the ghost can cover any piece of the
        // car.
        int lowestCar = run.Car.SelfAndDescendants().SelectMany(o => o.GetComponents<SpriteRenderer>()).Min(s => s.sortingOrder);
        Assert.All(parts.SelectMany(o => o.GetComponents<SpriteRenderer>()), s => Assert.True(s.sortingOrder < lowestCar));

    }

    [Fact]
    public void At_a_checkpoint_the_hud_shows_the_gap_to_the_ghost()
    {
        var best = StoreWithBestRun(out var first);
        using var run = Again(best);
        var gap = run.Scene.AllObjects().Single(o => o.Name == "Ghost_gap");
        Assert.False(gap.ActiveSelf);
        // Stops at the first checkpoint, or after 600 frames so that a stuck car cannot hang the
        // test.
        for (int f = 0; f < 600 && run.Log.Checkpoints.Count == 0; f++) { run.Game.Press(Key.Right); run.Game.Step(); }
        run.Game.Release(Key.Right);
        // One more frame after the checkpoint was logged, so the label has been updated when it is
        // read.
        run.Game.Step();
        Assert.True(gap.ActiveSelf, "no gap was shown at the checkpoint");
        // Up to here the inputs equal those of the best run, so the gap is zero, and zero takes a
        // plus sign.
        Assert.Equal("+0.0 s", gap.Require<UiText>().Text);
        // Steps just past the label's showing time, with 0.2 s to spare.
        run.Game.StepSeconds(Ghost.GapSeconds + 0.2f);
        Assert.False(gap.ActiveSelf, $"{string.Join(",", run.Log.Checkpoints)} {run.Car.Position}");
    }

    /// <summary>
    /// A negative gap is written with the true minus sign, U+2212, not a hyphen; zero reads as
    /// plus.
    /// </summary>
    [Theory]
    [InlineData(1.2f, "+1.2 s")]
    [InlineData(-0.8f, "\u22120.8 s")]
    [InlineData(0f, "+0.0 s")]
    public void Gaps_read_as_seconds_ahead_or_behind(float seconds, string shown) => Assert.Equal(shown, Ghost.Gap(seconds));

    [Fact]
    public void The_setting_hides_the_ghost_and_its_switch_brings_it_back()
    {
        var best = StoreWithBestRun(out _);
        using var run = Again(best, ghostOn: false);
        run.Game.Step(2);
        var ghost = GhostOf(run);
        // The body is built but inactive, which is why the switch can show it at once in the
        // running game.
        Assert.False(ghost.Body!.ActiveSelf);
        run.Click("Ghost_toggle");
        Assert.True(ghost.Body.ActiveSelf);
        // The switch also writes the setting to the store, where 1 means on and 0 off.
        Assert.Equal(1, run.Game.Runtime.Store.GetInt(Keys.Ghost));
        run.Click("Ghost_toggle");
        Assert.False(ghost.Body.ActiveSelf);
    }

    [Fact]
    public void A_map_with_no_best_run_has_no_ghost()
    {
        // Nothing is planted in this store, so there is no track to follow and no body is made.
        using var run = new RecordedRun(map: 2);
        run.Game.Step(3);
        Assert.Null(GhostOf(run).Body);
    }
}

/// <summary>
/// Ties the label's text to the loaded glyphs, because its minus sign lies outside plain ASCII.
/// </summary>
public class GhostGapGlyphTests
{
    /// <summary>
    /// One value of each sign, the negative one with three digits before the point.
    /// </summary>
    [Theory]
    [InlineData(-106.3f)]
    [InlineData(2.5f)]
    public void The_gap_label_uses_only_characters_the_font_was_loaded_with(float seconds)
    {
        var loaded = Inkroad.Platform.TextFace.Glyphs().ToHashSet();
        Assert.All(Inkroad.Replay.Ghost.Gap(seconds), c => Assert.Contains((int)c, loaded));
    }
}

/// <summary>The ghost is drawn from poses only, so a best run of other physics or another build races all the same.</summary>
public sealed class GhostAcrossVersionsTests
{
    [Fact]
    public void A_best_run_of_another_physics_revision_and_build_still_races_as_the_ghost()
    {
        byte[] best;
        using (var first = new RecordedRun(map: 0))
        {
            // No car is chosen here, so the best run is kept and loaded under car 0.
            first.Hold(Key.Right, 200);
            first.Click("Exit_button");
            first.Click("Leave");
            first.Game.Step(5);
            var kept = BestRuns.Load(first.Game.Runtime.Store, 0, 0)!;
            // Only the header is changed; the poses stay as recorded, and they are what the ghost
            // is drawn from.
            kept.Header.Revision = PhysicsRevision.Current + 1;
            kept.Header.Build = "0.1.0+long-ago";
            // Encoded while the first game is still open; the second run gets only these bytes.
            best = ReplayFormat.Encode(kept);
        }
        using var run = new RecordedRun(map: 0, setUp: s => s.Records(BestRuns.Table).Set(BestRuns.Key(0, 0), best));
        run.Game.Step(40);
        var ghost = run.Scene.AllComponents<Ghost>().Single();
        Assert.NotNull(ghost.Body);
        Assert.True(ghost.Body!.ActiveInHierarchy);
        // As above, the latest pose is one less than the step count.
        var expected = ghost.Best!.Ghost.At(run.Recorder.Steps - 1);
        Assert.Equal(expected.X, ghost.Body.Position.X, 4);
    }
}
