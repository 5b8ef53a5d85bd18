/*
 * Plays the real menus and runs through a DesktopRig: each test starts a scene, steps some frames,
 * sends keys, pad buttons or clicks, and then reads which objects are open, where the focus is or
 * which scene is loaded. The rig's own Tap and Click are followed directly by assertions, while
 * input sent through rig.Game takes effect in the Step calls after it. Panels, tabs and controls
 * are found by object name, so renaming one in a scene breaks the tests that use it. Tests that
 * need saved settings hand one TempStore to several rigs in turn.
 */
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;

namespace Inkroad.Tests.Desktop;

/// <summary>Back closes the topmost panel first; every screen plays with the keyboard alone and with a gamepad alone; keys are rebound and kept.</summary>
public sealed class MenuControlTests
{
    [Fact]
    public void A_finished_run_with_no_other_map_owned_brings_the_garage_up_on_its_maps_panel_once()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        // The request is set while the level is still loaded and read by the garage that loads
        // next, so it has to be kept on the runtime and outlive the scene change.
        Inkroad.Run.GarageOpening.Of(rig.Game.Runtime).mapsPanel = true;
        rig.Game.Runtime.LoadScene(SceneNames.GarageScene);
        rig.Game.Step(3);
        Assert.True(rig.Open("Maps_panel"));
        Assert.False(rig.Open("Main_menu"));

