/*
 * Pairs a fixed table of goals with the pass that turns reached goals into stored markers and
 * waiting toasts. Each entry holds a target and a function that works out progress from the store
 * when asked, so no progress is cached here. Achievements.Unlock walks the table inside one store
 * transaction, marks what is newly reached, then queues those entries on the runtime's News. It
 * sees only what the store holds at that moment, so the writes that move a counter must come
 * before the call.
 */
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>The game's achievements, in the order the panel lists them. Ids are stored: never change one. Names and goals are English here and shown through the catalogue.</summary>
public static class AchievementList
{
    const int Cars = Counts.CarCount;
    /// <summary>
    /// Read again at each use, but the targets in All take its value once, when the table is built.
    /// </summary>
    static int Maps => Inkroad.Maps.MapList.BuiltIn.Count;

    /// <summary>
    /// Progress may pass its target, since Reached tests with &gt;=. The bronze and gold entries
    /// also compare with &gt;=, so they depend on the order of the Medal values, while the author
    /// entry needs that exact medal. In every_car, car 0 counts without a stored key, so a player
    /// with no car keys already stands at 1. The hour target is in milliseconds: 60 x 60 x 1000 =
    /// 3,600,000.
    /// </summary>
    public static readonly IReadOnlyList<Achievement> All = new Achievement[]
    {
        new("first_line", Tr.Known("First Stroke"), Tr.Known("Draw your first line"), Badge.Line, 1, s => Lines(s)),
        new("first_finish", Tr.Known("Flag in Sight"), Tr.Known("Reach the flag of any map"), Badge.Flag, 1, s => Stat(s, Goals.Stat.Finishes)),
        new("every_map", Tr.Known("Grand Tour"), Tr.Known("Finish every map"), Badge.Globe, Maps, s => MapsWith(m => s.GetInt(Keys.Compose(Keys.MapFinished, m)) == 1)),
        new("bronze", Tr.Known("Bronze Age"), Tr.Known("Earn a bronze medal"), Badge.Medal, 1, s => MapsWith(m => MedalAward.Held(s, m) >= Medal.Bronze)),
        new("gold", Tr.Known("Golden Wheels"), Tr.Known("Earn a gold medal"), Badge.Medal, 1, s => MapsWith(m => MedalAward.Held(s, m) >= Medal.Gold)),
        new("all_gold", Tr.Known("Gold Rush"), Tr.Known("Earn gold on every map"), Badge.Medal, Maps, s => MapsWith(m => MedalAward.Held(s, m) >= Medal.Gold)),
        new("author", Tr.Known("Author's Cut"), Tr.Known("Beat a map's author time"), Badge.Star, 1, s => MapsWith(m => MedalAward.Held(s, m) == Medal.Author)),
        new("ink_saver", Tr.Known("Ink Saver"), Tr.Known("Finish a map within its par lines"), Badge.Ink, 1, s => MapsWith(m => InkSaver.Held(s, m))),
        new("ink_saver_all", Tr.Known("Frugal Artist"), Tr.Known("Earn INK SAVER on every map"), Badge.Ink, Maps, s => MapsWith(m => InkSaver.Held(s, m))),
        new("streak_10", Tr.Known("Clean Sheet"), Tr.Known("Finish 10 runs in a row, no crash"), Badge.Streak, 10, s => Stat(s, Goals.Stat.BestStreak)),
        new("lines_100", Tr.Known("Sketchbook"), Tr.Known("Draw 100 lines"), Badge.Line, 100, Lines),
        new("lines_1000", Tr.Known("Ink by the Litre"), Tr.Known("Draw 1,000 lines"), Badge.Line, 1000, Lines),
        new("falling_50", Tr.Known("Let It Fall"), Tr.Known("Draw 50 falling lines"), Badge.Ink, 50, s => Stat(s, Goals.Stat.LinesFalling)),
        new("distance_10k", Tr.Known("Long Haul"), Tr.Known("Drive 10,000 m"), Badge.Road, 10_000, s => Stat(s, Goals.Stat.Distance)),
        new("distance_100k", Tr.Known("Odometer"), Tr.Known("Drive 100,000 m"), Badge.Road, 100_000, s => Stat(s, Goals.Stat.Distance)),
        new("runs_50", Tr.Known("Regular"), Tr.Known("Play 50 runs"), Badge.Flag, 50, s => Stat(s, Goals.Stat.Runs)),
        new("meteor", Tr.Known("Wrong Place, Wrong Time"), Tr.Known("Crash under a meteor"), Badge.Meteor, 1, s => Stat(s, Goals.Stat.CrashMeteor)),
        new("pool", Tr.Known("Splash"), Tr.Known("End a run in a pool"), Badge.Splash, 1, s => Stat(s, Goals.Stat.CrashPool)),
        new("stone", Tr.Known("Rock Bottom"), Tr.Known("Crash into a stone"), Badge.Stone, 1, s => Stat(s, Goals.Stat.CrashStone)),
        new("coins_1000", Tr.Known("Piggy Bank"), Tr.Known("Earn 1,000 coins"), Badge.Coin, 1000, s => Stat(s, Goals.Stat.CoinsEarned)),
        new("spent_5000", Tr.Known("Big Spender"), Tr.Known("Spend 5,000 coins"), Badge.Coin, 5000, s => Stat(s, Goals.Stat.CoinsSpent)),
        new("videos_5", Tr.Known("Sponsored"), Tr.Known("Watch 5 videos"), Badge.Video, 5, s => Stat(s, Goals.Stat.VideosWatched)),
        new("every_car", Tr.Known("Full Garage"), Tr.Known("Own every car"), Badge.Car, Cars, s => Enumerable.Range(0, Cars).Count(c => c == 0 || s.HasKey(Keys.CarOwned(c)))),
        new("hour", Tr.Known("Hour on the Road"), Tr.Known("Play for an hour"), Badge.Clock, 3_600_000, s => Stat(s, Goals.Stat.TimePlayedMs)),
        new("daily", Tr.Known("Daily Rider"), Tr.Known("Finish a daily challenge"), Badge.Calendar, 1, s => s.GetInt(Keys.DailyFinishes)),
        new("daily_7", Tr.Known("Week of Wheels"), Tr.Known("Finish 7 daily challenges in a row"), Badge.Calendar, 7, s => s.GetInt(Keys.DailyBestStreak)),
    };

