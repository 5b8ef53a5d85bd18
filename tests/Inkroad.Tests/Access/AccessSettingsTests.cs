/*
 * Plays the game through DesktopRig and checks that the accessibility settings are kept in the
 * store and change what a run shows. Settings get in by clicks on the page or by keys seeded into
 * the store, and the tests then read the results from the runtime and the scene's objects. Tests
 * with an on and an off row use the same steps for both, so that the row where something happens
 * proves the other row's silence means something. Waits on the game are loops with a limit on
 * frames, followed by a check of what they waited for.
 */
using System.Numerics;
using Inkroad.Access;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Desktop;

namespace Inkroad.Tests.Access;

/// <summary>The accessibility page writes what it shows and a new game reads it back; reduced motion and captions do what they say in a run.</summary>
public sealed class AccessSettingsTests
{
    [Fact]
    public void The_page_steps_through_the_filters_and_switches_motion_and_captions_and_the_store_keeps_them()
    {
        // The store is declared outside both rigs because it has to outlive the first one: the
        // second game can only know the settings from what the first wrote there.
        using var store = new TempStore();
        using (var rig = new DesktopRig(store: store))
        {
            rig.Game.Step(3);
            rig.Click("Settings");
            rig.Click("More_settings");
            rig.Click("Accessibility");
            Assert.True(rig.Open("Accessibility_page"));
            string Caption(string name) => rig.Obj(name).FindChild("Caption")!.Require<UiText>().Text;
            Assert.Equal("COLOUR FILTER: OFF", Caption("Colour_filter"));
            var seen = new List<(int stored, string shown, bool filtered)>();
            // Four clicks make one full round, 1, 2, 3 and back to 0. The stored number, the
            // caption and the screen colours are noted together after each click, so a step where
            // they disagree fails.
            for (int i = 0; i < 4; i++)
            {
                rig.Click("Colour_filter");
                seen.Add((rig.Game.Runtime.Store.GetInt(Keys.ColourFilter), Caption("Colour_filter"), rig.Game.Runtime.ScreenColours != null));
            }
            Assert.Equal(new[]
            {
                (1, "COLOUR FILTER: DEUTERANOPIA", true), (2, "COLOUR FILTER: PROTANOPIA", true),
                (3, "COLOUR FILTER: TRITANOPIA", true), (0, "COLOUR FILTER: OFF", false),
            }, seen);
            // The round ended at 0, so one more click leaves 1, Deuteranopia. Left at off, the
            // second game could not show whether it had read the store or just used its default.
            rig.Click("Colour_filter");
            rig.Click("Reduced_motion");
            rig.Click("Captions_switch");
            Assert.Equal(("REDUCED MOTION: ON", "CAPTIONS: ON"), (Caption("Reduced_motion"), Caption("Captions_switch")));
        }
        using (var rig = new DesktopRig(store: store))
        {
            var s = AccessSettings.Of(rig.Game.Runtime);
            Assert.Equal((ColourFilter.Deuteranopia, true, true), (s.Filter, s.ReducedMotion, s.Captions));
            // Nothing is clicked in this game, so the screen colours must have been set from the
            // store at its start.
            Assert.Equal(ColourFilters.Screen(ColourFilter.Deuteranopia), rig.Game.Runtime.ScreenColours);
        }
    }

