using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Online;

/// <summary>
/// In every scene it keeps the board's outbox going (a run kept while offline goes when the board is
/// back). In the level, a run that reaches the finish is handed to the board (when online is on), and
/// the results show the player's world rank on this map once the board has it (an assisted run is not ranked).
/// </summary>
public sealed class OnlineRuns : Component
{
    public UiText? rank;
    [NotCopied] RunRecorder? recorder;
    [NotCopied] int offeredEnd = -1;
    [NotCopied] Inkroad.Assists.AssistedRun? assist;

    OnlineService Service => OnlineService.Of(Runtime);

    protected override void FirstRun()
    {
        recorder = Scene.AllComponents<RunRecorder>().FirstOrDefault(r => !r.replaying);
        assist = Inkroad.Assists.AssistedRun.Of(Scene);
    }

    protected override void FrameStep()
    {
        Service.Tick();
        if (recorder is { Started: true } && recorder.Log is var log && log.EndFrame >= 0 && log.EndFrame != offeredEnd)
        {
            offeredEnd = log.EndFrame;
            if (log.Finished) Service.Offer(log);
        }
        if (!rank) return;
        var page = Service.On ? Service.Board(OnlineService.TrackOf(Store.GetInt(Keys.Map))) : null;
        string text = !Service.On ? ""
            : assist is { Marked: true } ? Tr.Words("WORLD: NOT RANKED")
            : page?.You is { } me ? Tr.Words("WORLD #{0}", Tr.Number(me.Rank))
            : Service.Waiting > 0 ? Tr.Words("WORLD: sending\u2026") : Tr.Words("WORLD");
        rank!.Text = text;
        // Offline the chip has nothing to say: it steps aside rather than lie blank over the results' title.
        if (rank.Owner.Parent is { } chip && chip.ActiveSelf != (text != "")) chip.SetActive(text != "");
    }
}
