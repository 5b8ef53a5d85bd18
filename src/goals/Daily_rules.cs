using Inkroad.Languages;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>
/// In a level played as the daily challenge: holds the run to the day's rule and says it on the HUD.
/// Falling lines only, a line limit (the pen stops once it is reached), low gravity, or a time limit
/// (the run ends as a leave when it runs out).
/// </summary>
public sealed class Daily_rules : Component
{
    public UiText? banner;
    DailyChallenge? challenge;
    LineFactory? lines;
    bool gravitySet, timeUp;

    protected override void FirstRun()
    {
        challenge = DailyRun.Of(Runtime).On(Store.GetInt(Keys.Map));
        if (banner != null) banner.Text = challenge == null ? "" : Tr.Words("DAILY \u2014 {0}", challenge.RuleText.ToUpper(Tr.Culture));
        lines = Find(SceneNames.Lines)?.GetComponent<LineFactory>();
    }

    protected override void FrameStep()
    {
        if (challenge == null) return;
        switch (challenge.Rule)
        {
            case DailyRule.OnlyFalling:
                lines?.Dinamic_Line();
                break;
            case DailyRule.FiveLines:
                if (lines != null) lines.lineLimit = DailyChallenge.LineLimit;
                break;
            case DailyRule.LowGravity:
                if (!gravitySet) Runtime.SetGravity(Runtime.Gravity * DailyChallenge.GravityFactor);
                gravitySet = true;
                break;
            case DailyRule.TimeLimit:
                if (timeUp || RunMs() <= challenge.TimeLimitMs) break;
                timeUp = true;   // once: a continue after it may still finish, but not within the limit
                TimeUp?.Invoke();
                break;
        }
    }

    /// <summary>The run's clock and its end, handed in by the level (they live with the run's end check).</summary>
    [NotCopied] public Func<int> RunMs = () => 0;
    [NotCopied] public Action? TimeUp;
}
