using System.Globalization;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Online;

/// <summary>
/// In every scene it keeps the board's outbox going (a run kept while offline goes when the board is
/// back). In the level, a run that reaches the finish is handed to the board (when online is on), and
/// the results show the player's world rank on this map once the board has it.
/// </summary>
public sealed class OnlineRuns : Component
{
    public UiText? rank;
    [NotCopied] RunRecorder? recorder;
    [NotCopied] int offeredEnd = -1;

    OnlineService Service => OnlineService.Of(Runtime);

    protected override void FirstRun() => recorder = Scene.AllComponents<RunRecorder>().FirstOrDefault(r => !r.replaying);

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
        rank!.Text = page?.You is { } me
            ? string.Create(CultureInfo.InvariantCulture, $"WORLD #{me.Rank}")
            : Service.On && Service.Waiting > 0 ? "WORLD: sending\u2026" : Service.On ? "WORLD" : "";
    }
}