    static int Stat(ProgressStore s, Stat stat) => Stats.Get(s, stat);
    /// <summary>
    /// Fixed and falling lines count alike: 60 fixed and 40 falling reach lines_100, and the same
    /// 40 also stand toward falling_50.
    /// </summary>
    static int Lines(ProgressStore s) => Stat(s, Goals.Stat.LinesFixed) + Stat(s, Goals.Stat.LinesFalling);
    /// <summary>
    /// Tests map numbers 0 to Maps - 1, so the result equals Maps only when the condition holds on
    /// every built-in map.
    /// </summary>
    static int MapsWith(Func<int, bool> holds) => Enumerable.Range(0, Maps).Count(holds);
}

/// <summary>
/// Unlocks what the saved progress has reached. Called in the same transaction as the writes that moved
/// the progress (a run's end, a purchase), so an unlock is never lost nor made twice: each is a marker
/// set once, and one already set is passed over.
/// </summary>
public static class Achievements
{
    /// <summary>
    /// The key is built from the Id, so an entry given a new Id would read as locked and unlock
    /// again. Only a stored 1 counts, and progress is not consulted, so an unlock stays even if its
    /// progress later drops.
    /// </summary>
    public static bool Unlocked(ProgressStore store, Achievement a) => store.GetInt(Keys.Achievement + a.Id) == 1;

    /// <summary>Marks every newly reached achievement unlocked and hands it to the runtime's toast queue.</summary>
    public static IReadOnlyList<Achievement> Unlock(Runtime runtime)
    {
        var store = runtime.Store;
        var fresh = new List<Achievement>();
        store.Atomically(() =>
        {
            foreach (var a in AchievementList.All)
            {
                // The marker is tested first, so progress is worked out only for entries still
                // locked; the all-map goals read the store once or more per map.
                if (Unlocked(store, a) || !a.Reached(store)) continue;
                store.SetInt(Keys.Achievement + a.Id, 1);
                fresh.Add(a);
            }
        });
        // Queued only after the store work has returned, in table order: a run that reaches both
        // lines_100 and runs_50 lists lines_100 first. The caller gets the same entries back, or
        // an empty list when nothing new was reached.
        foreach (var a in fresh) News.Of(runtime).Pending.Enqueue(a);
        return fresh;
    }

    /// <summary>Unlocks waiting to be shown: one toast at a time, in whatever scene is showing.</summary>
    public sealed class News
    {
        public readonly Queue<Achievement> Pending = new();
        public static News Of(Runtime runtime) => runtime.Shared<News>();
    }
}