    /// <summary>
    /// The known filters are stored as 0 to 3, so -1 and 4 are the nearest numbers outside them on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void A_stored_filter_the_game_does_not_know_reads_as_none(int stored)
    {
        using var rig = new DesktopRig(seedStore: s => s.SetInt(Keys.ColourFilter, stored));
        Assert.Equal(ColourFilter.None, AccessSettings.Of(rig.Game.Runtime).Filter);
        Assert.Null(rig.Game.Runtime.ScreenColours);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_confetti_down_and_the_backdrop_still_on_screen(bool reduced)
    {
        using var rig = new DesktopRig(SceneNames.LevelScene, seedStore: s => { s.SetInt(Keys.DrawLesson, 1); s.SetInt(Keys.ReducedMotion, reduced ? 1 : 0); });
        rig.Game.Step(3);
        var camera = rig.Obj(SceneNames.MainCamera);
        var layers = rig.Scene.AllObjects().Where(o => o.Name.StartsWith(SceneNames.LayerPrefix, StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(layers);
        // Gives each layer's offset from the camera at the moment of the call. A layer that keeps
        // pace with the camera keeps its offset; one with its own pace does not.
        Vector3[] OnScreen() => layers.Select(l => l.Position - camera.Position).ToArray();
        var before = OnScreen();
        rig.Game.Press(Key.Right);
        rig.Game.StepSeconds(4);
        rig.Game.Release(Key.Right);
        // Without this check the reduced row would also pass with a car that never drove off,
        // since nothing would have moved.
        Assert.True(camera.Position.X > 5, $"the camera stayed at {camera.Position}");
        var after = OnScreen();
        // If the camera goes 10 and a layer 10, the offset is unchanged and not counted; if the
        // layer goes 8, the offset changes by 2 and is. The 0.01 leaves room for float rounding.
        int moved = before.Zip(after).Count(p => Vector3.Distance(p.First, p.Second) > 0.01f);
        if (reduced) Assert.Equal(0, moved);
        else Assert.True(moved > 0, "no layer slid past at its own pace");

        rig.DriveThroughTheFinish();
        // The sum is also 0 when no particle system matches, so it is the row without reduced
        // motion that shows this query finds the confetti.
        var confetti = rig.Scene.AllComponents<ParticleSystem>().Where(p => p.Owner.Parent?.Name == "Confetti").Sum(p => p.Particles.Count);
        if (reduced) Assert.Equal(0, confetti);
        else Assert.True(confetti > 0, "no confetti flew at the finish");
    }

    [Theory]
    [InlineData(false, AnimationKind.Shake)]
    [InlineData(true, AnimationKind.Flash)]
    public void The_wallet_warning_shakes_only_without_reduced_motion(bool reduced, AnimationKind kind)
    {
        using var rig = new DesktopRig(seedStore: s => s.SetInt(Keys.ReducedMotion, reduced ? 1 : 0));
        rig.Game.Step(3);
        // The call does more than answer: asking for a sum the wallet cannot cover is what sets
        // off the warning checked below.
        Assert.False(Inkroad.Garage.Wallet.Covers(rig.Scene, 1_000_000));
        var warning = rig.Obj(SceneNames.MoneyMap).Require<Animator>();
        // Checked in both rows: reduced motion changes the kind of the animation but does not take
        // the warning away.
        Assert.True(warning.Enabled);
        Assert.Equal(kind, warning.kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Captions_say_the_checkpoint_and_the_finish_only_when_they_are_on(bool on)
    {
        using var rig = new DesktopRig(SceneNames.LevelScene, seedStore: s => { s.SetInt(Keys.DrawLesson, 1); s.SetInt(Keys.Captions, on ? 1 : 0); });
        rig.Game.Step(3);
        var captions = rig.Obj(Captions.ObjectName).Require<Captions>();
        var checkpoint = rig.Scene.AllComponents<Inkroad.Hazards.Checkpoint_flag>().First();
        float x = checkpoint.Owner.Position.X - 4;
        // Puts the car 4 units before the flag and 1.2 above the track's surface at that point, so
        // that it drives through the flag itself within the frames allowed below.
        rig.Car.Position = new Vector3(x, Inkroad.Maps.MapList.BuiltIn.Track(0).SurfaceY(x) + 1.2f, 0);
        rig.Game.Press(Key.Right);
        string said = "";
        for (int i = 0; i < 240 && !checkpoint.passed; i++) rig.Game.Step();
        // One more frame after the flag is passed, so the caption has had a frame to appear. It is
        // read before time moves on, since it goes away by itself.
        rig.Game.Step();
        said = captions.Shown;
        rig.Game.Release(Key.Right);
        Assert.True(checkpoint.passed);
        Assert.Equal(on ? CaptionWords.Checkpoint : "", said);
        // Just past the caption's own duration. The text must be gone by now, so that the one read
        // after the finish cannot be left over from the checkpoint.
        rig.Game.StepSeconds(captions.Seconds + 0.1f);
        Assert.Equal("", captions.Shown);

        rig.DriveThroughTheFinish();
        Assert.Equal(on ? CaptionWords.Finish : "", captions.Shown);
    }

    [Theory]
    [MemberData(nameof(Desktop.LayoutTests.Sizes), MemberType = typeof(Desktop.LayoutTests))]
    public void A_crash_is_said_over_the_results_it_opens_and_off_every_control(int width, int height, float uiScale)
    {
        using var rig = new DesktopRig(SceneNames.LevelScene, seedStore: s => { s.SetInt(Keys.DrawLesson, 1); s.SetInt(Keys.Captions, 1); });
        // Size and scale are set before the first frames, so the layout measured below is made for
        // them.
        rig.Game.Runtime.ScreenSize = new Vector2(width, height);
        rig.Game.Runtime.UiScale = uiScale;
        rig.Game.Step(3);
        // Half a turn puts the car on its roof, and the lift gives it room above the ground to
        // come down as a crash. The loop then runs until the results open, for at most 300 frames.
        rig.Car.Rotation = MathF.PI;
        rig.Car.Position += new Vector3(0, 1.5f, 0);
        for (int f = 0; f < 300 && rig.Scene.Find(SceneNames.WinTrig) == null; f++) rig.Game.Step();
        var results = rig.Scene.Find(SceneNames.WinTrig)!;
        var captions = rig.Obj(Captions.ObjectName);
        Assert.Equal(CaptionWords.Crash, captions.Require<Captions>().Shown);
        // Later siblings are drawn over earlier ones, so the caption needs the higher index to be
        // readable on top of the results.
        Assert.True(captions.SiblingIndex > results.SiblingIndex, "the caption is drawn under the results");
        var (min, size) = captions.Require<UiRect>().CanvasRect();
        var canvas = UiSystem.CanvasSize(rig.Game.Runtime);
        Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= canvas.X && min.Y + size.Y <= canvas.Y, $"the caption at {min}+{size} leaves the {canvas} window");
        foreach (var b in rig.Scene.AllComponents<UiButton>().Where(b => b.IsActiveAndEnabled && b.interactable))
        {
            var (bm, bs) = b.Owner.Require<UiRect>().CanvasRect();
            // Two rectangles overlap when their spans cross on both axes. The comparisons are
            // strict, so touching is allowed: a caption from x 100 to 300 does not lie over a
            // button that starts at 300.
            bool over = min.X < bm.X + bs.X && bm.X < min.X + size.X && min.Y < bm.Y + bs.Y && bm.Y < min.Y + size.Y;
            Assert.False(over, $"the caption at {min}+{size} lies over {b.Owner.Name} at {bm}+{bs}");
        }
    }

    [Fact]
    public void Coins_in_quick_succession_are_said_as_a_streak_that_counts_up_and_a_pause_starts_it_again()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene, seedStore: s => s.SetInt(Keys.Captions, 1));
        rig.Game.Step(3);
        var captions = rig.Obj(Captions.ObjectName).Require<Captions>();
        var said = new List<string>();
        // Seconds before each coin: three quick ones, a fourth, a pause, then two (too few for a streak) and a third.
        foreach (float gap in new[] { 0.2f, 0.5f, 0.5f, 1f, 3f, 0.3f, 0.3f })
        {
            // The gap passes before the coin, so the first 0.2 only leads up to the first coin;
            // the second value is the time between coins one and two.
            rig.Game.StepSeconds(gap);
            Captions.Coin(rig.Scene);
            said.Add(captions.Shown);
        }
        // Coins one and two say nothing, the third says 3, and the fourth, a second later, says 4.
        // The gap of 3 seconds ends the streak, so the next two are silent again and the third
        // says 3, not 7.
        Assert.Equal(new[] { "", "", CaptionWords.CoinStreak(3), CaptionWords.CoinStreak(4), "", "", CaptionWords.CoinStreak(3) }, said);
    }

    [Fact]
    public void A_meteor_coming_down_near_the_car_whistles_and_is_said()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene, map: 1, seedStore: s => { s.SetInt(Keys.DrawLesson, 1); s.SetInt(Keys.Captions, 1); });
        rig.Game.Step(3);
        var spawner = rig.Scene.AllComponents<Inkroad.Hazards.Spawn_Meteor>().Single();
        spawner.WarnWithin = 100000;   // wherever chance drops the first one
        var captions = rig.Obj(Captions.ObjectName).Require<Captions>();
        // Stops at the first caption or after 1200 frames. Stopping at once matters for the count
        // below, which further meteors could raise.
        for (int i = 0; i < 60 * 20 && captions.Shown == ""; i++) rig.Game.Step();
        Assert.Equal(CaptionWords.MeteorWarning, captions.Shown);
        Assert.Equal(1, spawner.Owner.Require<AudioSource>().PlayCount);
    }
}
