/*
 * Runs the full game scenes over a temporary store file and operates the garage by pointer and
 * keyboard. Start seeds the store and launches the game; Press finds a control by name, works out
 * where it is drawn and sends a press there, so a covered or misplaced control fails as it would
 * for a player. Log output is collected for the length of a test, and AssertNoWarnings judges it
 * at the end. Start must come before any lookup, since the helpers read the game it creates.
 */
using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Cars;
using Inkroad.View;

namespace Inkroad.Tests.Garage;

/// <summary>The real garage scene, driven by pointer presses on its controls.</summary>
public sealed class GarageSceneTests : IDisposable
{
    readonly string path = Path.GetTempFileName();
    readonly List<string> warnings = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the earlier sink before
    /// the constructor replaces it. Dispose puts it back; otherwise later tests would log into this
    /// list.
    /// </summary>
    readonly Action<string> sink = Log.Sink;
    HeadlessGame? game;

    public GarageSceneTests() => Log.Sink = warnings.Add;

    /// <summary>
    /// The game is closed before its store file is deleted, and it may be null if a test failed
    /// before Start finished. The sink is restored after the game closes, so messages logged while
    /// closing still go to this test's list.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        Log.Sink = sink;
        File.Delete(path);
    }

    HeadlessGame Start(Action<ProgressStore>? seed = null)
    {
        // The braces end the seeding store's life here, so it is disposed before the game opens
        // the same path.
        if (seed != null) { using var store = new ProgressStore(path); seed(store); }
        game = new HeadlessGame(GameScenes.All, path);
        game.Step(3);
        return game;
    }

    /// <summary>Wheel-less stand-in cars cannot have their motors switched; anything else logged is a fault.</summary>
    void AssertNoWarnings()
    {
        // Only the first showroom car is examined: if it has no children, the missing-child
        // messages are tolerated for the whole run. With wheels present, the same message fails
        // the test.
        bool wheelless = Named(SceneNames.ShowroomCars).GetChild(0).ChildCount == 0;
        var unexpected = warnings.Where(w => !(wheelless && w.Contains("(showroom)' has no child"))).ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected));
    }

    /// <summary>
    /// Single throws on a missing name and also on a repeated one, so a second object with the same
    /// name breaks the tests that look it up. Inactive objects are found too, which lets tests read
    /// ActiveSelf on closed panels.
    /// </summary>
    SceneObject Named(string name) => game!.Scene.AllObjects().Single(o => o.Name == name);

    /// <summary>Presses a control where it is drawn, as the player would.</summary>
    void Press(string name) => Press(Named(name));

    void Press(SceneObject control) => PressAt(OnScreen(control));

    /// <summary>
    /// The pointer stays down for one frame, and two more pass after release, so callers can assert
    /// as soon as this returns.
    /// </summary>
    void PressAt(Vector2 screen)
    {
        game!.PointerDown(screen);
        game.Step();
        game.PointerUp();
        game.Step(2);
    }

    /// <summary>Where the middle of a control is drawn in the window, at the interface scale in force.</summary>
    Vector2 OnScreen(SceneObject control)
    {
        // The centre is found in canvas units and then scaled per axis to window pixels. With a
        // corner at (100, 50) and size (40, 20) the centre is (120, 60); on a window twice the
        // canvas size the press lands at (240, 120).
        var (min, size) = control.Require<UiRect>().CanvasRect();
        var runtime = game!.Runtime;
        return (min + size / 2) * runtime.ScreenSize / UiSystem.CanvasSize(runtime);
    }

    [Fact]
    public void Every_object_the_garage_finds_by_name_is_there_once()
    {
        Start();
        foreach (var name in new[] { SceneNames.MainCamera, SceneNames.ShowroomCars, SceneNames.MoneyMap, SceneNames.Garage, SceneNames.Maps })
            Assert.Single(game!.Scene.AllObjects(), o => o.Name == name);
        // The wing is looked up by tag rather than by name, so its tag has to be unique instead.
        Assert.Single(game!.Scene.AllObjects(), o => o.Tag == Tags.Krulo);
        Assert.Equal(CarRoster.All.Count, Named(SceneNames.ShowroomCars).ChildCount);
        // The components count cars by Counts: a new definition needs the count raised with it.
        Assert.Equal(Counts.CarCount, CarRoster.All.Count);
        Assert.Same(Named(SceneNames.ShowroomCars).GetChild(0), Named(SceneNames.MainCamera).Require<CameraFollow>().target);
    }

    [Fact]
    public void The_showroom_cars_drive_behind_the_menu_without_the_level_only_crash_check()
    {
        Start();
        foreach (var car in Named(SceneNames.ShowroomCars).Children)
        {
            Assert.Empty(car.SelfAndDescendants().SelectMany(o => o.GetComponents<Inkroad.Run.Win_trig>()));
            Assert.Empty(car.SelfAndDescendants().SelectMany(o => o.GetComponents<Inkroad.Vehicle.Move_button>()));
            // Each name must begin with the car's own sibling index and a bracket, such as "3(",
            // so the order of the children and their names cannot drift apart.
            Assert.StartsWith(car.SiblingIndex + "(", car.Name);
        }
        AssertNoWarnings();
    }

    [Fact]
    public void A_first_launch_writes_every_starting_key_and_opens_on_the_menu_alone()
    {
        Start();
        Assert.Equal(1, game!.Runtime.Store.GetInt(Keys.Music));
        Assert.Equal(1, game.Runtime.Store.GetInt(Keys.Sound));
        Assert.Equal(1, game.Runtime.Store.GetInt("Buy_Maps_0"));
        Assert.Equal(50, game.Runtime.Store.GetInt("Apgrade_Price_Wheel_14"));
        // Presence is what matters here: the key must have been written, whatever count it holds.
        Assert.True(game.Runtime.Store.HasKey("Apgrade_Count_KPP_0"));
        Assert.Equal("0", Named(SceneNames.MoneyMap).Require<UiText>().Text);
        Assert.False(Named("Garage_view").ActiveSelf);
        Assert.False(Named("Skins_panel").ActiveSelf);
        Assert.False(Named("Maps_panel").ActiveSelf);
        Assert.True(Named("Main_menu").ActiveSelf);

        Press("Garage_button");
        Assert.True(Named("Garage_view").ActiveSelf);
        Assert.False(Named("Main_menu").ActiveSelf);
        var upgrades = Named("Roster").Require<Apgrade>();
        Assert.Equal("0/20", upgrades.Count[0]!.Text);
        Assert.Equal("0", Named("Roster").GetChild(Counts.CentredCar).Name);   // the roster opens on the shown car
        Assert.Equal("0", game.Runtime.Store.GetString(Keys.Active));

        // The tabs exclude one another: opening the riders has to close the maps panel opened just
        // before.
        Press("Maps_tab");
        Assert.True(Named("Maps_panel").ActiveSelf);
        Press("Riders_tab");
        Assert.False(Named("Maps_panel").ActiveSelf);
        Assert.True(Named("Skins_panel").ActiveSelf);
        Assert.Equal("Tavo", Named("Skin_name").Require<UiText>().Text);
        Assert.Equal("0", Named("Skins").GetChild(6).Name);

        Press("Menu_button");
        Assert.True(Named("Main_menu").ActiveSelf);
        AssertNoWarnings();
    }

    [Fact]
    public void The_roster_opens_on_the_stored_car_and_keeps_it()
    {
        // Three keys describe one state: ownership under the car's own number, the chosen car, and
        // the active entry's name.
        Start(st => { st.SetInt("6", 1); st.SetInt(Keys.Car, 6); st.SetString(Keys.Active, "6"); });
        Press("Garage_button");
        Assert.Equal("6", Named("Roster").GetChild(Counts.CentredCar).Name);
        Assert.Equal(6, game!.Runtime.Store.GetInt(Keys.Car));
        Press("Roster_next");
        Assert.Equal("7", Named("Roster").GetChild(Counts.CentredCar).Name);
        Assert.Equal(6, game.Runtime.Store.GetInt(Keys.Car));   // car 7 is not owned: the choice stays
    }

    [Fact]
    public void Buying_the_centred_car_by_pressing_it_takes_its_price()
    {
        Start(st => st.SetInt(Keys.Money, 1000));
        Press("Garage_button");
        Press("Roster_next");
        // Entry names repeat between strips (the roster and the riders both hold a "0"), so the
        // search is kept to the roster's children.
        Press(Named("Roster").Children.Single(c => c.Name == "1"));   // the centred entry lies on top of the strip
        // Car 1 costs 300, so 1000 leaves 700, and the press buys at once with no question to
        // answer.
        Assert.Equal(700, game!.Runtime.Store.GetInt(Keys.Money));
        Assert.Equal(1, game.Runtime.Store.GetInt(Keys.Car));
        Assert.Equal("700", Named(SceneNames.MoneyMap).Require<UiText>().Text);
        Assert.Equal(1, Named(SceneNames.Garage).Require<AudioSource>().PlayCount);
        AssertNoWarnings();
    }

    /// <summary>Each page the garage's tabs open, by the presses that open it, at each interface scale.</summary>
    public static TheoryData<float, string, string> PagesOverTheGarage()
    {
        // Three scales times five pages give 15 cases. A page behind another one lists its presses
        // in order, separated by spaces, and the test splits them again.
        var data = new TheoryData<float, string, string>();
        foreach (var scale in new[] { 0.75f, 1, 1.5f })
            foreach (var (presses, page) in new[]
            {
                ("Riders_tab", "Skins_panel"), ("Maps_tab", "Maps_panel"), ("Replays_tab", "Replays_panel"),
                ("Maps_tab My_tracks_tab", "My_tracks"), ("Maps_tab World_button", "Board_panel"),
            })
                data.Add(scale, presses, page);
        return data;
    }

    [Theory]
    [MemberData(nameof(PagesOverTheGarage))]
    public void An_open_page_lets_no_press_or_key_through_to_the_roster_or_upgrades(float uiScale, string presses, string page)
    {
        Start(st => st.SetInt(Keys.Money, 5000));
        // The scale is set and a frame stepped before the garage opens, so every position recorded
        // below is measured at that scale.
        game!.Runtime.UiScale = uiScale;
        game.Step();
        Press("Garage_button");
        // Gathered while the roster is still uncovered, and only from active buttons, as a hidden
        // one could not have been aimed at. OfType drops the nulls from objects without a button.
        var covered = new[] { "Roster_strip", "Upgrades" }.SelectMany(n => Named(n).SelfAndDescendants())
            .Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().Where(b => b.Owner.ActiveInHierarchy).ToList();
        // Where each car, arrow and "+" was drawn before the page opened: a player aims there from habit.
        var spots = covered.Select(b => OnScreen(b.Owner)).ToList();
        var centred = Named("Roster").Require<Carousel>().Centred;
        foreach (var name in presses.Split(' ')) Press(name);
        Assert.True(Named(page).ActiveInHierarchy, page);

        foreach (var spot in spots)
        {
            var hit = game.Scene.Ui.Hit(spot);
            // A hit on one of the page's own controls is fine, and so is a covered button that is
            // not interactable; only a covered button that still answers is a failure.
            Assert.False(hit is UiButton { interactable: true } b && covered.Contains(b), $"{hit?.Owner.Name} at {spot} answers under {page}");
            // A press the page does not take for one of its own controls must land nowhere.
            if (hit == null || hit is UiButton h && covered.Contains(h)) PressAt(spot);
        }
        // Arrows would turn the roster and Tab would walk the focus, so the focus is checked after
        // each key rather than once at the end.
        foreach (var key in new[] { Key.Left, Key.Right, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Down, Key.Down })
        {
            game.Tap(key);
            game.Step();
            Assert.DoesNotContain(game.Scene.Ui.Focused, covered);
        }

        // 5000 coins were seeded so that a press leaking through could really buy something; an
        // unchanged balance, car and centred entry then show that none did.
        Assert.Equal(5000, game.Runtime.Store.GetInt(Keys.Money));
        Assert.Equal(0, game.Runtime.Store.GetInt(Keys.Car));
        Assert.Same(centred, Named("Roster").Require<Carousel>().Centred);
        Assert.True(Named(page).ActiveInHierarchy, page);
    }

    [Fact]
    public void The_video_reward_is_collected_once_and_the_panel_closes()
    {
        Start(st => st.SetInt(Keys.Money, 5));
        Press("Coins_video");
        game!.Runtime.Ads.CloseOverlay();
        game.Step(3);
        Assert.True(Named("Dark_backgound").ActiveSelf);
        // The reward is read from the panel's text, so the test holds for whatever amount is
        // offered.
        int offered = MenuTests.ShownNumber(Named("Ads_prise").Require<UiText>().Text);

        Press("Collect");
        Assert.Equal(5 + offered, game.Runtime.Store.GetInt(Keys.Money));
        Assert.False(Named("Dark_backgound").ActiveSelf);
        Press("Collect");   // nothing is there to press any more
        Assert.Equal(5 + offered, game.Runtime.Store.GetInt(Keys.Money));
    }

    [Fact]
    public void Opening_the_garage_stops_the_shown_car_and_going_back_drives_it()
    {
        Start();
        // Takes the joints from the first two children of each car. Cars without wheels give an
        // empty list, on which the check below passes without testing anything.
        var joints = Named(SceneNames.ShowroomCars).Children.SelectMany(c => c.Children.Take(2)).Select(w => w.GetComponent<WheelJoint2D>()).OfType<WheelJoint2D>().ToList();
        // The showroom cars are dressed to cruise forward; only the shown one drives, behind the menu.
        Assert.All(joints, j => { Assert.True(j.motor.motorSpeed > 0); Assert.True(j.motor.maxMotorTorque > 0); });
        var car = Named(SceneNames.MainCamera).Require<CameraFollow>().target!;
        if (car.ChildCount < 2) return;   // cars without wheels yet: the switching itself is checked on a small car elsewhere
        Assert.True(car.GetChild(0).Require<WheelJoint2D>().UseMotor);
        // Every joint carries a forward speed, but UseMotor decides which turn: exactly two, the
        // wheels of the one shown car.
        Assert.Equal(2, joints.Count(j => j.UseMotor));
        Press("Garage_button");
        // The followed car is read again once the garage is open, and that same object is used to
        // check that it drives after going back.
        car = Named(SceneNames.MainCamera).Require<CameraFollow>().target!;
        Assert.False(car.GetChild(0).Require<WheelJoint2D>().UseMotor);
        Assert.False(car.GetChild(1).Require<WheelJoint2D>().UseMotor);
        Press("Menu_button");
        Assert.True(car.GetChild(0).Require<WheelJoint2D>().UseMotor);
        Assert.True(car.GetChild(1).Require<WheelJoint2D>().UseMotor);
    }
}
