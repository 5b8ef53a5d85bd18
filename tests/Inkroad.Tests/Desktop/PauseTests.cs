using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Tests.Desktop;

/// <summary>Pause stops game time and nothing else; focus loss lets go of everything and pauses a run.</summary>
public sealed class PauseTests
{
    /// <summary>Everything of a run that game time moves: the car, the meteors, the exhaust, the clock.</summary>
    static string Snapshot(DesktopRig rig)
    {
        var car = rig.Car;
        var body = car.Require<RigidBody2D>();
        var meteors = rig.Scene.AllObjects().Where(o => o.Name.StartsWith("Meteor(")).Select(o => $"{o.Position.X:R},{o.Position.Y:R}");
        var smoke = rig.Obj(SceneNames.ParticleDum).Require<ParticleSystem>().Particles.Select(p => $"{p.Position.X:R}");
        return $"car {car.Position.X:R},{car.Position.Y:R},{car.Rotation:R} v {body.Velocity.X:R},{body.Velocity.Y:R} t {rig.Game.Runtime.Time:R} " +
               $"meteors [{string.Join(' ', meteors)}] smoke [{string.Join(' ', smoke)}]";
    }

    [Fact]
    public void Pause_holds_car_meteors_and_routines_for_ten_seconds_and_resume_goes_on_exactly_as_without_it()
    {
        // The same run twice (one game at a time: a level's line factory is the process's one), once with a pause.
        string[] straight;
        using (var rig = new DesktopRig(SceneNames.LevelScene, map: 1))
        {
            Drive(rig);
            // The tap that pauses runs one frame of game time and the one that resumes runs one: the run without a pause takes those two.
            rig.Game.Step(2);
            var first = Snapshot(rig);
            rig.Game.StepSeconds(3);
            straight = new[] { first, Snapshot(rig) };
        }
        using (var rig = new DesktopRig(SceneNames.LevelScene, map: 1))
        {
            Drive(rig);
            Assert.Contains(rig.Scene.AllObjects(), o => o.Name.StartsWith("Meteor("));
            rig.Tap(Key.P);
            Assert.True(rig.Open("Pause_panel"));
            Assert.True(rig.Game.Runtime.GameTimeStopped);
            string before = Snapshot(rig);
            rig.Game.StepSeconds(10);
            Assert.Equal(before, Snapshot(rig));

            rig.Tap(Key.P);
            Assert.False(rig.Open("Pause_panel"));
            Assert.Equal(straight[0], Snapshot(rig));
            rig.Game.StepSeconds(3);
            Assert.Equal(straight[1], Snapshot(rig));
        }
    }

