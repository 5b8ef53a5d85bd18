using System.Globalization;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>What makes a day's challenge harder than the plain map.</summary>
public enum DailyRule { OnlyFalling, FiveLines, LowGravity, TimeLimit, BorrowedCar }

/// <summary>
/// A day's challenge: a map and a rule, both worked out from the local date alone, so every machine
/// gets the same challenge on the same date with no network.
/// </summary>
public sealed record DailyChallenge(DateOnly Date, int Map, DailyRule Rule, int Car = 0)
{
    public const int LineLimit = 5;
    public const float GravityFactor = 0.55f;

    public static DailyChallenge For(DateOnly date)
    {
        ulong seed = Mix((ulong)date.DayNumber);
        int map = (int)(seed % (ulong)Inkroad.Maps.MapList.BuiltIn.Count);
        var rule = (DailyRule)(int)((seed >> 32) % (ulong)Enum.GetValues<DailyRule>().Length);
        int car = (int)((seed >> 48) % Counts.CarCount);
        return new DailyChallenge(date, map, rule, rule == DailyRule.BorrowedCar ? car : 0);
    }

    /// <summary>The time a finish must beat under the time limit: the map's bronze time.</summary>
    public int TimeLimitMs => MapMedals.ForMap(Map)?.BronzeMs ?? int.MaxValue;

    public string RuleText => Rule switch
    {
        DailyRule.OnlyFalling => Tr.Words("Only falling lines"),
        DailyRule.FiveLines => Tr.Plural("At most {0} line", "At most {0} lines", LineLimit),
        DailyRule.LowGravity => Tr.Words("Low gravity"),
        DailyRule.BorrowedCar => Tr.Words("In a car you do not own"),
        _ => Tr.Words("Finish within {0}", Tr.Clock(TimeLimitMs)),
    };

    /// <summary>The date as the store keys it: "yyyy-MM-dd".</summary>
    public static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // A well-mixed 64-bit hash (SplitMix64's finaliser): neighbouring dates give unrelated challenges.
    static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EB;
        return x ^ (x >> 31);
    }
}

/// <summary>Today's date as the daily challenge reads it: the local date, unless a test sets another clock.</summary>
public sealed class DailyClock
{
    public Func<DateOnly> Today = () => DateOnly.FromDateTime(DateTime.Now);

    public static DailyClock Of(Runtime runtime) => runtime.Shared<DailyClock>();
}

/// <summary>
/// The daily challenge being played, kept by the runtime across the level's restarts. The map
/// and car the player had chosen are put back when the garage opens again, so the challenge never changes their choice.
/// </summary>
public sealed class DailyRun
{
    public DailyChallenge? Challenge;
    public int previousMap, previousCar;

    public static DailyRun Of(Runtime runtime) => runtime.Shared<DailyRun>();

    public void Start(ProgressStore store, DailyChallenge challenge)
    {
        if (Challenge == null)
        {
            previousMap = store.GetInt(Keys.Map);
            previousCar = store.GetInt(Keys.Car);
        }
        Challenge = challenge;
        store.SetInt(Keys.Map, challenge.Map);
        store.SetInt(Keys.Car, challenge.Rule == DailyRule.BorrowedCar ? Borrowed(store, challenge.Car) : previousCar);
    }

    /// <summary>The first car from the day's pick on that the player does not own (the day's pick when they own all).</summary>
    public static int Borrowed(ProgressStore store, int pick)
    {
        for (int i = 0; i < Counts.CarCount; i++)
        {
            int car = (pick + i) % Counts.CarCount;
            if (car != 0 && !store.HasKey(Keys.CarOwned(car))) return car;
        }
        return pick;
    }

    public void Leave(ProgressStore store)
    {
        if (Challenge == null) return;
        Challenge = null;
        store.SetInt(Keys.Map, previousMap);
        store.SetInt(Keys.Car, previousCar);
    }

    /// <summary>The challenge in force on this map, or null (another map is being played).</summary>
    public DailyChallenge? On(int map) => Challenge is { } c && c.Map == map ? c : null;
}

/// <summary>A daily finish: its time, the date's best, whether it was that date's first finish, and the streak.</summary>
public readonly record struct DailyResult(int Ms, int BestMs, bool First, int Streak)
{
    public string Line() => Tr.Words("DAILY BEST {0}   STREAK {1}", Tr.Clock(BestMs), Tr.Number(Streak));
}

/// <summary>
/// Keeps a daily finish in the caller's transaction: the best time of its date, and, for the date's first
/// finish only, the count of finished dates and the streak of consecutive ones.
/// </summary>
public static class DailyAward
{
    public static DailyResult Keep(ProgressStore store, DailyChallenge challenge, int ms)
    {
        string date = DailyChallenge.Key(challenge.Date);
        string best = Keys.DailyBest + date, done = Keys.DailyDone + date;
        if (!store.HasKey(best) || store.GetInt(best) > ms) store.SetInt(best, ms);
        bool first = store.GetInt(done) != 1;
        if (first)
        {
            store.SetInt(done, 1);
            store.AddInt(Keys.DailyFinishes, 1);
            bool follows = store.GetString(Keys.DailyLastDate) == DailyChallenge.Key(challenge.Date.AddDays(-1));
            store.SetInt(Keys.DailyStreak, follows ? store.GetInt(Keys.DailyStreak) + 1 : 1);
            store.SetString(Keys.DailyLastDate, date);
            if (store.GetInt(Keys.DailyBestStreak) < store.GetInt(Keys.DailyStreak)) store.SetInt(Keys.DailyBestStreak, store.GetInt(Keys.DailyStreak));
        }
        return new DailyResult(ms, store.GetInt(best), first, CurrentStreak(store, challenge.Date));
    }

    public static bool Done(ProgressStore store, DateOnly date) => store.GetInt(Keys.DailyDone + DailyChallenge.Key(date)) == 1;

    /// <summary>The streak as it stands on a date: broken once a whole day has passed without a finish.</summary>
    public static int CurrentStreak(ProgressStore store, DateOnly today)
    {
        string last = store.GetString(Keys.DailyLastDate);
        bool alive = last == DailyChallenge.Key(today) || last == DailyChallenge.Key(today.AddDays(-1));
        return alive ? store.GetInt(Keys.DailyStreak) : 0;
    }
}
