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
        // On the small canvas the upgrades fill the right, and a page opened from the tabs the whole garage below them.
        view.AddComponent(new PagesCover { covered = new SceneObject?[] { view.FindChild("Upgrades"), roster.Parent } });
        var framing = camera.AddComponent(new ShowroomFraming { follow = follow, garage = view, upgrades = view.FindChild("Upgrades") });
        var riders = SkinsPanel.Build(scene, view).AsPage();
        var maps = MapsPanel.Build(scene, view, canvas, mapList).AsPage();
        var start = SceneKit.Obj(scene, "Garage_start").AddComponent(new Garage_start { panels = new SceneObject?[] { riders, maps, view } });

        var (menu, column) = MainMenuPanel.Build(scene, canvas, view);
        framing.menu = column;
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

        // On the small canvas the row of tabs is drawn smaller, to leave the wallet its corner.
        var back = TextButton(scene, "Menu_button", view, At(TopLeft, 100, 44).Sized(170, 60), Tr.Words("MENU"), Calm, icon: "arrow_left", fontSize: 26).Zoomed(SmallTab(0), SmallTabZoom);
        back.onPress.Bind(menu, static b => b.Menu());
        back.Closes(view);
        back.Opens(column);

        // Straight to the road from the garage, with the car just chosen.
        var play = TextButton(scene, "Garage_play", view, At(TopLeft, 670, 44).Sized(170, 60), Tr.Words("PLAY"), Go, icon: "play", fontSize: 26).Zoomed(SmallTab(3), SmallTabZoom);
        play.onPress.Bind(menu, static m => m.Play());
        PurchaseQuestion(scene, canvas);

        var ridersTab = TextButton(scene, "Riders_tab", view, At(TopLeft, 290, 44).Sized(170, 60), Tr.Words("RIDERS"), Accent, fontSize: 26).Zoomed(SmallTab(1), SmallTabZoom);
        ridersTab.Toggles(riders);
        ridersTab.Closes(maps);
        var mapsTab = TextButton(scene, "Maps_tab", view, At(TopLeft, 480, 44).Sized(170, 60), Tr.Words("MAPS"), Accent, fontSize: 26).Zoomed(SmallTab(2), SmallTabZoom);
        mapsTab.Toggles(maps);
        mapsTab.Closes(riders);

        // Back closes the riders or maps panel first, then the garage returns to the menu.
        view.AddComponent(new Dialog { modal = false, backButton = back });
        riders.AddComponent(new Dialog { modal = false, backButton = riders.FindChild("Skins_close")!.Require<UiButton>() });
        maps.AddComponent(new Dialog { modal = false, backButton = maps.FindChild("Maps_close")!.Require<UiButton>() });
    }

    /// <summary>How much smaller the row of tabs is drawn on the small canvas.</summary>
    internal const float SmallTabZoom = 0.74f;
    /// <summary>Where tab <paramref name="n"/> of the row (0: MENU) lies on the small canvas.</summary>
    internal static Spot SmallTab(int n) => At(TopLeft, 10 + 170 * SmallTabZoom / 2 + n * (170 * SmallTabZoom + 6), 8 + 60 * SmallTabZoom / 2);

    /// <summary>
    /// A page opened from the garage's tabs (riders, maps, replays): on the small canvas it takes the whole garage
    /// below the tabs, as large as fits, and what it lies over steps aside while it is open.
    /// </summary>
    internal static SceneObject AsPage(this SceneObject page)
    {
        var view = page.Parent!;
        var size = page.Require<UiRect>().size;
        var room = new Vector2(UiSystem.Smallest.X - 2 * PageMargin, UiSystem.Smallest.Y - PageTop - PageMargin);
        float zoom = MathF.Min(1, MathF.Min(room.X / size.X, room.Y / size.Y));
        page.Zoomed(At(Top, 0, PageTop + size.Y * zoom / 2), zoom);
        var cover = view.Require<PagesCover>();
        cover.pages = cover.pages.Append(page).ToArray();
        return page;
    }

    /// <summary>Where a page starts on the small canvas, under the row of tabs, and its margin from the edges.</summary>
    internal const float PageTop = 58, PageMargin = 10;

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
