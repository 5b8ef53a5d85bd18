/*
 * Plays map 0 with simulated pointer and keys under different assist settings, then reads the
 * result off the scene: the wheel joint's motor, the body's Simulated flag, the newest line and
 * the pointer's place. Settings reach the store through a setup callback, or change mid-run
 * through AssistChoices.NextHand. A press or release shows its effect on the car only once frames
 * are stepped, so steps stand between input and check. The replay test resimulates a recorded log
 * and compares poses, while the pointer keys test works through the settings pages of a
 * DesktopRig.
 */
using System.Numerics;
using Inkroad.Assists;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;
using Inkroad.Scenes;
using Inkroad.Tests.Replay;

namespace Inkroad.Tests.Assists;

/// <summary>The one-handed presets, freezing held or switched, and driving on after a line, in the real level.</summary>
public sealed class PresetTests
{
    static LineFactory Factory(RecordedRun run) => run.Scene.Find(SceneNames.Lines)!.Require<LineFactory>();
    /// <summary>
    /// Relies on the car's first child carrying the driven wheel's joint; reordering the car's
    /// children breaks every pedal check here.
    /// </summary>
    static WheelJoint2D Drive(RecordedRun run) => run.Car.GetChild(0).Require<WheelJoint2D>();
    /// <summary>
    /// Reads the effect on the physics body, not the setting or the control, so it holds for
    /// whichever freeze mode caused it.
    /// </summary>
    static bool Frozen(RecordedRun run) => !run.Car.Require<RigidBody2D>().Simulated;
    /// <summary>-1 backing up, 0 no motor, 1 the gas.</summary>
    static int Pedal(RecordedRun run) => Drive(run).UseMotor ? Math.Sign(Drive(run).Motor.motorSpeed) : 0;

    static string Label(RecordedRun run, string name) => run.Scene.AllObjects().First(o => o.Name == name).Require<UiText>().Text;

    /// <summary>
    /// count_lines is the index of the newest line, not a count: -1 before any line, 0 once
    /// lines[0] exists. An empty slot also gives null.
    /// </summary>
    static Inkroad.Line.Line? NewestLine(RecordedRun run) =>
        Factory(run).count_lines < 0 ? null : Factory(run).lines[Factory(run).count_lines]?.GetComponent<Inkroad.Line.Line>();

