using System.Numerics;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.View;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The garage's interface and its components, and the camera follow of the showroom car. The scene
/// opens on the menu with the car driving behind it; the garage view (roster, upgrades, riders and
/// maps) replaces the menu and stops the car so it can be looked at. The view and its panels start
/// up with the scene and are hidden before the first frame.
/// </summary>
public static class GarageMenu
{
    public static void Build(Scene scene, SceneObject camera, SceneObject canvas, SceneObject showroom, Maps.MapList mapList)
    {
        GameControls.Install(scene.Runtime);
        // The menus are played with the keyboard or a gamepad as well: the arrows and the D-pad move the focus.
        scene.Ui.NavigateWithoutDialog = true;
        var follow = camera.AddComponent(new CameraFollow
        {
            target = showroom.GetChild(0),
            Layer_Speed = Tracks.Backdrop.ParallaxFactors(),
            Layer_Objects = Tracks.Backdrop.ParallaxLayers(scene),
        });
        SceneKit.Obj(scene, "UI_Manager").AddComponent(new UIManager());
        Sounds(scene, camera);

        var view = SceneKit.Ui(scene, "Garage_view", canvas, At(TopLeft).Sized(UiSystem.Reference), pivot: Vector2.Zero);
        view.Require<UiRect>().stretch = true;   // its panels keep to the window's edges
        var roster = RosterPanel.Build(scene, view);
        UpgradesPanel.Build(scene, view, roster, roster.Require<Carousel>());
        var riders = SkinsPanel.Build(scene, view);
        var maps = MapsPanel.Build(scene, view, canvas, mapList);
        var start = SceneKit.Obj(scene, "Garage_start").AddComponent(new Garage_start { panels = new SceneObject?[] { riders, maps, view } });

        var (menu, column) = MainMenuPanel.Build(scene, canvas, view);
        follow.Exit_trigger = menu.Exit_trigger;
        follow.Button_ads = column.FindChild("Coins_video");
        // The scene opens on the menu: the shown car drives behind it.
        start.onStart.Bind(menu, static b => b.Menu());
        // A finished run with no other map to go to comes back to the maps panel.
        start.onStart.Listen(() =>
        {
            if (!Run.GarageOpening.TakeMapsPanel(scene.Runtime)) return;
            column.FindChild("Garage_button")!.Require<UiButton>().onPress.Raise();
            maps.SetActive(true);
        });

        var back = TextButton(scene, "Menu_button", view, At(TopLeft, 100, 44).Sized(170, 60), Tr.Words("MENU"), Calm, icon: "arrow_left", fontSize: 26);
        back.onPress.Bind(menu, static b => b.Menu());
        back.Closes(view);
        back.Opens(column);

        // Straight to the road from the garage, with the car just chosen.
        var play = TextButton(scene, "Garage_play", view, At(TopLeft, 670, 44).Sized(170, 60), Tr.Words("PLAY"), Go, icon: "play", fontSize: 26);
        play.onPress.Bind(menu, static m => m.Play());
        PurchaseQuestion(scene, canvas);

        var ridersTab = TextButton(scene, "Riders_tab", view, At(TopLeft, 290, 44).Sized(170, 60), Tr.Words("RIDERS"), Accent, fontSize: 26);
        ridersTab.Toggles(riders);
        ridersTab.Closes(maps);
        var mapsTab = TextButton(scene, "Maps_tab", view, At(TopLeft, 480, 44).Sized(170, 60), Tr.Words("MAPS"), Accent, fontSize: 26);
        mapsTab.Toggles(maps);
        mapsTab.Closes(riders);

        // Back closes the riders or maps panel first, then the garage returns to the menu.
        view.AddComponent(new Dialog { modal = false, backButton = back });
        riders.AddComponent(new Dialog { modal = false, backButton = riders.FindChild("Skins_close")!.Require<UiButton>() });
        maps.AddComponent(new Dialog { modal = false, backButton = maps.FindChild("Maps_close")!.Require<UiButton>() });
    }

    /// <summary>The one question a dear purchase asks: the item and its price, BUY or NOT NOW.</summary>
    static void PurchaseQuestion(Scene scene, SceneObject canvas)
    {
        var shade = SceneKit.Image(scene, "Purchase_question", canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(560, 240));
        var line = SceneKit.Label(scene, "Question", box, At(Top, 0, 64).Sized(520, 60), "", fontSize: 30);
        var question = shade.Owner.AddComponent(new Purchase_question { question = line });
        TextButton(scene, "Yes", box, At(Bottom, -120, -56).Sized(200, 64), Tr.Words("BUY"), Go, icon: "coins").onPress.Bind(question, static q => q.Yes());
        var no = TextButton(scene, "No", box, At(Bottom, 120, -56).Sized(200, 64), Tr.Words("NOT NOW"), Danger);
        no.onPress.Bind(question, static q => q.No());
        shade.Owner.AddComponent(new Dialog { backButton = no, firstFocus = no });
    }

    /// <summary>The purchase sounds and the engine; every one follows the sound setting, the music its own.</summary>
    static void Sounds(Scene scene, SceneObject camera)
    {
        camera.AddComponent(new AudioSource { clip = GameSounds.EngineLoop, loop = true, playOnAwake = true, Volume = 0.4f, pitch = 0.8f });
        var purchases = new[] { SceneNames.Garage, SceneNames.Maps }.Select(name =>
        {
            var source = SceneKit.Obj(scene, name);
            source.AddComponent(new AudioSource { clip = GameSounds.Purchase });
            return source;
        }).ToList();
        // The scenery normally brings the music; a garage without it still gets one to switch.
        var music = scene.Find(SceneNames.Cameras) ?? SceneKit.Obj(scene, SceneNames.Cameras);
        if (music.GetComponent<AudioSource>() == null)
            music.AddComponent(new AudioSource { clip = GameSounds.Music, loop = true, playOnAwake = true, Volume = 0.6f });
        foreach (var o in purchases.Append(camera).Append(music)) AudioSettings.Follow(o);
    }
}
