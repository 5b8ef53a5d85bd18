using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>What an achievement's badge shows.</summary>
public enum Badge { Line, Flag, Globe, Medal, Star, Ink, Streak, Road, Meteor, Splash, Stone, Coin, Car, Calendar, Clock, Video }

/// <summary>
/// One achievement: a name, a one-line goal, its badge, and how far the saved progress has come toward
/// it. It unlocks when <see cref="Progress"/> reaches <see cref="Target"/>; the progress is read from
/// counters the game keeps anyway (statistics, records, medals), so nothing is counted for it alone.
/// </summary>
public sealed record Achievement(string Id, string Name, string Goal, Badge Badge, int Target, Func<ProgressStore, int> Progress)
{
    public bool Reached(ProgressStore store) => Progress(store) >= Target;

    public string ShownName => Tr.Words(Name);
    public string ShownGoal => Tr.Words(Goal);
}
