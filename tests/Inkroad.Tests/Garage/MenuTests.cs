/*
 * Drives the main menu through a GarageRig, which takes a callback that builds the scene and,
 * where given, one that seeds the store before the components start. Build lays out the menu with
 * its switches, sound sources and cars. The tests call the menu's methods directly, then read the
 * outcome from the store, the scene objects or the runtime. The last two tests leave Build aside
 * and make small scenes for the components that apply a stored setting when they start.
 */
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Tests.Garage;

public class MenuTests
{
    /// <summary>A count or price as the label shows it, in the language's number form ("+1,249").</summary>
    public static int ShownNumber(string text) =>
        int.Parse(text, System.Globalization.NumberStyles.AllowLeadingSign | System.Globalization.NumberStyles.AllowThousands, Tr.Culture);

    /// <summary>
    /// The tests compare these by reference with Assert.Same, so the switches must show these very
    /// instances. One pixel is enough because no test looks at the image.
    /// </summary>
    static readonly Sprite MusicOff = Picture("music_off"), MusicOn = Picture("music_on"), SoundOff = Picture("sound_off"), SoundOn = Picture("sound_on");
    static Sprite Picture(string name) => new(name, new PixelImage(1, 1));

    /// <summary>
    /// The main menu with its switches and panels, the music on "Cameras" and a purchase sound, each with
    /// its companion and listed before the menu, a wallet, and a car with two wheel joints.
    /// </summary>
    static void Build(Scene scene)
    {
        // Nothing in this method adds the Garage object looked up next, so it has to be in the
        // scene by then; a null would fail at AddComponent.
        Parts.Wallet(scene);
        scene.Find(SceneNames.Garage)!.AddComponent(new Sound_maps());
        scene.Add(new SceneObject(SceneNames.Cameras)).AddComponent(new AudioSource { loop = true }).Owner.AddComponent(new Music_maps());
        // The car stands first in the showroom, where the garage's camera looks for the chosen car.
        var showroom = scene.Add(new SceneObject(SceneNames.ShowroomCars));
        // The wheels must stay this car's only children: the motor test requires a WheelJoint2D on
        // every child.
        var car = scene.Add(new SceneObject("car"), showroom);
        car.AddComponent(new RigidBody2D());
        // Counting starts at 1 because the car above is already the first, so the showroom ends
        // with Counts.CarCount children, of which only that one is active.
        for (int i = 1; i < Counts.CarCount; i++) scene.Add(new SceneObject("parked"), showroom).SetActive(false);
        foreach (var name in new[] { "rear", "front" })
        {
            var wheel = scene.Add(new SceneObject(name), car);
            wheel.AddComponent(new RigidBody2D());
            // Each joint sits on a wheel and connects back to the car's body, so the car needs its
            // RigidBody2D before this loop. The speed of 300 is read back later to show that
            // switching a motor leaves its setting alone.
            wheel.AddComponent(new WheelJoint2D { connectedBody = car.Require<RigidBody2D>(), motor = new JointMotor2D { motorSpeed = 300, maxMotorTorque = 40 } });
        }
        scene.Add(new SceneObject(SceneNames.MainCamera, Tags.MainCamera)).AddComponent(new CameraFollow { target = car });

        // The position in each sprite array is the stored value it stands for: 0 shows the off
        // picture and 1 the on picture.
        var menu = new Button_menu
        {
            music = new Sprite?[] { MusicOff, MusicOn },
            sound = new Sprite?[] { SoundOff, SoundOn },
            Music = Switch(scene, "Music"),
            Sound = Switch(scene, "Sound"),
            fon_settings = scene.Add(new SceneObject("fon_settings")).AddComponent(new UiImage { FillAmount = 0 }),
            Exit_trigger = Hidden(scene, "Exit_trigger"),
            Dark_backgound = Hidden(scene, "Dark_backgound"),
            Ads_prise = scene.Add(new SceneObject("Ads_prise")).AddComponent(new UiText()),
        };
        scene.Add(new SceneObject("Button_menu")).AddComponent(menu);
    }

    static SceneObject Switch(Scene scene, string name)
    {
        var o = scene.Add(new SceneObject(name));
        o.AddComponent(new UiImage());
        return o;
    }

