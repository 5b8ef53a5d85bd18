using Inkroad.Languages;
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
        string seconds = Tr.Number(gap / 100 / 10.0, 1);
        return Ms <= limit
            ? Tr.Words("{0} {1} \u2014 {2} s under", MedalTimes.Name(shown), Tr.Clock(limit), seconds)
            : Tr.Words("{0} {1} \u2014 {2} s over", MedalTimes.Name(shown), Tr.Clock(limit), seconds);
    }
}

/// <summary>
/// Keeps a finished map's medal: a better medal than the one held is stored and pays every medal's bonus
/// between them (gold straight away pays bronze, silver and gold), in the caller's transaction with the
/// rest of the run's end. A medal held already pays nothing again. A map that is not one of the game's own
/// (a player's track, its author time given with the map in force) earns medals that pay nothing.
/// </summary>
public static class MedalAward
{
    public static MedalResult? Keep(ProgressStore store, int map, int ms, Maps.MapDefinition? inForce = null)
    {
        var times = MapMedals.ForMap(map);
        bool pays = times != null;
        times ??= inForce?.AuthorMs is int authorMs ? MapMedals.ForTrack(authorMs) : null;
        if (times is not { } t) return null;
        return Keep(store, map, ms, t, pays);
    }

    static MedalResult Keep(ProgressStore store, int map, int ms, MedalTimes times, bool pays)
    {
        string key = Keys.Compose(Keys.MapMedal, map);
        var before = (Medal)Math.Clamp(store.GetInt(key), 0, (int)Medal.Author);
        var earned = times.For(ms);
        int bonus = 0;
        if (earned > before)
        {
            if (pays) for (var medal = before + 1; medal <= earned; medal++) bonus += MedalTimes.Bonus(medal);
            store.SetInt(key, (int)earned);
            store.AddInt(Keys.Money, bonus);
            Stats.Add(store, Stat.CoinsEarned, map, bonus);
        }
        return new MedalResult(times, ms, earned, before, bonus);
    }

    public static Medal Held(ProgressStore store, int map) =>
        (Medal)Math.Clamp(store.GetInt(Keys.Compose(Keys.MapMedal, map)), 0, (int)Medal.Author);
}
