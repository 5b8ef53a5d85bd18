using Inkroad.Languages;

namespace Inkroad.Goals;

/// <summary>A map's time medals, in the order they are earned: a better medal has a larger value.</summary>
public enum Medal { None, Bronze, Silver, Gold, Author }

/// <summary>
/// The four time limits of a track, all derived from its author time (the time of the run that proves
/// the track can be finished) by fixed factors, so every track, built in or made by a player, is judged
/// the same way. A time at or under a limit earns that medal.
/// </summary>
public readonly record struct MedalTimes(int AuthorMs)
{
    // The author time counts as 95 %, 90 % and 80 % of the gold, silver and bronze limits.
    public int GoldMs => Over(AuthorMs, 100, 95);
    public int SilverMs => Over(AuthorMs, 100, 90);
    public int BronzeMs => Over(AuthorMs, 100, 80);

    public int LimitOf(Medal medal) => medal switch
    {
        Medal.Author => AuthorMs,
        Medal.Gold => GoldMs,
        Medal.Silver => SilverMs,
        Medal.Bronze => BronzeMs,
        _ => int.MaxValue,
    };

    public Medal For(int ms)
    {
        for (var medal = Medal.Author; medal > Medal.None; medal--)
            if (ms <= LimitOf(medal)) return medal;
        return Medal.None;
    }

    /// <summary>Coins a medal pays the first time it is earned on a track; each medal below it is paid on its own.</summary>
    public static int Bonus(Medal medal) => medal switch
    {
        Medal.Bronze => 25,
        Medal.Silver => 50,
        Medal.Gold => 100,
        Medal.Author => 200,
        _ => 0,
    };

    public static string Name(Medal medal) => medal switch
    {
        Medal.Bronze => Tr.Words("BRONZE"),
        Medal.Silver => Tr.Words("SILVER"),
        Medal.Gold => Tr.Words("GOLD"),
        Medal.Author => Tr.Words("AUTHOR"),
        _ => Tr.Words("NO MEDAL"),
    };

    static int Over(int ms, int times, int by) => (int)Math.Min(int.MaxValue, (long)ms * times / by);
}