    [Fact]
    public void The_mouse_preset_draws_with_the_left_button_drives_with_the_right_and_backs_up_with_the_middle_or_the_wheel()
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.AssistOneHanded, (int)OneHanded.Mouse));
        run.Game.Step(5);
        Assert.Equal("Right button: drive", Label(run, "Education_Text"));
        var c = run.Car.Position;
        run.Draw(new Vector2(c.X + 3, c.Y + 2), new Vector2(c.X + 8, c.Y + 2.5f));
        // With no line the comparison with null is false, so the test fails with this message
        // instead of throwing.
        Assert.True(NewestLine(run)?.points.Count >= 5, "the left button drew no line");

        // Read after the stroke, so that only travel under the right button counts towards the 2
        // units.
        float x0 = run.Car.Position.X;
        run.Game.SecondaryDown(run.Game.ScreenOf(new Vector2(c.X + 3, c.Y)));
        run.Game.Step(120);
        Assert.Equal(1, Pedal(run));
        Assert.True(run.Car.Position.X > x0 + 2, "the right button did not drive the car on");
        run.Game.SecondaryUp();
        run.Game.Step();
        Assert.Equal(0, Pedal(run));

        run.Game.MiddleDown();
        run.Game.Step(3);
        Assert.Equal(-1, Pedal(run));
        run.Game.MiddleUp();
        run.Game.Step();
        Assert.Equal(0, Pedal(run));

        // The wheel has no release, so one notch must run out by itself: still backing up after 3
        // frames, over by frame 33.
        run.Game.Scroll(-1);
        run.Game.Step(3);
        Assert.Equal(-1, Pedal(run));
        run.Game.Step(30);
        Assert.Equal(0, Pedal(run));
    }

    [Fact]
    public void The_keyboard_preset_draws_with_keys_through_the_line_factory_and_drives_with_the_driving_keys()
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.AssistOneHanded, (int)OneHanded.Keyboard));
        Assert.Equal("Draw a bridge: hold H and move with I J K L", Label(run, "Lesson_text"));
        // The run starts with the pointer in the middle of the view, not in the corner where the mouse lies.
        Assert.Equal(run.Game.Runtime.ScreenSize / 2, run.Game.Runtime.Input.PointerScreen);
        // A little up and to the left, pen up: no line.
        run.Game.Press(Key.J); run.Game.Press(Key.I);
        run.Game.Step(10);
        run.Game.Release(Key.J); run.Game.Release(Key.I);
        run.Game.Step();
        Assert.Equal(-1, Factory(run).count_lines);
        Assert.True(run.Game.Runtime.Input.PadPointerActive, "the window draws no pointer for the keys");

        // Taken after the pen-up move, so the last pointer check measures only the stretch covered
        // with L.
        var from = run.Game.Runtime.Input.PointerScreen;
        run.Game.Press(Key.H);
        // A frame between H and L puts the pen down before the pointer starts to move, so the
        // stroke begins where the pointer stood.
        run.Game.Step();
        run.Game.Press(Key.L);
        run.Game.Step(40);
        run.Game.Release(Key.L);
        run.Game.Release(Key.H);
        run.Game.Step(2);
        var line = NewestLine(run);
        Assert.NotNull(line);
        Assert.True(line!.points.Count >= 5, "too few points were laid down");
        Assert.True(line.points[^1].X - line.points[0].X > 1, "the stroke did not follow the keys' pointer");
        Assert.True(run.Game.Runtime.Input.PointerScreen.X > from.X + 50);

        float x0 = run.Car.Position.X;
        run.Hold(Key.Right, 120);
        Assert.True(run.Car.Position.X > x0 + 2, "the driving keys did not drive");
    }

    [Fact]
    public void The_keyboard_pointer_is_off_without_the_preset_and_comes_and_goes_with_the_setting_in_the_middle_of_the_window()
    {
        // No hand preset is set here, so NextHand goes from off to mouse, to keyboard and back to
        // off. The key pointer exists only in the keyboard step, and changes at once, without a
        // frame between.
        using var run = new RecordedRun(map: 0);
        Assert.Null(run.Game.Runtime.Input.KeyPointer);
        AssistChoices.NextHand(run.Game.Runtime);   // mouse
        Assert.Null(run.Game.Runtime.Input.KeyPointer);
        var corner = run.Game.Runtime.ScreenSize - Vector2.One;
        run.Game.PointerMove(corner);
        run.Game.Step();
        AssistChoices.NextHand(run.Game.Runtime);   // keyboard
        Assert.NotNull(run.Game.Runtime.Input.KeyPointer);
        // Switched on, the keys' pointer shows in the middle, and stays there while the mouse lies still in its corner.
        run.Game.Step(3);
        Assert.Equal(run.Game.Runtime.ScreenSize / 2, run.Game.Runtime.Input.PointerScreen);
        Assert.True(run.Game.Runtime.Input.PadPointerActive);
        // One pixel of real mouse movement is enough to take the pointer back from the keys.
        run.Game.PointerMove(corner - Vector2.One);
        run.Game.Step();
        Assert.Equal(corner - Vector2.One, run.Game.Runtime.Input.PointerScreen);
        AssistChoices.NextHand(run.Game.Runtime);   // off again
        Assert.Null(run.Game.Runtime.Input.KeyPointer);
    }

    /// <summary>
    /// The last three columns are the frozen state while held, after release and after a second
    /// full press. With OwnKeys the key only freezes, so a second press changes nothing. Toggle by
    /// key acts on the press (true, true, false), by pointer on the release (false, true, false).
    /// </summary>
    [Theory]
    [InlineData(FreezeMode.OwnKeys, false, true, true, true)]
    [InlineData(FreezeMode.Hold, false, true, false, false)]
    [InlineData(FreezeMode.Toggle, false, true, true, false)]
    [InlineData(FreezeMode.Hold, true, true, false, false)]
    [InlineData(FreezeMode.Toggle, true, false, true, false)]   // a pointer presses the control as it lets go
    public void Freezing_follows_the_chosen_mode_by_key_and_by_pointer(FreezeMode mode, bool byPointer, bool whileHeld, bool afterRelease, bool afterSecondPress)
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.AssistFreeze, (int)mode));
        run.Game.Step(5);
        var (min, size) = run.Scene.Find("Freeze")!.Require<UiRect>().CanvasRect();
        // CanvasRect is in canvas units and the pointer in window pixels, hence the scale: a
        // control at 100, 40 wide, at scale 1.5 is pressed at (100 + 20) * 1.5 = 180.
        var onControl = (min + size / 2) * UiSystem.Scale(run.Game.Runtime);
        void Down() { if (byPointer) run.Game.PointerDown(onControl); else run.Game.Press(Key.Down); }
        void Up() { if (byPointer) run.Game.PointerUp(); else run.Game.Release(Key.Down); }

        Down();
        run.Game.Step(5);
        Assert.Equal(whileHeld, Frozen(run));
        Up();
        run.Game.Step(2);
        Assert.Equal(afterRelease, Frozen(run));
        // The second press is completed before the state is read, because a pointer toggle changes
        // only on letting go.
        Down();
        run.Game.Step(5);
        Up();
        run.Game.Step(2);
        Assert.Equal(afterSecondPress, Frozen(run));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_drive_on_a_line_lets_the_frozen_car_go_with_the_gas_held_until_a_pedal_is_touched(bool driveOn)
    {
        using var run = new RecordedRun(map: 0, setUp: s => s.SetInt(Keys.AssistDriveOn, driveOn ? 1 : 0));
        run.Tap(Key.Down);
        Assert.True(Frozen(run));
        var c = run.Car.Position;
        run.Draw(new Vector2(c.X + 3, c.Y + 2), new Vector2(c.X + 8, c.Y + 2.5f));
        run.Game.Step();
        Assert.Equal(!driveOn, Frozen(run));
        Assert.Equal(driveOn ? 1 : 0, Pedal(run));
        // Without the assist the car stays frozen with no motor, so there is no driving on to
        // check.
        if (!driveOn) return;

        float x0 = run.Car.Position.X;
        run.Game.Step(90);
        Assert.True(run.Car.Position.X > x0 + 1, "the car did not drive on");
        // Zero after the release shows that the automatic gas does not come back once a pedal has
        // been used.
        run.Hold(Key.Left, 10);   // the player's own pedal takes over, and lets go
        Assert.Equal(0, Pedal(run));
        Assert.False(run.Scene.AllComponents<DriveOn>().Single().Holding);
    }

    [Fact]
    public void A_run_played_with_the_assists_replays_the_same_though_the_replay_knows_none_of_them()
    {
        using var run = new RecordedRun(map: 0, setUp: s =>
        {
            s.SetInt(Keys.AssistOneHanded, (int)OneHanded.Mouse);
            s.SetInt(Keys.AssistFreeze, (int)FreezeMode.Hold);
            s.SetInt(Keys.AssistDriveOn, 1);
        });
        run.Game.SecondaryDown(Vector2.Zero);
        run.Game.Step(100);
        run.Game.SecondaryUp();
        run.Game.Scroll(-2);
        run.Game.Step(40);
        // Down stays pressed through the stroke, so hold-freezing and the drive-on assist both
        // come into the recording.
        run.Game.Press(Key.Down);
        run.Game.Step(10);
        // Read only after the freeze has taken hold, so the stroke is placed from where the car
        // really stands.
        var c = run.Car.Position;
        run.Draw(new Vector2(c.X + 2, c.Y - 1.5f), new Vector2(c.X + 8, c.Y - 1.8f));
        run.Game.Release(Key.Down);
        run.Game.Step(150);
        run.Click("Exit_button");
        run.Click("Leave");
        run.Game.Step(2);
        // Makes sure the log holds at least one late control; otherwise matching poses would prove
        // nothing about replaying them.
        Assert.Contains(run.Log.Events.AsSpan().ToArray(), e => e.Kind == RunEventKind.LateControl);

        // The log goes through the file format first, so anything lost in encoding would show as a
        // parted replay. Only the log and the scenes are handed over, none of the assist settings.
        using var replay = new Resimulation(ReplayFormat.Decode(ReplayFormat.Encode(run.Log)), GameScenes.All);
        replay.RunToEnd();
        Assert.Equal(-1, replay.PartedAtStep);
        // Poses are compared one by one with no tolerance, so the resimulation must be exact, not
        // merely close.
        Assert.Equal(run.Log.Poses.AsSpan().ToArray(), replay.Recorder.Log.Poses.AsSpan().ToArray());
    }
}

