using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>What a finish earned on its map's clock: the medal, the one held before, and the coins paid for new medals.</summary>
public readonly record struct MedalResult(MedalTimes Times, int Ms, Medal Earned, Medal Before, int Bonus)
{
    public bool IsNew => Earned > Before;

    /// <summary>The medal's limit and how far the run was under it, or, with no medal, how far over bronze.</summary>
    public string Line()
    {
        var shown = Earned == Medal.None ? Medal.Bronze : Earned;
        int limit = Times.LimitOf(shown);
        int gap = Math.Abs(limit - Ms);
        return $"{MedalTimes.Name(shown)} {Display.Clock(limit)} \u2014 {gap / 1000}.{gap % 1000 / 100} s {(Ms <= limit ? "under" : "over")}";
    }
}

/// <summary>
/// Keeps a finished map's medal: a better medal than the one held is stored and pays every medal's bonus
/// between them (gold straight away pays bronze, silver and gold), in the caller's transaction with the
/// rest of the run's end. A medal held already pays nothing again.
/// </summary>
public static class MedalAward
{
    public static MedalResult? Keep(ProgressStore store, int map, int ms)
    {
        if (MapMedals.ForMap(map) is not { } times) return null;
        string key = Keys.Compose(Keys.MapMedal, map);
        var before = (Medal)Math.Clamp(store.GetInt(key), 0, (int)Medal.Author);
        var earned = times.For(ms);
        int bonus = 0;
        if (earned > before)
        {
            for (var medal = before + 1; medal <= earned; medal++) bonus += MedalTimes.Bonus(medal);
            store.SetInt(key, (int)earned);
            store.AddInt(Keys.Money, bonus);
            Stats.Add(store, Stat.CoinsEarned, map, bonus);
        }
        return new MedalResult(times, ms, earned, before, bonus);
    }

    public static Medal Held(ProgressStore store, int map) =>
        (Medal)Math.Clamp(store.GetInt(Keys.Compose(Keys.MapMedal, map)), 0, (int)Medal.Author);
}
