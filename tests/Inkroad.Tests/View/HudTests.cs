/*
 * Checks what the player sees and hears while driving, such as needles, engine sound, exhaust,
 * distance and panels, on a level built afresh in each test. Most tests put the car, the pointer
 * or a runtime setting into a known state, step the game, then read the scene objects, because the
 * readouts are refreshed as frames run. The exit handlers are called directly and checked without
 * a step. Small static helpers locate the needles, engine and smoke, so a renamed scene object is
 * corrected in one place.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Tests.Run;
using Inkroad.View;

namespace Inkroad.Tests.View;

public class HudTests
{
    /// <summary>
    /// Absolute tolerance for the float comparisons; it is finer than the 0.005 between the needle
    /// at 599 degrees per second (-1.495) and the limit of j (-1.5).
    /// </summary>
    const float Tol = 1e-3f;

    /// <summary>
    /// The order in Strilka matters: element 0 is read as the speed needle and element 1 as the rev
    /// needle.
    /// </summary>
    static float SpeedNeedle(TestLevel l) => l.Follow.Strilka[0]!.Rotation;
    static float RevNeedle(TestLevel l) => l.Follow.Strilka[1]!.Rotation;
    static AudioSource Engine(TestLevel l) => l.Get<AudioSource>(SceneNames.MainCamera);
    static float Smoke(TestLevel l) => l.Get<ParticleSystem>(SceneNames.ParticleDum).startSpeed;

    [Fact]
    public void At_standstill_the_dashboard_rests()
    {
        using var level = new TestLevel();
        level.Game.Step();
        Assert.Equal("00", level.Text("Speed"));
        // The speed needle's rest angle is taken from Follow.i, while the rev needle's is the
        // fixed 1.5 from which it falls as the wheel spins.
        Assert.Equal(level.Follow.i, SpeedNeedle(level), Tol);
        Assert.Equal(1.5f, RevNeedle(level), Tol);
        Assert.Equal(0.4f, Engine(level).Volume, Tol);
        Assert.Equal(0.8f, Engine(level).Pitch, Tol);
        Assert.Equal(2.2f, Smoke(level), Tol);
        Assert.Equal("00", level.Text(SceneNames.DistancMap));
    }

    /// <summary>
    /// The expected j fits 1.5 - 0.005 × degrees per second, held at -1.5 from 600 on: 360 gives
    /// 1.5 - 1.8 = -0.3, and 650 would give -1.75 but stays at -1.5. Pitch fits 0.8 + 0.2 × speed /
    /// 600, so 360 gives 0.92, and it stops at 1.
    /// </summary>
    [Theory]
    [InlineData(360, -0.3f, -0.3f, 1.0f, 0.92f, 4f)]
    [InlineData(599, -1.495f, -1.495f, 1.0f, 0.9997f, 4f)]   // just above the limit the needle still follows
    [InlineData(650, -1.5f, -1.6f, 1.0f, 1.0f, 4f)]          // past it, the needle jumps beyond the scale
    public void Wheel_speed_drives_the_rev_needle_and_the_engine(float degreesPerSecond, float j, float needle, float volume, float pitch, float smoke)
    {
        using var level = new TestLevel();
        var wheel = level.Car.FindChild(SceneNames.Wheel)!.Require<RigidBody2D>();
        // The rows are in degrees per second but the body takes radians, so 360 becomes about
        // -6.283.
        wheel.AngularVelocity = -degreesPerSecond * MathF.PI / 180;
        level.Game.Step();
        Assert.Equal(j, level.Follow.j, Tol);
        Assert.Equal(needle, RevNeedle(level), Tol);
        Assert.Equal(volume, Engine(level).Volume, Tol);
        Assert.Equal(pitch, Engine(level).Pitch, Tol);
        Assert.Equal(smoke, Smoke(level), Tol);
    }

    [Fact]
    public void One_unit_per_second_reads_05_and_turns_the_speed_needle_a_tenth()
    {
        using var level = new TestLevel();
        // The car and its first two children have separate bodies; giving all three the same
        // velocity keeps one from dragging on another during the step.
        foreach (var o in new[] { level.Car, level.Car.GetChild(0), level.Car.GetChild(1) }) o.Require<RigidBody2D>().Velocity = new Vector2(0, 1);
        level.Game.Step();
        Assert.Equal("05", level.Text("Speed"));
        Assert.Equal(level.Follow.i - 0.1f, SpeedNeedle(level), Tol);
    }

    /// <summary>
    /// The icon's X fits -140 + 0.15 × distance, so 7.6 gives -138.86. The text is rounded to a
    /// whole number and padded to two digits, hence "08", while 1000 keeps its four.
    /// </summary>
    [Theory]
    [InlineData(0, -140, "00")]
    [InlineData(1000, 10, "1000")]
    [InlineData(7.6f, -138.86f, "08")]
    public void The_car_icon_and_the_distance_follow_the_car(float x, float iconX, string shown)
    {
        using var level = new TestLevel();
        level.MoveCarTo(x);
        level.Game.Step();
        Assert.Equal(iconX, level.Follow.Car_icon!.LocalPosition.X, Tol);
        Assert.Equal(shown, level.Text(SceneNames.DistancMap));
    }

    [Fact]
    public void The_chosen_car_is_placed_and_a_missing_key_places_car_0()
    {
        using (var fresh = new TestLevel())
            Assert.Equal("0", Keys.IndexTextOfCopy(fresh.Car.Name));
        // The callback puts the chosen car into the settings the level starts from; the first
        // level has no such key and falls back to car 0.
        using var chosen = new TestLevel(s => s.SetInt(Keys.Car, 1));
        Assert.Equal("1", Keys.IndexTextOfCopy(chosen.Car.Name));
        // Here the last argument counts decimal places, unlike Tol, which is a distance.
        Assert.Equal(0, chosen.Car.Position.X, 3);
        Assert.Equal(2, chosen.Car.Position.Y, 3);
        Assert.Equal(SceneNames.CarParent, chosen.Car.Parent!.Name);
        Assert.Equal(60, chosen.Game.Runtime.TargetFrameRate);
    }

    [Fact]
    public void The_video_button_shows_only_while_a_video_is_ready()
    {
        using var level = new TestLevel();
        var videos = level.Game.Runtime.Ads.RewardedVideo;
        // The video becomes ready only after some frames, so the test steps until it is, then once
        // more to let the button react.
        Assert.True(level.StepUntil(videos.IsVideoAvailable));
        level.Game.Step();
        Assert.True(level.Follow.Button_ads!.ActiveSelf);
        videos.SetAvailable(false);
        level.Game.Step();
        Assert.False(level.Follow.Button_ads!.ActiveSelf);
    }

    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.Desktop, false)]
    public void The_back_key_opens_the_exit_panel_on_android_only(PlatformKind platform, bool opens)
    {
        using var level = new TestLevel();
        // The platform is switched after the level is built, so the back key must be judged by the
        // platform at the time of the press.
        level.Game.Runtime.Platform = platform;
        level.Game.Press(Key.Escape);
        level.Game.Step();
        Assert.Equal(opens, level.Follow.Exit_trigger!.ActiveSelf);
        // On Android the test goes on to a second press, which must leave the panel open rather
        // than toggle it. The key is released for a frame first so that it counts as a new press.
        if (!opens) return;
        level.Game.Release(Key.Escape);
        level.Game.Step();
        level.Game.Press(Key.Escape);
        level.Game.Step();
        Assert.True(level.Follow.Exit_trigger!.ActiveSelf);
    }

    [Fact]
    public void Confirming_the_exit_ends_the_run_silently()
    {
        using var level = new TestLevel();
        level.Follow.Exit_trigger_open();
        level.Follow.Exit_game();
        Assert.True(level.Results.ActiveSelf);
        Assert.Equal(0, level.Crash.PlayCount);
        // Ending the run also takes the car's body out of the simulation, so it cannot drive on
        // behind the results.
        Assert.False(level.Car.Require<RigidBody2D>().Simulated);
    }

    [Fact]
    public void The_first_speed_holder_of_each_scene_registers()
    {
        using var level = new TestLevel();
        var first = UIManager.InstanceIn(level.Game.Runtime);
        Assert.Same(level.Get<UIManager>("UI_Manager"), first);
        // A second manager added to the same scene must not displace the one already registered.
        level.Scene.Add(new SceneObject("Another")).AddComponent(new UIManager());
        Assert.Same(first, UIManager.InstanceIn(level.Game.Runtime));

        // After the scene change the old instance must be dropped, and the lookup by name now
        // finds the new scene's manager.
        level.Buttons.Return();
        level.Game.Step(2);
        Assert.NotSame(first, UIManager.InstanceIn(level.Game.Runtime));
        Assert.Same(level.Get<UIManager>("UI_Manager"), UIManager.InstanceIn(level.Game.Runtime));
    }

    [Fact]
    public void At_load_the_panels_are_closed_and_the_exhaust_rides_on_the_car()
    {
        using var level = new TestLevel();
        Assert.False(level.Results.ActiveSelf);
        Assert.False(level.RatePromptOpen);
        Assert.False(level.Follow.Exit_trigger!.ActiveSelf);
        Assert.Same(level.Car, level.Obj(SceneNames.ParticleDum).Parent);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees both changes.
    /// </summary>
    static void Tap(TestLevel level, Vector2 screen)
    {
        level.Game.PointerDown(screen);
        level.Game.Step();
        level.Game.PointerUp();
        level.Game.Step();
    }

    [Fact]
    public void The_on_screen_buttons_reach_the_exit_panel_and_the_restart()
    {
        using var level = new TestLevel();
        // Taps use screen pixels with Y growing downwards, so moving a button in the layout means
        // changing these numbers.
        Tap(level, new Vector2(1222, 56));             // exit, top right
        Assert.True(level.Follow.Exit_trigger!.ActiveSelf);
        Tap(level, new Vector2(502, 434));             // leave, on the exit panel
        Assert.False(level.Follow.Exit_trigger!.ActiveSelf);
        Assert.True(level.Results.ActiveSelf);

        // A restart builds a new scene object, so comparing references is enough to prove it
        // happened.
        var before = level.Scene;
        Tap(level, new Vector2(485, 622));             // restart, on the results panel
        Assert.NotSame(before, level.Scene);
    }
}
