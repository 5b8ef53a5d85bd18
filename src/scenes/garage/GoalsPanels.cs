using System.Numerics;
using Inkroad.Goals;
using Inkroad.Languages;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>The menu's goals: a row of buttons under FREE COINS opening the statistics panel (and the other goal panels).</summary>
internal static class GoalsPanels
{
    static readonly Color Muted = Color.FromBytes(170, 180, 200);

    /// <summary>The three goal buttons at the left of the column's bottom row, their tops <paramref name="rowY"/> from its top.</summary>
    public static void Build(Scene scene, SceneObject canvas, SceneObject column, SceneObject garageView, float rowY)
    {
        var stats = StatsPanel(scene, canvas);
        var awards = AchievementsPanel(scene, canvas);
        var daily = DailyPanel(scene, canvas);
        GoalButton(scene, column, "Daily_button", -168, rowY, "calendar", Tr.Words("DAILY")).Opens(daily);
        GoalButton(scene, column, "Achievements_button", -84, rowY, "trophy", Tr.Words("AWARDS")).Opens(awards);
        GoalButton(scene, column, "Stats_button", 0, rowY, "stats", Tr.Words("STATS")).Opens(stats);
        // Under the wallet: clear of the tabs, the panels' close buttons and the upgrade buttons.
        var toast = GoalToast.Build(scene, canvas, TopRight, new Vector2(-24 - GoalToast.Width / 2, 84 + GoalToast.Height / 2));
        // On the small canvas a garage page fills everything under the tabs: the toast lies over the middle of the
        // page's title row, between the controls at its two ends, a little smaller.
        const float zoom = 0.9f;
        var overPage = new UiRect.Compact(Top, new Vector2(0, 91), new Vector2(GoalToast.Width, GoalToast.Height) * zoom, zoom);
        toast.Owner.AddComponent(new ToastSpot { plate = toast.box!.Require<UiRect>(), screen = garageView, overScreen = overPage });
    }

    /// <summary>One of the row's square buttons, its caption under it.</summary>
    static UiButton GoalButton(Scene scene, SceneObject column, string name, float x, float y, string icon, string caption)
    {
        var button = IconButton(scene, name, column, At(Top, x, y).Sized(54, 54), icon);
        // No wider than the buttons' spacing, so long words shrink instead of running into the next caption.
        SceneKit.Label(scene, "Caption", button.Owner, At(Bottom, 0, 14).Sized(80, 22), caption, fontSize: 16, color: Muted);
        return button;
    }

    /// <summary>A dimmed full-window shade holding a titled box with a close button; the back key closes it.</summary>
    public static (SceneObject shade, SceneObject box) Modal(Scene scene, SceneObject canvas, string name, string title, Vector2 size)
    {
        var shade = SceneKit.Image(scene, name, canvas, At(TopLeft).Sized(UiSystem.Reference), GameArt.WhiteSquare, color: Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, At(Centre).Sized(size));
        SceneKit.Label(scene, "Title", box, At(Top, 0, 36).Sized(size.X - 140, 44), title, fontSize: 34, color: Accent);
        var close = IconButton(scene, "Close", box, At(TopRight, -36, 36).Sized(52, 52), "close");
        close.Closes(shade.Owner);
        shade.Owner.AddComponent(new Dialog { backButton = close });
        shade.Owner.SetActive(false);
        return (shade.Owner, box);
    }

    /// <summary>Every achievement in three columns: badge, name, and the goal (with the progress while locked).</summary>
    static SceneObject AchievementsPanel(Scene scene, SceneObject canvas)
    {
        var all = AchievementList.All;
        int rows = (all.Count + 2) / 3;
        // Low enough that its close button stays clear of the wallet above it, and narrow and low enough that at
        // the largest interface scale it fits a window 480 high with its text hardly smaller.
        var (shade, box) = Modal(scene, canvas, "Achievements_panel", Tr.Words("ACHIEVEMENTS"), new Vector2(1000, 130 + rows * 44));
        var page = shade.AddComponent(new Achievements_page
        {
            badges = new UiImage?[all.Count], names = new UiText?[all.Count], goals = new UiText?[all.Count],
        });
        page.summary = SceneKit.Label(scene, "Summary", box, At(Top, 0, 78).Sized(300, 28), "", fontSize: 22, color: Muted);
        for (int i = 0; i < all.Count; i++)
        {
            var entry = SceneKit.Ui(scene, "Achievement_" + all[i].Id, box, At(Top, -320 + i / rows * 320, 122 + i % rows * 44).Sized(310, 42));
            var badge = Decor(scene, "Badge", entry, At(Left, 22, 0).Sized(42, 42), GameArt.Badge(all[i].Badge));
            page.badges[i] = badge;
            page.names[i] = SceneKit.Label(scene, "Name", entry, At(Left, 50 + 127, -10).Sized(254, 24), all[i].Name, fontSize: 19, color: Color.White, align: TextAlign.Left);
            page.goals[i] = SceneKit.Label(scene, "Goal", entry, At(Left, 50 + 127, 12).Sized(254, 20), all[i].Goal, fontSize: 14, color: Muted, align: TextAlign.Left);
        }
        return shade;
    }

