/*
 * Drives the settings panel through a headless rig by clicks and presses, then reads the result
 * back from the store, the captions and the audio mix. Whether a value is kept is checked by
 * disposing one rig and opening a second over the same temporary store, so the first must be
 * closed before the second starts. The tests of stored values go past the panel: they write to a
 * progress store directly and look at what the settings make of it.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Settings;

namespace Inkroad.Tests.Desktop;

/// <summary>The settings panel writes what it shows; the volumes reach the sounds; stored values out of range read as the nearest sound one.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void The_panel_sets_volumes_fullscreen_and_the_frame_cap_and_the_store_keeps_them()
    {
        // Declared outside both rigs so that it outlives the first one; the second can then find
        // what the first wrote.
        using var store = new TempStore();
        using (var rig = new DesktopRig(store: store))
        {
            rig.Game.Step(3);
            rig.Click("Settings");        // the menu's drawer
            rig.Click("More_settings");
            Assert.True(rig.Open("Settings_panel"));

            // A press at a quarter of the music track sets a quarter.
            var (min, size) = rig.Obj("Music_volume").Require<UiRect>().CanvasRect();
            // Canvas position of the press: a quarter along the track's width and halfway down its
            // height.
            rig.Game.PointerDown(new Vector2(min.X + size.X / 4, min.Y + size.Y / 2));
            rig.Game.Step();
            rig.Game.PointerUp();
            rig.Game.Step();
            // Volumes are stored as whole percents, and the range allows one percent either way
            // for where the press lands.
            Assert.InRange(rig.Game.Runtime.Store.GetInt(Keys.MusicVolume), 24, 26);
            var music = rig.Obj(SceneNames.Cameras).Require<AudioSource>();
            // What is heard is the source's own volume times the setting, so the source's Volume
            // itself stays as the scene set it.
            Assert.Equal(music.Volume * 0.25f, AudioMix.Heard(music, rig.Game.Runtime), 2);
            // A click quicker than a frame sets the value under it as well.
            rig.Game.Click(new Vector2(min.X + size.X * 0.75f, min.Y + size.Y / 2) * UiSystem.Scale(rig.Game.Runtime));
            rig.Game.Step();
            Assert.InRange(rig.Game.Runtime.Store.GetInt(Keys.MusicVolume), 74, 76);
            // Back to a quarter, because the second rig below expects 0.25 and the click just
            // before left about 0.75.
            rig.Game.PointerDown(new Vector2(min.X + size.X / 4, min.Y + size.Y / 2));
            rig.Game.Step();
            rig.Game.PointerUp();
            rig.Game.Step();

            rig.Click("Fullscreen");
            Assert.Equal("FULLSCREEN: ON", rig.Obj("Fullscreen").FindChild("Caption")!.Require<UiText>().Text);
            var caps = new List<int>();
            // The button goes round 60, 120, 0 and back to 60. Each value is read right after its
            // click, so a skipped or repeated step shows up in the list.
            for (int i = 0; i < 3; i++) { rig.Click("Frame_cap"); caps.Add(rig.Game.Runtime.Store.GetInt(Keys.FrameCap)); }
            Assert.Equal(new[] { 120, 0, 60 }, caps);
            // A fourth click moves from 60 to 120, the cap the second rig has to find.
            rig.Click("Frame_cap");
        }
        using (var rig = new DesktopRig(store: store))
        {
            var s = rig.Game.Runtime.Settings!;
            // Rounding only strips float noise: a stored 24 would pass the range check above but
            // read here as 0.24 and fail.
            Assert.Equal((0.25f, true, 120), (MathF.Round(s.MusicVolume, 2), s.Fullscreen, s.FrameCap));
            // The sound volume was not touched, so it must still be full; a music slider writing
            // to the wrong key would be caught here.
            Assert.Equal(1f, s.SoundVolume);
        }
    }

    [Fact]
    public void While_game_time_stands_the_sounds_wait_and_the_music_plays_on_quieter()
    {
        using var rig = new DesktopRig(SceneNames.LevelScene);
        rig.Game.Step(3);
        var runtime = rig.Game.Runtime;
        var music = rig.Obj(SceneNames.Cameras).Require<AudioSource>();
        var engine = rig.Obj(SceneNames.MainCamera).Require<AudioSource>();
        Assert.Equal(AudioKind.Music, music.kind);
        Assert.Equal(AudioKind.Sound, engine.kind);
        Assert.False(AudioMix.Held(engine, runtime));
        // Taken before the pause, as the level the quieter music is measured against.
        float loud = AudioMix.Heard(music, runtime);

        rig.Tap(Key.P);
        // Both sources are checked during the same pause, because holding depends on the kind: the
        // engine waits while the music goes on.
        Assert.True(AudioMix.Held(engine, runtime));
        Assert.False(AudioMix.Held(music, runtime));
        Assert.Equal(loud * AudioMix.MusicWhileStopped, AudioMix.Heard(music, runtime), 4);
    }

    /// <summary>
    /// Each row gives three stored numbers and then what they must read as. In the first, volume
    /// 500 reads as 1, a cap of 77, which the button does not offer, as 60, and a scale of 400 as
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(500, 77, 400, 1f, 60, 150)]
    [InlineData(-20, 120, 10, 0f, 120, 75)]
    [InlineData(40, 0, 110, 0.4f, 0, 110)]   // a size between the button's steps is kept as it is
    public void Stored_settings_out_of_range_read_as_the_nearest_sound_value(int volume, int cap, int uiScale, float readVolume, int readCap, int readUiScale)
    {
        using var store = new TempStore();
        // Disposed before the temporary store, since using declarations are released in reverse
        // order.
        using var s = new ProgressStore(store.Path);
        s.SetInt(Keys.MusicVolume, volume);
        s.SetInt(Keys.FrameCap, cap);
        s.SetInt(Keys.UiScale, uiScale);
        var settings = new DesktopSettings(s, GameControls.SettingKeys);
        // The interface scale is read through InterfaceScale, not through the settings object like
        // the other two.
        Assert.Equal((readVolume, readCap, readUiScale), (settings.MusicVolume, settings.FrameCap, InterfaceScale.Stored(s)));
    }

    [Fact]
    public void The_ui_scale_button_steps_through_its_sizes_sizes_the_whole_interface_at_once_and_is_kept()
    {
        using var store = new TempStore();
        using (var rig = new DesktopRig(store: store))
        {
            rig.Game.Step(3);
            rig.Click("Settings");
            rig.Click("More_settings");
            var runtime = rig.Game.Runtime;
            var box = rig.Obj("Settings_panel").FindChild("Box")!;
            // Canvas width times scale gives the width on screen. Canvas width alone would not do,
            // as the canvas shrinks when the scale grows.
            float OnScreen(string name) => box.FindChild(name)!.Require<UiRect>().CanvasRect().size.X * UiSystem.Scale(runtime);
            // Measured before the first click; the later widths are divided by it, so the steps
            // hold growth relative to the starting size.
            float done = OnScreen("Done");
            var steps = new List<(int stored, string shown, float done)>();
            for (int i = 0; i < 3; i++)
            {
                rig.Click("Ui_scale");
                steps.Add((runtime.Store.GetInt(Keys.UiScale), rig.Obj("Ui_scale").FindChild("Caption")!.Require<UiText>().Text, MathF.Round(OnScreen("Done") / done, 3)));
            }
            // The whole menu takes the scale, the dialog with it, drawn smaller only as far as it must be to keep a
            // margin in the canvas the scale leaves (the 720 reference pixels' height over the scale, less 16 above and below).
            float Grown(float scale) => MathF.Round(scale * MathF.Min(1, (720 / scale - 32) / box.Require<UiRect>().size.Y), 3);
            // At 150% the canvas is 480 high and leaves 448 for the box: one 500 high would be
            // drawn at 0.896 and so grow by 1.344, not 1.5. At 75% the canvas is 960 high, so the
            // plain scale is expected.
            Assert.Equal(new[] { (125, "UI SCALE: 125%", Grown(1.25f)), (150, "UI SCALE: 150%", Grown(1.5f)), (75, "UI SCALE: 75%", 0.75f) }, steps);
        }
        // A new rig takes the last step, 75%, from the store at its start, with no click.
        using (var rig = new DesktopRig(store: store)) Assert.Equal(0.75f, rig.Game.Runtime.UiScale);
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(799, 720, false)]     // smaller than the window may be
    [InlineData(1280, 40000, false)]  // no screen is that tall
    public void A_stored_window_placement_is_used_only_when_it_fits(int width, int height, bool used)
    {
        using var store = new TempStore();
        using var s = new ProgressStore(store.Path);
        // The position is the same in each row, so only the size decides whether the placement is
        // taken.
        var settings = new DesktopSettings(s, GameControls.SettingKeys) { WindowPlacement = (new Vector2(30, 40), new Vector2(width, height)) };
        // A placement that does not fit reads back as null, not as one trimmed to fit.
        Assert.Equal(used, settings.WindowPlacement != null);
        if (used) Assert.Equal((new Vector2(30, 40), new Vector2(width, height)), settings.WindowPlacement!.Value);
    }
}
