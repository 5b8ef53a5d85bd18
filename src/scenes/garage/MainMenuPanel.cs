using System.Numerics;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>
/// The menu column on the left (play, garage, coins for a video, settings, quit), the wallet at the
/// top right, and the panels the menu opens: settings switches, quit confirmation and the reward.
/// </summary>
internal static class MainMenuPanel
{
    const float ColumnWidth = 420, ColumnHeight = 460, DrawerWidth = 310, SmallDrawer = 0.85f;
    /// <summary>Where the row of goals and settings buttons sits, from the column's top.</summary>
    const float RowY = 398;

    public static (Button_menu menu, SceneObject column) Build(Scene scene, SceneObject canvas, SceneObject garageView)
    {
        var menu = SceneKit.Obj(scene, "Button_menu").AddComponent(new Button_menu
        {
            music = new Sprite?[] { GameArt.Icon("music_off"), GameArt.Icon("music_on") },
            sound = new Sprite?[] { GameArt.Icon("sound_off"), GameArt.Icon("sound_on") },
        });

        // Built first, so every panel the menu opens lies over them: a large dialog reaches the window's corners.
        Wallet(scene, canvas);
        var version = SceneKit.Label(scene, "Version", canvas, At(BottomRight, -112, -18).Sized(200, 24), GameVersion.Banner, fontSize: 18, color: Color.FromBytes(235, 238, 245, 200), align: TextAlign.Right);

        // Short enough for the smallest canvas a large interface scale leaves (480 high): the goals and the
        // settings share the bottom row, so the column never needs the whole height of the window.
        var column = Panel(scene, "Main_menu", canvas, At(Left, 25 + ColumnWidth / 2, 0).Sized(ColumnWidth, ColumnHeight));
        SceneKit.Label(scene, "Title", column, At(Top, 0, 52).Sized(300, 66), Tr.Words("INKROAD"), fontSize: 58, color: Accent);
        SceneKit.Label(scene, "Subtitle", column, At(Top, 0, 98).Sized(300, 28), Tr.Words("draw your own road"), fontSize: 22, color: Color.FromBytes(200, 205, 220));

        var play = TextButton(scene, "Play", column, At(Top, 0, 164).Sized(330, 80), Tr.Words("PLAY"), Go, icon: "play", fontSize: 40, keys: [Key.Enter]);
        play.onPress.Bind(menu, static b => b.Play());

        var garage = TextButton(scene, "Garage_button", column, At(Top, 0, 250).Sized(330, 62), Tr.Words("GARAGE"), Calm, icon: "garage", fontSize: 30);
        garage.onPress.Bind(menu, static b => b.Garage());
        garage.Closes(column);
        garage.Opens(garageView);

        var video = TextButton(scene, "Coins_video", column, At(Top, 0, 324).Sized(330, 62), Tr.Words("FREE COINS"), Accent, icon: "video", fontSize: 28);
        video.onPress.Bind(menu, static b => b.Ads());

        var settings = IconButton(scene, "Settings", column, At(Top, 96, RowY + 11).Sized(60, 60), "settings");
        settings.onPress.Bind(menu, static b => b.Setting_open());
        var quit = IconButton(scene, "Quit", column, At(Top, 164, RowY + 11).Sized(60, 60), "quit", Key.Escape);
        quit.onPress.Bind(menu, static b => b.Exit_trigger_open());

        // The settings drawer slides out of the column's side at the gear's height: its fill amount is its open state.
        var drawer = SceneKit.Image(scene, "fon_settings", canvas, At(Left, 25 + ColumnWidth - 4 + DrawerWidth / 2, RowY + 11 - ColumnHeight / 2).Sized(DrawerWidth, 100), color: Color.FromBytes(28, 33, 48, 232));
        // On the small canvas a little smaller, so that it ends clear of the version in the corner.
        drawer.Owner.Zoomed(At(Left, 25 + ColumnWidth - 4 + DrawerWidth * SmallDrawer / 2, RowY + 11 - ColumnHeight / 2), SmallDrawer);
        drawer.fillMethod = FillMethod.Horizontal;
        drawer.FillAmount = 0;
        drawer.cornerRadius = 16;
        drawer.raycastTarget = false;
        menu.fon_settings = drawer;
        menu.Music = IconButton(scene, "Music", drawer.Owner, At(Centre, -98, 0).Sized(76, 76), "music_on").Owner;
        menu.Music.Require<UiButton>().onPress.Bind(menu, static b => b.Music_Button());
        menu.Sound = IconButton(scene, "Sound", drawer.Owner, At(Centre).Sized(76, 76), "sound_on").Owner;
        menu.Sound.Require<UiButton>().onPress.Bind(menu, static b => b.Sound_Button());
        menu.Music.SetActive(false);
        menu.Sound.SetActive(false);
        // The switches show only while the drawer is open: back closes it as the gear does.
        menu.Music.AddComponent(new Dialog { modal = false, backButton = settings });
        // Beside the two switches: the rest of the settings (volumes, window, frame rate, keys), shown with them.
        var more = IconButton(scene, "More_settings", drawer.Owner, At(Centre, 98, 0).Sized(76, 76), "settings");
        drawer.Owner.AddComponent(new Inkroad.Settings.ShownWith { shown = more.Owner, other = menu.Music });
        more.Owner.SetActive(false);
        // The drawer belongs beside the menu: left open, it would lie over the garage's roster.
        canvas.AddComponent(new Inkroad.Settings.ShownWith { shown = drawer.Owner, other = column });
        // After the drawer, so a goal's panel opened with the drawer still out lies over its switches and takes their presses.
        GoalsPanels.Build(scene, canvas, column, garageView, RowY);

        // The version belongs to the menu's corner: in the garage that corner is the roster's.
        canvas.AddComponent(new Inkroad.Settings.ShownWith { shown = version.Owner, other = column });
        menu.Exit_trigger = QuitPanel(scene, canvas, menu);
        RewardPanel(scene, canvas, menu);
        // Built last, so it lies over everything the menu shows, the wallet too.
        more.Opens(SettingsPanel.Build(scene, canvas));
        return (menu, column);
    }