    /// <summary>Today's challenge, its best and the streak, a calendar of the last 30 days, and PLAY.</summary>
    static SceneObject DailyPanel(Scene scene, SceneObject canvas)
    {
        var (shade, box) = Modal(scene, canvas, "Daily_panel", Tr.Words("DAILY CHALLENGE"), new Vector2(760, 470));
        var page = shade.AddComponent(new Daily_page { mapNames = MapList.BuiltIn.Select(m => m.Name).ToArray() });
        page.dateLabel = SceneKit.Label(scene, "Date", box, At(Top, 0, 80).Sized(600, 28), "", fontSize: 20, color: Muted);
        page.challengeLabel = SceneKit.Label(scene, "Challenge", box, At(Top, 0, 120).Sized(700, 36), "", fontSize: 28);
        page.bestLabel = SceneKit.Label(scene, "Best", box, At(Top, -170, 166).Sized(330, 30), "", fontSize: 22, color: Gold);
        page.streakLabel = SceneKit.Label(scene, "Streak", box, At(Top, 170, 166).Sized(330, 30), "", fontSize: 22, color: Gold);
        page.cells = new UiImage?[Daily_page.Days];
        page.dayNumbers = new UiText?[Daily_page.Days];
        for (int i = 0; i < Daily_page.Days; i++)
        {
            var cell = SceneKit.Image(scene, "Day_" + i, box, At(Top, -297 + i % 10 * 66, 214 + i / 10 * 56).Sized(58, 50), color: Color.White);
            cell.cornerRadius = 10;
            cell.raycastTarget = false;
            page.cells[i] = cell;
            page.dayNumbers[i] = SceneKit.Label(scene, "Number", cell.Owner, At(Centre).Sized(58, 50), "", fontSize: 22);
        }
        TextButton(scene, "Daily_play", box, At(Bottom, 0, -50).Sized(280, 68), Tr.Words("PLAY"), Go, icon: "play", fontSize: 32).onPress.Bind(page, static p => p.Play());
        return shade;
    }

    static SceneObject StatsPanel(Scene scene, SceneObject canvas)
    {
        var (shade, box) = Modal(scene, canvas, "Stats_panel", Tr.Words("STATISTICS"), new Vector2(820, 500));
        var page = shade.AddComponent(new Stats_page { mapNames = MapList.BuiltIn.Select(m => m.Name).ToArray() });
        page.scopeLabel = SceneKit.Label(scene, "Scope", box, At(Top, 0, 86).Sized(360, 34), Tr.Words("ALL MAPS"), fontSize: 26);
        IconButton(scene, "Scope_previous", box, At(Top, -230, 86).Sized(46, 46), "arrow_left").onPress.Bind(page, static p => p.Previous());
        IconButton(scene, "Scope_next", box, At(Top, 230, 86).Sized(46, 46), "arrow_right").onPress.Bind(page, static p => p.Next());

        int count = Stats_page.Captions.Length, perColumn = (count + 1) / 2;
        page.values = new UiText?[count];
        for (int i = 0; i < count; i++)
        {
            float x = i < perColumn ? -200 : 200, y = 136 + (i % perColumn) * 42;
            SceneKit.Label(scene, "Caption_" + i, box, At(Top, x - 40, y).Sized(300, 34), Stats_page.Caption(i), fontSize: 21, color: Muted, align: TextAlign.Left);
            page.values[i] = SceneKit.Label(scene, "Value_" + i, box, At(Top, x + 110, y).Sized(150, 34), "0", fontSize: 23, color: Color.White, align: TextAlign.Right);
        }
        return shade;
    }
}