/// <summary>
/// Rebinds a pointer key through the pages a player would use, then leaves the menus and checks
/// that the new key moves the pointer in the run.
/// </summary>
public sealed class PointerKeysPageTests
{
    [Fact]
    public void The_pointer_keys_are_chosen_anew_on_their_page_a_key_in_use_is_refused_and_the_new_key_moves_the_pointer()
    {
        using var rig = new Inkroad.Tests.Desktop.DesktopRig(SceneNames.LevelScene, seedStore: s => s.SetInt(Keys.AssistOneHanded, (int)OneHanded.Keyboard));
        rig.Game.Step(3);
        rig.Tap(Key.Escape);
        rig.Click("Settings");
        rig.Click("Assists");
        rig.Click("Pointer_keys");
        Assert.True(rig.Open("Pointer_keys_page"));
        var message = rig.Obj("Pointer_keys_page").SelfAndDescendants().First(o => o.Name == "Message").Require<UiText>();

        // Clicking a key's cell makes the next key pressed the candidate; Right is refused because
        // driving uses it, and the message names that action.
        rig.Click(KeyboardDrawing.Up + "_key0");
        rig.Tap(Key.Right);
        Assert.Equal("\u2192 is already used for Drive forward", message.Text);
        rig.Click(KeyboardDrawing.Up + "_key0");
        rig.Tap(Key.U);
        Assert.Equal("", message.Text);
        // The whole list is compared, so U must replace the old key rather than join it.
        Assert.Equal(new[] { Key.U }, rig.Game.Runtime.Actions.KeysOf(KeyboardDrawing.Up));

        // Four presses undo the four levels opened above: pointer keys, assists, settings and
        // pause.
        rig.Tap(Key.Escape);
        rig.Tap(Key.Escape);
        rig.Tap(Key.Escape);
        rig.Tap(Key.Escape);
        Assert.False(rig.Open("Pause_panel"));
        var input = rig.Game.Runtime.Input;
        rig.Game.Press(Key.L);
        rig.Game.Step(10);
        rig.Game.Release(Key.L);
        // Read after the move with L, so the check below measures only what U does.
        var before = input.PointerScreen;
        rig.Game.Press(Key.U);
        rig.Game.Step(10);
        rig.Game.Release(Key.U);
        rig.Game.Step();
        // Screen Y grows downwards, so moving up makes it smaller.
        Assert.True(input.PointerScreen.Y < before.Y - 20, "the new key does not move the pointer up");
        // Comes last because it takes U off the action again.
        rig.Game.Runtime.Actions.ResetToDefaults();
    }
}