    /// <summary>"Money_map": the wallet label with its warning shake, always in view.</summary>
    static void Wallet(Scene scene, SceneObject canvas) =>
        WalletLabel.Build(scene, canvas, TopRight, new Vector2(-214, 20), Gold).Owner.Parent!.Zoomed(WalletLabel.SmallCorner, WalletLabel.SmallZoom);

    static SceneObject QuitPanel(Scene scene, SceneObject canvas, Button_menu menu)
    {
        var shade = SceneKit.Image(scene, "Exit_trigger", canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(480, 240));
        SceneKit.Label(scene, "Question", box, At(Top, 0, 64).Sized(440, 60), Tr.Words("Leave the game?"), fontSize: 36);
        TextButton(scene, "Yes", box, At(Bottom, -110, -60).Sized(180, 64), Tr.Words("QUIT"), Danger, icon: "quit")
            .onPress.Bind(menu, static b => b.Exit_game());
        TextButton(scene, "No", box, At(Bottom, 110, -60).Sized(180, 64), Tr.Words("STAY"), Go)
            .onPress.Bind(menu, static b => b.Exit_trigger_close());
        shade.Owner.AddComponent(new Dialog { backButton = box.FindChild("No")!.Require<UiButton>() });
        shade.Owner.SetActive(false);
        return shade.Owner;
    }

    /// <summary>The reward shows the offered amount; collecting credits it once and closes the panel.</summary>
    static void RewardPanel(Scene scene, SceneObject canvas, Button_menu menu)
    {
        var shade = SceneKit.Image(scene, "Dark_backgound", canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(420, 300));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 50).Sized(380, 50), Tr.Words("Thanks for watching!"), fontSize: 30);
        Decor(scene, "Coins", box, At(Centre, -80, -10).Sized(72, 72), GameArt.Coin(10));
        menu.Ads_prise = SceneKit.Label(scene, "Ads_prise", box, At(Centre, 40, -10).Sized(200, 70), "+0", fontSize: 52, color: Gold);
        var collect = TextButton(scene, "Collect", box, At(Bottom, 0, -56).Sized(240, 68), Tr.Words("COLLECT"), Go, icon: "coins");
        collect.onPress.Bind(menu, static b => b.Get_Ads_money());
        collect.Closes(shade.Owner);
        // Back collects too: closing the reward never loses the coins.
        shade.Owner.AddComponent(new Dialog { backButton = collect });
        shade.Owner.SetActive(false);
        menu.Dark_backgound = shade.Owner;
    }
}
