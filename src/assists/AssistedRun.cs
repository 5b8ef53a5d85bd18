using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Assists;

/// <summary>
/// The level's game speed and the run's assist mark. The speed follows the setting at once, also when it
/// is changed from the pause panel, and the run keeps the slowest speed any of its steps ran at: a run
/// played slower, even for a moment, is marked on the results, in its replay and records, and earns no
/// medal, no daily result and no world rank.
/// </summary>
[RunsWhileTimeStopped]
public sealed class AssistedRun : Component
{
    /// <summary>On the results panel: the mark, shown only on a marked run.</summary>
    public UiText? mark;
    /// <summary>On the HUD: the speed in force, shown only while it is slowed and the results are not up.</summary>
    public UiText? speedTag;
    /// <summary>The results panel: while it shows, the mark on it says the run was slowed, and the HUD's tag would lie over its card.</summary>
    public SceneObject? results;
    int shownMark = -1, shownTag = -1;

    /// <summary>The slowest game speed, in percent, that a step of this run ran at.</summary>
    public int SlowestPercent { get; private set; } = 100;
    public bool Marked => SlowestPercent < 100;

    protected override void Created() => Follow();

    protected override void FixedStep() => SlowestPercent = Math.Min(SlowestPercent, Follow());

    protected override void FrameStep()
    {
        int now = Follow();
        // Texts are made only when shown: a run at full speed (a replay, the board's re-run) never asks for them.
        if (mark && shownMark != SlowestPercent)
        {
            shownMark = SlowestPercent;
            mark!.Owner.SetActive(Marked);
            if (Marked) mark.Text = MarkText(SlowestPercent);
        }
        int tag = results && results!.ActiveInHierarchy ? 100 : now;
        if (speedTag && shownTag != tag)
        {
            shownTag = tag;
            speedTag!.Owner.SetActive(tag < 100);
            if (tag < 100) speedTag.Text = Tr.Words("GAME SPEED {0}", Tr.Percent(tag));
        }
    }

    int Follow()
    {
        int percent = AssistChoices.SpeedPercent(Store);
        Runtime.GameSpeed = percent / 100f;
        return percent;
    }

    /// <summary>What marks a run played at this speed, wherever a run is listed.</summary>
    public static string MarkText(int percent) => Tr.Words("ASSISTED: GAME SPEED {0} (NO MEDALS)", Tr.Percent(percent));

    /// <summary>The level's assist mark; none outside a level.</summary>
    public static AssistedRun? Of(Scene? scene) => scene?.FirstComponent<AssistedRun>();
}