        // The second load sets no request. Getting the main menu here shows that the first load
        // used the request up; a flag left standing would open the maps panel on each return.
        rig.Game.Runtime.LoadScene(SceneNames.GarageScene);
        rig.Game.Step(3);
        Assert.False(rig.Open("Maps_panel"));
        Assert.True(rig.Open("Main_menu"));
    }

    [Fact]
    public void Escape_closes_the_garage_panels_topmost_first_then_asks_to_quit()
    {
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        rig.Click("Garage_button");
        rig.Click("Riders_tab");
        Assert.True(rig.Open("Skins_panel"));

        // One entry per tap, naming what is still open. Where keeps the order of the array, so
        // "Main_menu,Exit_trigger" after the third tap says nothing of which lies on top. The
        // fourth tap closes the question again.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(Key.Escape);
            seen.Add(string.Join(",", new[] { "Skins_panel", "Garage_view", "Main_menu", "Exit_trigger" }.Where(rig.Open)));
        }
        Assert.Equal(new[] { "Garage_view", "Main_menu", "Main_menu,Exit_trigger", "Main_menu" }, seen);
        // Escape both raises and dismisses the quit question, but must not answer it with yes.
        Assert.False(rig.Game.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("Daily_button", "Daily_panel")]
    [InlineData("Achievements_button", "Achievements_panel")]
    [InlineData("Stats_button", "Stats_panel")]
    public void A_goal_panel_opened_with_the_settings_drawer_out_lies_over_its_switches(string button, string panel)
    {
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        rig.Click("Settings");
        rig.Click(button);
        Assert.True(rig.Open(panel));
        // A press where a switch lies reaches the panel (its shade or its own control), never the switch.
        foreach (var under in new[] { "Music", "Sound", "More_settings" })
        {
            // CanvasRect is in canvas units and Hit takes screen pixels, hence the multiplication.
            // A switch at (10, 20) sized (40, 20) has its centre at (30, 30), which at scale 1.5
            // is pressed at (45, 45).
            var (min, size) = rig.Obj(under).Require<UiRect>().CanvasRect();
            var hit = rig.Ui.Hit((min + size / 2) * UiSystem.Scale(rig.Game.Runtime));
            Assert.NotNull(hit);
            // The hit may land on the panel itself or on anything nested in it, so the whole
            // subtree is accepted.
            Assert.True(rig.Obj(panel).SelfAndDescendants().Contains(hit!.Owner), $"a press on {under} reaches {hit.Owner.Name}");
        }
    }

    [Fact]
    public void Escape_closes_the_settings_drawer_before_it_asks_to_quit()
    {
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        rig.Click("Settings");
        // The drawer is judged by its fill, 1 when out and 0 when in. The comparison is exact, so
        // the fill must have reached its end value by the time Click or Tap returns.
        var drawer = rig.Obj("fon_settings").Require<UiImage>();
        Assert.Equal(1f, drawer.FillAmount);
        rig.Tap(Key.Escape);
        Assert.Equal(0f, drawer.FillAmount);
        Assert.False(rig.Open("Exit_trigger"));
        rig.Tap(Key.Escape);
        Assert.True(rig.Open("Exit_trigger"));
    }

    [Fact]
    public void A_tap_of_Escape_shorter_than_a_frame_closes_the_quit_question_once_and_does_not_ask_again()
    {
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        rig.Click("Quit");
        Assert.True(rig.Open("Exit_trigger"));
        // Press and release both arrive before the next frame. The three frames after it give a
        // press that was read twice the chance to open the question again, which the assertion
        // would catch.
        rig.Game.Tap(Key.Escape);
        rig.Game.Step(3);
        Assert.False(rig.Open("Exit_trigger"));
        rig.Game.Tap(Key.Escape);   // with nothing open, Escape asks to quit, as the quit control's key
        rig.Game.Step(2);
        Assert.True(rig.Open("Exit_trigger"));
    }

    [Fact]
    public void Escape_in_a_run_pauses_and_closes_the_controls_page_the_settings_and_the_pause_in_turn()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        rig.Tap(Key.Escape);
        Assert.True(rig.Open("Pause_panel"));
        rig.Click("Settings");
        rig.Click("Controls");
        Assert.True(rig.Open("Controls_page"));

        // Escape peels one layer per tap: the controls page, then the settings, then the pause.
        // The last entry is empty because none of the three is open any more.
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(Key.Escape);
            seen.Add(string.Join(",", new[] { "Pause_panel", "Settings_panel", "Controls_page" }.Where(rig.Open)));
        }
        Assert.Equal(new[] { "Pause_panel,Settings_panel", "Pause_panel", "" }, seen);
        // Closing the last panel must also set the game's clock going, or the player would return
        // to a frozen run.
        Assert.False(rig.Game.Runtime.GameTimeStopped);
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_menu_to_a_run_and_back()
    {
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        rig.Tap(Key.Down);   // the first move shows the focus, on PLAY
        Assert.Equal("Play", rig.FocusedName);
        rig.Tap(Key.Enter);
        rig.Game.Step(2);
        Assert.Equal(SceneNames.LevelScene, rig.Game.Runtime.SceneIndex);

        // Held over two seconds of game time and then released, so the drive does not run on into
        // the pause that follows.
        rig.Game.Press(Key.Right);
        rig.Game.StepSeconds(2);
        rig.Game.Release(Key.Right);
        Assert.True(rig.Car.Position.X > 2, "the car did not drive");
        rig.Tap(Key.Escape);
        // The move is passed in to be repeated until the named control has the focus, so the test
        // does not depend on how many controls lie between.
        rig.FocusOn("Garage", () => rig.Tap(Key.Down));
        rig.Tap(Key.Enter);
        rig.Game.Step(3);
        Assert.Equal(SceneNames.GarageScene, rig.Game.Runtime.SceneIndex);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]   // the garage laid out for the small canvas: the focus finds its way all the same
    public void A_gamepad_alone_goes_from_the_menu_through_the_garage_to_a_run_and_back(float uiScale)
    {
        using var rig = new DesktopRig();
        // Set before the first frames and before the garage opens, so both are laid out at this
        // scale.
        rig.Game.Runtime.UiScale = uiScale;
        rig.Game.Step(3);
        rig.Game.PlugPad();
        rig.Tap(PadButton.DpadDown);
        rig.FocusOn("Garage_button", () => rig.Tap(PadButton.DpadDown));
        rig.Tap(PadButton.A);
        Assert.True(rig.Open("Garage_view"));
        // Along the roster the strip turns under the focus.
        rig.FocusOn("0", () => rig.Tap(PadButton.DpadDown));
        // The carousel's centred entry and the focus are checked apart, since either could move
        // without the other. One step right from "0" must bring both to "1".
        var roster = rig.Obj("Roster").Require<Carousel>();
        rig.Tap(PadButton.DpadRight);
        Assert.Equal("1", roster.Centred!.Name);
        Assert.Equal("1", rig.FocusedName);
        rig.Tap(PadButton.B);
        Assert.True(rig.Open("Main_menu"));

        rig.FocusOn("Play", () => rig.Tap(PadButton.DpadUp));
        rig.Tap(PadButton.A);
        rig.Game.Step(2);
        Assert.Equal(SceneNames.LevelScene, rig.Game.Runtime.SceneIndex);
        // The A that pressed PLAY is no pedal in the run; the right trigger drives.
        rig.Game.PadPress(PadButton.RightTrigger);
        rig.Game.StepSeconds(2);
        rig.Game.PadRelease(PadButton.RightTrigger);
        Assert.True(rig.Car.Position.X > 2, "the car did not drive");
        rig.Tap(PadButton.Start);
        Assert.True(rig.Open("Pause_panel"));
        rig.FocusOn("Garage", () => rig.Tap(PadButton.DpadDown));
        rig.Tap(PadButton.A);
        rig.Game.Step(3);
        Assert.Equal(SceneNames.GarageScene, rig.Game.Runtime.SceneIndex);
    }

    [Fact]
    public void With_the_focus_on_a_rider_the_arrow_keys_turn_the_riders_not_the_cars()
    {
        using var rig = new DesktopRig();
        rig.Game.Step(3);
        rig.Click("Garage_button");
        rig.Click("Riders_tab");
        var riders = rig.Obj("Skins").Require<Carousel>();
        var cars = rig.Obj("Roster").Require<Carousel>();
        var car = cars.Centred;
        // The focus is put on the centred rider directly, so the arrows start from a known place.
        // Two steps right ending on "2" mean the strip began at "0".
        rig.Ui.Focus(riders.Centred!.Require<UiButton>());
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        Assert.Equal("2", riders.Centred!.Name);
        Assert.Equal("2", rig.FocusedName);
        // Both strips could answer the same arrow keys; the car left unchanged shows that the
        // focus decides which one turns.
        Assert.Equal(car, cars.Centred);
        rig.Tap(Key.Left);
        Assert.Equal("1", riders.Centred!.Name);
    }

    [Theory]
    [InlineData(PadButton.Y, "Line_Type")]
    [InlineData(PadButton.RightBumper, "Freeze_toggle")]
    [InlineData(PadButton.DpadUp, "Reset")]
    [InlineData(PadButton.LeftBumper, "Undo")]
    public void Gamepad_buttons_press_the_run_controls(PadButton button, string control)
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        int presses = 0;
        // Listening on the button itself shows that the pad goes through the same control as a
        // click. Exactly one press is expected, so a tap must not repeat while it is down.
        rig.Obj(control).Require<UiButton>().onPress.Listen(() => presses++);
        rig.Tap(button);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_right_bumper_freezes_the_car_and_lets_it_go_again()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        // A body that is not simulated is left out of the physics, so this flag tells frozen from
        // free. The same button has to switch it both ways.
        var body = rig.Car.Require<RigidBody2D>();
        rig.Tap(PadButton.RightBumper);
        Assert.False(body.Simulated);
        rig.Tap(PadButton.RightBumper);
        Assert.True(body.Simulated);
    }

    [Fact]
    public void The_right_stick_moves_a_pointer_and_its_click_draws_a_line()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        var input = rig.Game.Runtime.Input;
        var factory = rig.Obj(SceneNames.Lines).Require<Inkroad.Line.LineFactory>();
        rig.Game.PadRightStick(new System.Numerics.Vector2(0.6f, -0.6f));
        rig.Game.Step(20);
        // The stick is let go before the position is read, so the start is a resting point and
        // later movement can be measured from it.
        rig.Game.PadRightStick(System.Numerics.Vector2.Zero);
        Assert.True(input.PadPointerActive);
        var start = input.PointerScreen;
        Assert.True(start.X > 0 && start.Y < rig.Game.Runtime.ScreenSize.Y, $"{start}");

        // The click gets a frame of its own before the stick moves, so the line begins at the
        // resting point. The stick then drags the pointer with the click still held.
        rig.Game.PadPress(PadButton.RightStick);
        rig.Game.Step();
        rig.Game.PadRightStick(new System.Numerics.Vector2(1, 0));
        rig.Game.Step(15);
        Assert.True(factory.currentLine, "holding the stick's click started no line");
        Assert.True(input.PointerScreen.X > start.X + 50);
        rig.Game.PadRelease(PadButton.RightStick);
        rig.Game.PadRightStick(System.Numerics.Vector2.Zero);
        rig.Game.Step(2);
        Assert.False(factory.currentLine);
        // Letting go clears the factory's current line, but the drawn line must stay in the scene.
        Assert.Contains(rig.Scene.AllObjects(), o => o.Name == SceneNames.LineName);
    }

    [Fact]
    public void A_key_in_use_is_refused_with_its_action_named_and_a_new_key_survives_a_restart()
    {
        // The store is declared outside the rigs and outlives them. Disposing one rig and opening
        // the next on the same store stands for a restart.
        using var store = new TempStore();
        using (var rig = new DesktopRig(SceneNames.LevelScene, store: store))
        {
            rig.Game.Step(3);
            rig.Tap(Key.Escape);
            rig.Click("Settings");
            rig.Click("Controls");
            var message = rig.Obj("Message").Require<UiText>();

            // A click on a key slot makes it wait, and the next key tapped is offered as the new
            // binding. Tab is refused, so both old keys must remain.
            rig.Click("Gas_key0");
            rig.Tap(Key.Tab);
            Assert.Equal("Tab is already used for Fixed or falling lines", message.Text);
            Assert.Equal(new[] { Key.Right, Key.D }, rig.Game.Runtime.Actions.KeysOf(GameControls.Gas));
            // A menu key is no driving key: the arrows of the menus may also drive.
            rig.Click("Gas_key0");
            rig.Tap(Key.W);
            Assert.Equal("", message.Text);
            Assert.Equal("W", rig.Obj("Gas_key0").FindChild("Caption")!.Require<UiText>().Text);
            // Escape while waiting keeps the old key and closes nothing.
            rig.Click("Reverse_key1");
            rig.Tap(Key.Escape);
            Assert.True(rig.Open("Controls_page"));
            Assert.Equal(new[] { Key.Left, Key.A }, rig.Game.Runtime.Actions.KeysOf(GameControls.Reverse));
        }
        using (var rig = new DesktopRig(SceneNames.LevelScene, store: store))
        {
            // Read before any frame is stepped, so the binding must be loaded at start-up. Slot 0
            // went from Right to W and slot 1 kept D, giving W and D.
            Assert.Equal(new[] { Key.W, Key.D }, rig.Game.Runtime.Actions.KeysOf(GameControls.Gas));
            rig.Game.Step(3);
            rig.Game.Press(Key.W);
            rig.Game.Step(5);
            // Checks that the stored key works and is not just listed: holding it must switch on
            // the motor of the wheel joint.
            Assert.True(rig.Car.GetChild(0).Require<WheelJoint2D>().UseMotor, "the new key does not drive");
            rig.Game.Release(Key.W);
            rig.Game.Step();
            // The reset has to be saved as well, which the third rig proves by starting with Right
            // and D.
            rig.Game.Runtime.Actions.ResetToDefaults();
        }
        using (var rig = new DesktopRig(SceneNames.LevelScene, store: store))
            Assert.Equal(new[] { Key.Right, Key.D }, rig.Game.Runtime.Actions.KeysOf(GameControls.Gas));
    }

    /// <summary>
    /// The string is split into names and read from the left. The "12" matters because .NET's enum
    /// parsing accepts plain numbers, and here it must not become a key.
    /// </summary>
    [Theory]
    [InlineData("Right D", new[] { Key.Right, Key.D })]
    [InlineData("W", new[] { Key.W })]
    [InlineData("Nonsense 12 W W", new[] { Key.W })]   // unreadable names are skipped, a repeat counts once
    [InlineData("", new[] { Key.Right, Key.D })]        // nothing readable: the first keys
    [InlineData("Q E F", new[] { Key.Q, Key.E })]       // at most two keys
    public void Stored_keys_are_read_by_name(string stored, Key[] expected)
    {
        using var store = new TempStore();
        // This using ends with its own line, so the store is written and closed before the rig
        // opens the same path.
        using (var s = new ProgressStore(store.Path)) s.SetString(Keys.Binding + GameControls.Gas, stored);
        using var rig = new DesktopRig(SceneNames.LevelScene, store: store);
        Assert.Equal(expected, rig.Game.Runtime.Actions.KeysOf(GameControls.Gas));
    }
}