    /// <summary>
    /// The object starts inactive, so a test that later finds it active knows that the menu opened
    /// it.
    /// </summary>
    static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.Add(new SceneObject(name));
        o.SetActive(false);
        return o;
    }

    static Button_menu Menu(GarageRig rig) => rig.Find("Button_menu").Require<Button_menu>();
    static AudioSource Music(GarageRig rig) => rig.Find(SceneNames.Cameras).Require<AudioSource>();
    static Sprite? SwitchImage(SceneObject? o) => o!.Require<UiImage>().Sprite;

    /// <summary>
    /// Nothing is seeded, so both 1s in the store were written by the menu itself as it started.
    /// </summary>
    [Fact]
    public void A_fresh_install_turns_music_and_sound_on_and_starts_the_video_service()
    {
        using var rig = new GarageRig(Build);
        Assert.Equal(1, rig.Store.GetInt(Keys.Music));
        Assert.Equal(1, rig.Store.GetInt(Keys.Sound));
        Assert.Same(MusicOn, SwitchImage(Menu(rig).Music));
        Assert.Same(SoundOn, SwitchImage(Menu(rig).Sound));
        // The companions start after the menu has written the settings, so nothing is silenced on a first launch.
        Assert.True(Music(rig).Enabled);
        Assert.True(rig.Find(SceneNames.Garage).Require<AudioSource>().Enabled);
        var video = rig.Game.Runtime.Ads.RewardedVideo;
        Assert.True(video.Initialised);
        Assert.Equal(new[] { "rewardedvideo" }, video.AdUnits);
        Assert.Equal(BuildSettings.RewardedVideoAppKey, video.AppKey);
        Assert.True(video.TrackingNetworkState);
    }

    /// <summary>
    /// The zeros are in the store before the menu starts, so this also shows that its first-launch
    /// default of 1 does not overwrite a stored choice.
    /// </summary>
    [Fact]
    public void Stored_settings_are_shown_and_music_off_silences_the_music()
    {
        using var rig = new GarageRig(Build, st => { st.SetInt(Keys.Music, 0); st.SetInt(Keys.Sound, 0); });
        Assert.Same(MusicOff, SwitchImage(Menu(rig).Music));
        Assert.Same(SoundOff, SwitchImage(Menu(rig).Sound));
        Assert.False(Music(rig).Enabled);
    }

    /// <summary>
    /// The setting goes 1, 0, 1. The source and the picture are checked straight after each press
    /// with no step between, so the switch has to change all three within the call.
    /// </summary>
    [Fact]
    public void Pressing_the_music_switch_twice_returns_to_the_first_state()
    {
        using var rig = new GarageRig(Build);
        Menu(rig).Music_Button();
        Assert.Equal(0, rig.Store.GetInt(Keys.Music));
        Assert.False(Music(rig).Enabled);
        Assert.Same(MusicOff, SwitchImage(Menu(rig).Music));
        Menu(rig).Music_Button();
        Assert.Equal(1, rig.Store.GetInt(Keys.Music));
        Assert.True(Music(rig).Enabled);
        Assert.Same(MusicOn, SwitchImage(Menu(rig).Music));
    }

    /// <summary>
    /// Unlike the music switch, this one leaves the source enabled while the setting is 0.
    /// Sound_maps applies the stored value when it starts, as the companion test below shows.
    /// </summary>
    [Fact]
    public void The_sound_switch_writes_the_setting_and_touches_no_source()
    {
        using var rig = new GarageRig(Build);
        Menu(rig).Sound_Button();
        Assert.Equal(0, rig.Store.GetInt(Keys.Sound));
        Assert.Same(SoundOff, SwitchImage(Menu(rig).Sound));
        Assert.True(rig.Find(SceneNames.Garage).Require<AudioSource>().Enabled);
        Menu(rig).Sound_Button();
        Assert.Same(SoundOn, SwitchImage(Menu(rig).Sound));
    }

    /// <summary>
    /// Only a fill of exactly 1 counts as open. At 0.999 the call still opens the panel, setting it
    /// to 1 and showing both switches; at 1 it empties the panel to 0 and hides them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.999f, 1f, true)]
    [InlineData(1f, 0f, false)]
    public void Settings_open_unless_the_panel_is_exactly_full(float fill, float after, bool shown)
    {
        using var rig = new GarageRig(Build);
        var menu = Menu(rig);
        menu.fon_settings!.FillAmount = fill;
        menu.Setting_open();
        Assert.Equal(after, menu.fon_settings.FillAmount);
        Assert.Equal(shown, menu.Music!.ActiveSelf);
        Assert.Equal(shown, menu.Sound!.ActiveSelf);
    }

    [Fact]
    public void The_quit_panel_opens_and_closes_and_quitting_ends_the_application()
    {
        using var rig = new GarageRig(Build);
        Menu(rig).Exit_trigger_open();
        Assert.True(Menu(rig).Exit_trigger!.ActiveSelf);
        Menu(rig).Exit_trigger_close();
        Assert.False(Menu(rig).Exit_trigger!.ActiveSelf);
        Menu(rig).Exit_game();
        Assert.True(rig.Game.Runtime.QuitRequested);
    }

    /// <summary>
    /// The fixed seed makes the draws repeatable. If they are spread evenly over the 1,000 possible
    /// offers, 4,000 draws put about 200 below 300 and about 196 above 1,200, so both ends of the
    /// range are reached.
    /// </summary>
    [Fact]
    public void Offers_are_250_to_1249_coins_and_collecting_credits_the_last_offer()
    {
        using var rig = new GarageRig(Build, st => st.SetInt(Keys.Money, 10), randomSeed: 7);
        var menu = Menu(rig);
        menu.Get_Ads_money();
        Assert.Equal(10, rig.Money);   // before any offer there is nothing to credit

        var seen = new HashSet<int>();
        for (int i = 0; i < 4000; i++)
        {
            menu.Ads();
            int k = ShownNumber(menu.Ads_prise!.Text);
            // ShownNumber would also accept a number without a sign, so the plus is checked
            // separately.
            Assert.StartsWith("+", menu.Ads_prise.Text);
            Assert.InRange(k, 250, 1249);
            seen.Add(k);
        }
        Assert.Contains(seen, k => k < 300);
        Assert.Contains(seen, k => k > 1200);
        Assert.True(menu.Dark_backgound!.ActiveSelf);

        // The label still holds the last offer of the loop, and only that one is credited. With 10
        // coins and a last offer of 600 the wallet ends at 610, however many offers came before.
        int offered = ShownNumber(menu.Ads_prise!.Text);
        menu.Get_Ads_money();
        Assert.Equal(10 + offered, rig.Money);
        Assert.Equal(Tr.Number(10 + offered), rig.WalletText);
    }

    [Fact]
    public void The_video_stops_the_music_when_it_opens()
    {
        using var rig = new GarageRig(Build);
        Menu(rig).Ads();
        // Music still plays after Ads returns, so the silence found below comes from the report
        // that the video opened and not from the button.
        Assert.True(Music(rig).IsPlaying);
        rig.Game.Runtime.Ads.CloseOverlay();
        rig.Game.Step(2);   // the opening is reported through the main-thread queue
        Assert.False(Music(rig).IsPlaying);
    }

    [Fact]
    public void Menu_and_Garage_switch_the_motors_of_whichever_car_the_camera_follows()
    {
        using var rig = new GarageRig(s =>
        {
            Build(s);
            // A second car outside the showroom, built like the first with one joint on each
            // child, gives the camera something else to follow.
            var other = s.Add(new SceneObject("other"));
            other.AddComponent(new RigidBody2D());
            foreach (var n in new[] { "a", "b" })
                s.Add(new SceneObject(n), other).AddComponent(new RigidBody2D()).Owner.AddComponent(new WheelJoint2D { connectedBody = other.Require<RigidBody2D>() });
        });
        var car = rig.Find("car");
        Menu(rig).Menu();
        Assert.All(car.Children, w => Assert.True(w.Require<WheelJoint2D>().UseMotor));
        Assert.Equal(300, car.GetChild(0).Require<WheelJoint2D>().Motor.motorSpeed);   // the motor keeps its setting

        // Only the camera's target changes between the two calls. Garage then stops the motors of
        // the other car, while the first keeps those that Menu switched on.
        rig.Find(SceneNames.MainCamera).Require<CameraFollow>().target = rig.Find("other");
        Menu(rig).Garage();
        Assert.All(rig.Find("other").Children, w => Assert.False(w.Require<WheelJoint2D>().UseMotor));
        Assert.All(car.Children, w => Assert.True(w.Require<WheelJoint2D>().UseMotor));
    }

    /// <summary>
    /// The scene index is read after one step, which gives the runtime a turn to carry out the
    /// load.
    /// </summary>
    [Fact]
    public void Play_loads_the_level()
    {
        using var rig = new GarageRig(Build);
        Menu(rig).Play();
        rig.Game.Step();
        Assert.Equal(SceneNames.LevelScene, rig.Game.Runtime.SceneIndex);
    }

    /// <summary>
    /// No menu exists in these scenes to write a default, so a missing value reaches the companion
    /// and counts as off. In the last case null means that neither source may change.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, null)]
    public void Music_and_sound_companions_follow_their_setting(int? stored, bool? enabled)
    {
        foreach (var key in new[] { Keys.Music, Keys.Sound })
        {
            using var rig = new GarageRig(s =>
            {
                // The two sources start in opposite states, one disabled and one enabled, so both
                // a change and the lack of one can be seen for each stored value.
                var source = s.Add(new SceneObject("Source")).AddComponent(new AudioSource());
                source.Enabled = false;   // an unknown value must leave this as it is
                var on = s.Add(new SceneObject("On")).AddComponent(new AudioSource());
                source.Owner.AddComponent(Companion(key));
                on.Owner.AddComponent(Companion(key));
            }, st => { if (stored is int v) st.SetInt(key, v); });
            // With 5 stored, the expected value falls back to each source's starting state: false
            // here and true for the other.
            Assert.Equal(enabled ?? false, rig.Find("Source").Require<AudioSource>().Enabled);
            Assert.Equal(enabled ?? true, rig.Find("On").Require<AudioSource>().Enabled);
        }
    }

    static Component Companion(string key) => key == Keys.Music ? new Music_maps() : new Sound_maps();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_drive_hint_hides_once_the_player_has_driven(bool driven)
    {
        using var rig = new GarageRig(s => s.Add(new SceneObject(SceneNames.Education)).AddComponent(new Education()),
            st => { if (driven) st.SetInt(Keys.Education, 1); });
        // Single fails unless exactly one object has this name, and it searches all objects, so
        // the hint is found whether it is active or not.
        Assert.Equal(!driven, rig.Scene.AllObjects().Single(o => o.Name == SceneNames.Education).ActiveSelf);
    }
}
