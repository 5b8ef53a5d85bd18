using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>How a run ended: the finish, a crash into one of five things, or leaving through the exit panel.</summary>
public enum RunEnd { Finish, Ground, Line, Stone, Meteor, Pool, Left }

/// <summary>
/// Sits on the rider's head beside the run's end check and keeps the statistics of this level's runs.
/// A level counts as one run however many continues it takes; each ending adds only what happened since
/// the last one (time, distance beyond the furthest point, lines), so nothing is counted twice, and
/// every write of an ending shares one commit with the run's own records.
/// </summary>
public sealed class Run_tally : Component
{
    /// <summary>A crash this soon after a meteor struck the car is the meteor's doing.</summary>
    public float meteorBlameSeconds = 3;
    float lastMeteorHit = float.NegativeInfinity;
    float secondsCounted, furthest;
    int fixedCounted, fallingCounted;
    bool runCounted;

    public void MeteorHit() => lastMeteorHit = Runtime.Time;

    /// <summary>What ended the run when the head touched this object.</summary>
    public RunEnd CauseOf(SceneObject touched)
    {
        if (touched.Tag == Tags.Finish) return RunEnd.Finish;
        if (Runtime.Time - lastMeteorHit <= meteorBlameSeconds) return RunEnd.Meteor;
        if (touched.Name == SceneNames.LineName) return RunEnd.Line;
        if (touched.Tag == Tags.Stone) return RunEnd.Stone;
        return touched.Name == SceneNames.Pool ? RunEnd.Pool : RunEnd.Ground;
    }

    /// <summary>Counts one ending: <paramref name="runSeconds"/> and the line counts are the level's totals so far.</summary>
    public void Ended(RunEnd cause, float carX, float runSeconds, int fixedDrawn, int fallingDrawn)
    {
        int map = Store.GetInt(Keys.Map);
        Store.Atomically(() =>
        {
            if (!runCounted) Stats.Add(Store, Stat.Runs, map, 1);
            runCounted = true;
            Stats.Add(Store, Stat.TimePlayedMs, map, (int)MathF.Round((runSeconds - secondsCounted) * 1000));
            Stats.Add(Store, Stat.Distance, map, (int)MathF.Floor(carX) - (int)MathF.Floor(MathF.Max(0, furthest)));
            Stats.Add(Store, Stat.LinesFixed, map, fixedDrawn - fixedCounted);
            Stats.Add(Store, Stat.LinesFalling, map, fallingDrawn - fallingCounted);
            if (cause == RunEnd.Finish)
            {
                Stats.Add(Store, Stat.Finishes, map, 1);
                Store.AddInt(Keys.FinishStreak, 1);
                Stats.Raise(Store, Stat.BestStreak, map, Store.GetInt(Keys.FinishStreak));
            }
            else if (CrashStat(cause) is { } crash)
            {
                Stats.Add(Store, crash, map, 1);
                Store.SetInt(Keys.FinishStreak, 0);
            }
            Achievements.Unlock(Runtime);
        });
        secondsCounted = MathF.Max(secondsCounted, runSeconds);
        furthest = MathF.Max(furthest, carX);
        fixedCounted = Math.Max(fixedCounted, fixedDrawn);
        fallingCounted = Math.Max(fallingCounted, fallingDrawn);
    }

    static Stat? CrashStat(RunEnd cause) => cause switch
    {
        RunEnd.Ground => Stat.CrashGround,
        RunEnd.Line => Stat.CrashLine,
        RunEnd.Stone => Stat.CrashStone,
        RunEnd.Meteor => Stat.CrashMeteor,
        RunEnd.Pool => Stat.CrashPool,
        _ => null,
    };
}
