using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>What the statistics panel counts. The stored names are fixed (see <see cref="Stats.Name"/>), not these identifiers.</summary>
public enum Stat
{
    Distance, TimePlayedMs, Runs, Finishes,
    CrashGround, CrashLine, CrashStone, CrashMeteor, CrashPool,
    LinesFixed, LinesFalling, CoinsEarned, CoinsSpent, VideosWatched, BestStreak,
}

/// <summary>
/// The statistics, kept per map and for the whole game in the progress store. Each counter is added in
/// the same write (and so the same commit) as the thing it counts; things that happen outside a map
/// (the garage, the menu's free coins) count for the whole game only.
/// </summary>
public static class Stats
{
    /// <summary>Counted for the whole game only, or asked for the whole game.</summary>
    public const int AllMaps = -1;

    static readonly string[] Names =
    {
        "Distance", "Time_Played", "Runs", "Finishes",
        "Crash_Ground", "Crash_Line", "Crash_Stone", "Crash_Meteor", "Crash_Pool",
        "Lines_Fixed", "Lines_Falling", "Coins_Earned", "Coins_Spent", "Videos", "Best_Streak",
    };

    public static string Name(Stat stat) => Names[(int)stat];

    public static string Key(Stat stat, int map) =>
        Keys.Stat + Name(stat) + "_" + (map < 0 ? Keys.StatAll : map.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static int Get(ProgressStore store, Stat stat, int map = AllMaps) => store.GetInt(Key(stat, map));

    /// <summary>Adds to the map's counter and the whole game's; nothing for a zero or negative amount.</summary>
    public static void Add(ProgressStore store, Stat stat, int map, int amount)
    {
        if (amount <= 0) return;
        store.AddInt(Key(stat, AllMaps), amount);
        if (map >= 0) store.AddInt(Key(stat, map), amount);
    }

    /// <summary>Raises a best-of counter (never lowers it), for the map and the whole game.</summary>
    public static void Raise(ProgressStore store, Stat stat, int map, int value)
    {
        foreach (var scope in map >= 0 ? new[] { AllMaps, map } : new[] { AllMaps })
            if (store.GetInt(Key(stat, scope)) < value) store.SetInt(Key(stat, scope), value);
    }
}
