using System.Numerics;
using Inkroad.Goals;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using static Inkroad.Scenes.GarageUi;

namespace Inkroad.Scenes.Garage;

/// <summary>The menu's goals: a row of buttons under FREE COINS opening the statistics panel (and the other goal panels).</summary>
internal static class GoalsPanels
{
    static readonly Color Muted = Color.FromBytes(170, 180, 200);

    public static void Build(Scene scene, SceneObject canvas, SceneObject column)
    {
        var stats = StatsPanel(scene, canvas);
        var awards = AchievementsPanel(scene, canvas);
        var daily = DailyPanel(scene, canvas);
        GoalButton(scene, column, "Daily_button", -90, "calendar", "DAILY").Opens(daily);
        GoalButton(scene, column, "Achievements_button", 0, "trophy", "AWARDS").Opens(awards);
        GoalButton(scene, column, "Stats_button", 90, "stats", "STATS").Opens(stats);
        // Under the wallet: clear of the tabs, the panels' close buttons and the upgrade buttons.
        GoalToast.Build(scene, canvas, TopRight, new Vector2(-24 - GoalToast.Width / 2, 84 + GoalToast.Height / 2));
    }

    /// <summary>One of the row's square buttons, its caption under it.</summary>
    static UiButton GoalButton(Scene scene, SceneObject column, string name, float x, string icon, string caption)
    {
        var button = IconButton(scene, name, column, Top, new Vector2(x, 440), 54, icon);
        SceneKit.Label(scene, "Caption", button.Owner, Bottom, new Vector2(0, 14), new Vector2(100, 22), caption, 16, Muted);
        return button;
    }

    /// <summary>A dimmed full-window shade holding a titled box with a close button; the back key closes it.</summary>
    public static (SceneObject shade, SceneObject box) Modal(Scene scene, SceneObject canvas, string name, string title, Vector2 size)
    {
        var shade = SceneKit.Image(scene, name, canvas, TopLeft, Vector2.Zero, UiSystem.Reference, GameArt.WhiteSquare, Dim);
        shade.Owner.Require<UiRect>().pivot = Vector2.Zero;
        shade.Owner.Require<UiRect>().stretch = true;
        var box = Panel(scene, "Box", shade.Owner, Centre, Vector2.Zero, size);
        SceneKit.Label(scene, "Title", box, Top, new Vector2(0, 36), new Vector2(size.X - 140, 44), title, 34, Accent);
        var close = IconButton(scene, "Close", box, TopRight, new Vector2(-36, 36), 52, "close");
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
        // Low enough that its close button stays clear of the wallet above it.
        var (shade, box) = Modal(scene, canvas, "Achievements_panel", "ACHIEVEMENTS", new Vector2(1120, 130 + rows * 48));
        var page = shade.AddComponent(new Achievements_page
        {
            badges = new UiImage?[all.Count], names = new UiText?[all.Count], goals = new UiText?[all.Count],
        });
        page.summary = SceneKit.Label(scene, "Summary", box, Top, new Vector2(0, 78), new Vector2(300, 28), "", 22, Muted);
        for (int i = 0; i < all.Count; i++)
        {
            var entry = SceneKit.Ui(scene, "Achievement_" + all[i].Id, box, Top, new Vector2(-360 + i / rows * 360, 124 + i % rows * 48), new Vector2(350, 46));
            var badge = Decor(scene, "Badge", entry, Left, new Vector2(24, 0), new Vector2(46, 46), GameArt.Badge(all[i].Badge));
            page.badges[i] = badge;
            page.names[i] = SceneKit.Label(scene, "Name", entry, Left, new Vector2(54 + 145, -11), new Vector2(290, 24), all[i].Name, 19, Color.White, TextAlign.Left);
            page.goals[i] = SceneKit.Label(scene, "Goal", entry, Left, new Vector2(54 + 145, 12), new Vector2(290, 20), all[i].Goal, 14, Muted, TextAlign.Left);
        }
        return shade;
    }

    /// <summary>Today's challenge, its best and the streak, a calendar of the last 30 days, and PLAY.</summary>
    static SceneObject DailyPanel(Scene scene, SceneObject canvas)
    {
        var (shade, box) = Modal(scene, canvas, "Daily_panel", "DAILY CHALLENGE", new Vector2(760, 560));
        var page = shade.AddComponent(new Daily_page { mapNames = MapList.BuiltIn.Select(m => m.Name).ToArray() });
        page.dateLabel = SceneKit.Label(scene, "Date", box, Top, new Vector2(0, 80), new Vector2(600, 28), "", 20, Muted);
        page.challengeLabel = SceneKit.Label(scene, "Challenge", box, Top, new Vector2(0, 120), new Vector2(700, 36), "", 28);
        page.bestLabel = SceneKit.Label(scene, "Best", box, Top, new Vector2(-170, 166), new Vector2(330, 30), "", 22, Gold);
        page.streakLabel = SceneKit.Label(scene, "Streak", box, Top, new Vector2(170, 166), new Vector2(330, 30), "", 22, Gold);
        page.cells = new UiImage?[Daily_page.Days];
        page.dayNumbers = new UiText?[Daily_page.Days];
        for (int i = 0; i < Daily_page.Days; i++)
        {
            var cell = SceneKit.Image(scene, "Day_" + i, box, Top, new Vector2(-297 + i % 10 * 66, 222 + i / 10 * 58), new Vector2(58, 50), null, Color.White);
            cell.cornerRadius = 10;
            cell.raycastTarget = false;
            page.cells[i] = cell;
            page.dayNumbers[i] = SceneKit.Label(scene, "Number", cell.Owner, Centre, Vector2.Zero, new Vector2(58, 50), "", 22);
        }
        TextButton(scene, "Daily_play", box, Bottom, new Vector2(0, -56), new Vector2(280, 72), "PLAY", Go, "play", 32).onPress.Bind(page, static p => p.Play());
        return shade;
    }

    static SceneObject StatsPanel(Scene scene, SceneObject canvas)
    {
        var (shade, box) = Modal(scene, canvas, "Stats_panel", "STATISTICS", new Vector2(820, 500));
        var page = shade.AddComponent(new Stats_page { mapNames = MapList.BuiltIn.Select(m => m.Name).ToArray() });
        page.scopeLabel = SceneKit.Label(scene, "Scope", box, Top, new Vector2(0, 86), new Vector2(360, 34), "ALL MAPS", 26);
        IconButton(scene, "Scope_previous", box, Top, new Vector2(-230, 86), 46, "arrow_left").onPress.Bind(page, static p => p.Previous());
        IconButton(scene, "Scope_next", box, Top, new Vector2(230, 86), 46, "arrow_right").onPress.Bind(page, static p => p.Next());

        int count = Stats_page.Captions.Length, perColumn = (count + 1) / 2;
        page.values = new UiText?[count];
        for (int i = 0; i < count; i++)
        {
            float x = i < perColumn ? -200 : 200, y = 136 + (i % perColumn) * 42;
            SceneKit.Label(scene, "Caption_" + i, box, Top, new Vector2(x - 40, y), new Vector2(300, 34), Stats_page.Captions[i], 21, Muted, TextAlign.Left);
            page.values[i] = SceneKit.Label(scene, "Value_" + i, box, Top, new Vector2(x + 110, y), new Vector2(150, 34), "0", 23, Color.White, TextAlign.Right);
        }
        return shade;
    }
}