    [Fact]
    public void A_tap_of_the_pause_key_quicker_than_a_frame_pauses_and_a_second_resumes()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        rig.Game.Tap(Key.P);
        rig.Game.Step();
        Assert.True(rig.Open("Pause_panel"));
        rig.Game.Step(3);
        Assert.True(rig.Open("Pause_panel"));
        rig.Game.Tap(Key.P);
        rig.Game.Step();
        Assert.False(rig.Open("Pause_panel"));
    }

    [Fact]
    public void The_ghost_switch_lies_under_the_pause_and_results_panels_and_a_press_there_leaves_it_alone()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        var store = rig.Game.Runtime.Store;
        bool shown = Inkroad.Replay.Ghost.Shown(store);
        rig.Click("Ghost_toggle");
        Assert.NotEqual(shown, Inkroad.Replay.Ghost.Shown(store));   // with nothing open the press lands on it
        shown = !shown;

        rig.Tap(Key.P);
        rig.Click("Ghost_toggle");
        Assert.True(rig.Open("Pause_panel"));
        Assert.Equal(shown, Inkroad.Replay.Ghost.Shown(store));
        rig.Tap(Key.P);

        rig.Click("Exit_button");
        rig.Click("Leave");
        rig.Game.Step(5);
        Assert.True(rig.Open(SceneNames.WinTrig));
        rig.Click("Ghost_toggle");
        Assert.Equal(shown, Inkroad.Replay.Ghost.Shown(store));
        var canvas = rig.Obj("Ghost_toggle").Parent!;
        Assert.True(rig.Obj("Ghost_toggle").SiblingIndex < canvas.FindChild(SceneNames.WinTrig)!.SiblingIndex, "the switch is drawn under the results");
    }

    /// <summary>Four seconds on the gas, with meteors falling and the exhaust puffing.</summary>
    static void Drive(DesktopRig rig)
    {
        // Meteors often: they come into the world only near the car, and at the valley's rate few would.
        rig.Scene.AllComponents<Inkroad.Hazards.Spawn_Meteor>().Single().Chastota = 0.25f;
        rig.Game.Step();
        rig.Game.Press(Key.Right);
        rig.Game.StepSeconds(4);
        Assert.True(rig.Car.Position.X > 3, $"the car did not drive: {rig.Car.Position}");
    }

    [Fact]
    public void The_pause_control_pauses_and_lies_under_the_end_of_a_run()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        rig.Click("Pause_button");
        Assert.True(rig.Open("Pause_panel"));
        rig.Click("Resume");
        Assert.False(rig.Open("Pause_panel"));
        var button = rig.Obj("Pause_button");
        Assert.True(button.SiblingIndex < rig.Obj(SceneNames.WinTrig).SiblingIndex, "the pause control is drawn over the results");
    }

    [Fact]
    public void The_leave_question_and_a_full_screen_ad_stop_game_time_too()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step();
        rig.Game.Press(Key.Right);
        rig.Game.StepSeconds(2);

        rig.Click("Exit_button");
        Assert.True(rig.Open("Exit_panel"));
        string before = Snapshot(rig);
        rig.Game.StepSeconds(3);
        Assert.Equal(before, Snapshot(rig));
        rig.Click("Stay");
        rig.Game.Step(10);
        Assert.NotEqual(before, Snapshot(rig));

        rig.Game.Runtime.Ads.RewardedVideo.ShowRewardedVideo();
        before = Snapshot(rig);
        rig.Game.StepSeconds(2);
        Assert.Equal(before, Snapshot(rig));
        // The ad's own countdown runs on the wall clock meanwhile: it can be closed after its seconds.
        rig.Game.StepSeconds(rig.Game.Runtime.Ads.VideoSeconds);
        Assert.True(rig.Game.Runtime.Ads.Overlay!.CanClose);
        rig.Tap(Key.Escape);
        Assert.False(rig.Game.Runtime.Ads.OverlayVisible);
        Assert.False(rig.Open("Pause_panel"));   // the Escape that closed the ad did not also pause
    }

    [Fact]
    public void Losing_focus_lets_go_of_the_pedal_and_pauses_and_nothing_is_held_on_return()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step();
        rig.Game.Press(Key.Right);
        rig.Game.StepSeconds(1);
        var wheel = rig.Car.GetChild(0).Require<WheelJoint2D>();
        Assert.True(wheel.UseMotor);
        var gas = rig.Obj("Gas").Require<UiButton>();

        rig.Game.LoseFocus();
        rig.Game.Step();
        Assert.False(wheel.UseMotor);
        Assert.True(rig.Open("Pause_panel"));

        // Back at the window with the key now up, after the game missed its release.
        rig.Game.Release(Key.Right);
        rig.Game.GainFocus();
        rig.Game.Step(3);
        Assert.False(wheel.UseMotor);
        Assert.False(gas.IsHeld);
        Assert.False(rig.Game.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void A_stroke_released_during_a_pause_ends_when_the_run_resumes()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        var factory = rig.Obj(SceneNames.Lines).Require<Inkroad.Line.LineFactory>();
        rig.Game.PointerDown(new Vector2(640, 300));
        rig.Game.Step(3);
        rig.Game.PointerMove(new Vector2(700, 300));
        rig.Game.Step(3);
        Assert.True(factory.currentLine);
        rig.Tap(Key.P);
        rig.Game.PointerUp();
        rig.Game.Step(5);
        rig.Tap(Key.P);
        rig.Game.Step();
        Assert.False(factory.currentLine);
    }
}
