using Inkroad.Goals;
using Inkroad.Platform;

namespace Inkroad.KillProbe;

/// <summary>Every ending of a run the statistics have counted: the finishes and the crashes of every cause.</summary>
public static class Endings
{
    static readonly Stat[] Kinds = { Stat.Finishes, Stat.CrashGround, Stat.CrashLine, Stat.CrashStone, Stat.CrashMeteor, Stat.CrashPool };

    public static int Counted(ProgressStore store) => Kinds.Sum(s => Stats.Get(store, s));
}
