using Inkroad.Assists;
using Inkroad.Goals;
using Inkroad.Languages;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>
/// Beside the head's end-of-run check: times the run, and when the head reaches the flag celebrates it
/// (confetti and a cheer at the flag, the finished face of the results panel) and keeps the map's records:
/// finished, the fastest time and the time medal
/// and the lines against par, all in one commit. An assisted run (played slower) keeps only that it finished and its lines.
/// </summary>
public sealed class Finish_run : Component
{
    /// <summary>The run's time so far, as the level's <see cref="RunClock"/> keeps it.</summary>
    public float runSeconds
    {
        get => RunClock.Of(Scene)?.Seconds ?? 0;
        set { if (RunClock.Of(Scene) is { } clock) clock.Seconds = value; }
    }
    SceneObject? panel;

    protected override void FirstRun() => panel = GetComponent<Win_trig>()?.Win_trigger;

    protected override void TriggerBegin(Collider2D other)
    {
        if (other.Owner.Tag != Tags.Finish) return;
        int map = Store.GetInt(Keys.Map);
        int ms = (int)MathF.Min(int.MaxValue, MathF.Round(runSeconds * 1000));
        string timeKey = Keys.Compose(Keys.MapBestTime, map);
        MedalResult? medal = null;
        ParResult? par = null;
        DailyResult? daily = null;
        var challenge = DailyRun.Of(Runtime).On(map);
        var lines = FindRequired(SceneNames.Lines).Require<LineFactory>();
        // A run played slower reached the flag, but its time is no match for the map's clock.
        bool assisted = AssistedRun.Of(Scene)?.Marked == true;
        Store.Atomically(() =>
        {
            Store.SetInt(Keys.Compose(Keys.MapFinished, map), 1);
            if (!assisted)
            {
                if (!Store.HasKey(timeKey) || Store.GetInt(timeKey) > ms) Store.SetInt(timeKey, ms);
                medal = MedalAward.Keep(Store, map, ms, FindWithTag(Tags.MainCamera)?.GetComponent<View.BackgroundControl_0>()?.Map);
                if (challenge != null && (challenge.Rule != DailyRule.TimeLimit || ms <= challenge.TimeLimitMs)) daily = DailyAward.Keep(Store, challenge, ms);
            }
            par = InkSaver.Keep(Store, map, lines.fixedDrawn + lines.fallingDrawn);
            Achievements.Unlock(Runtime);
        });
        int best = Store.GetInt(timeKey);
        string line = assisted ? Tr.Words("TIME {0}   (ASSISTED)", Tr.Clock(ms))
            : best < ms ? Tr.Words("TIME {0}   BEST {1}", Tr.Clock(ms), Tr.Clock(best)) : Tr.Words("TIME {0}   NEW BEST!", Tr.Clock(ms));
        var results = panel ?? Find(SceneNames.WinTrig);
        results?.GetComponent<Results_look>()?.ShowFinished(line);
        results?.GetComponent<Finish_goals>()?.Show(medal, par, daily);

        if (!Access.AccessSettings.Of(Runtime).ReducedMotion)
            foreach (var burst in other.Owner.SelfAndDescendants().SelectMany(o => o.GetComponents<ParticleSystem>())) burst.Play();
        other.Owner.FindChild("Cheer")?.GetComponent<AudioSource>()?.Play();
        Access.Captions.Say(Scene, Access.Cue.Finish);
    }
}
