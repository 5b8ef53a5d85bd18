using System.Globalization;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Replay;

namespace Inkroad.Online;

/// <summary>
/// A map's world board: the top ten, the player's own rank, and RACE, which makes the run just above
/// the player's the ghost of the next run on that map (the last on the board while the player has
/// none there). The map is the chosen one ("Map").
/// </summary>
[RunsWhileTimeStopped]
public sealed class BoardPanel : Component
{
    public UiText? title;
    public UiText?[] rows = Array.Empty<UiText?>();
    public UiText? you;
    public UiText? status;
    public UiButton? race;
    /// <summary>Bound by the scene to what starts a run on the map (the level restarts, the garage plays).</summary>
    public UiEvent onRace = new();

    // A player's track shown instead of the chosen map, until the panel closes.
    [NotCopied] string? playerTrack;
    [NotCopied] string playerTrackName = "";
    [NotCopied] Action<RunLog, string>? racePlayerTrack;

    OnlineService Service => OnlineService.Of(Runtime);
    int Map => Store.GetInt(Keys.Map);
    string Track => playerTrack ?? OnlineService.TrackOf(Map);

    /// <summary>Opens the board of a player's track (by content hash); RACE hands the run to race to <paramref name="race"/>.</summary>
    public void ShowTrack(string hash, string name, Action<RunLog, string> race)
    {
        playerTrack = hash;
        playerTrackName = name;
        racePlayerTrack = race;
        Owner.Parent?.SetActive(true);
    }

    protected override void OnDisabled()
    {
        playerTrack = null;
        racePlayerTrack = null;
    }

    protected override void FrameStep()
    {
        Service.Tick();
        var page = Service.On ? Service.Board(Track) : null;
        if (title)
            title!.Text = playerTrack != null ? Tr.Words("WORLD: {0}", playerTrackName.ToUpper(Tr.Culture))
                : Map >= 0 && Map < Inkroad.Maps.MapList.BuiltIn.Count ? Tr.Words("WORLD: {0}", MapNames.Shown(Inkroad.Maps.MapList.BuiltIn[Map].Name).ToUpper(Tr.Culture)) : Tr.Words("WORLD");
        for (int i = 0; i < rows.Length; i++)
        {
            if (!rows[i]) continue;
            rows[i]!.Text = page != null && i < page.Top.Length ? Row(page.Top[i]) : "";
        }
        if (you) you!.Text = page?.You is { } me ? Tr.Words("YOU  {0}", Row(me)) : page != null ? Tr.Words("no ranked run of yours yet") : "";
        if (race) race!.Owner.SetActive(page != null && Rival(page) != null);
        if (status)
            status!.Text = !Service.On ? Tr.Words("Online is off: turn it on in Settings → Online")
                : page == null ? Service.StatusIsOffline ? Service.Status : Tr.Words("asking the board\u2026")
                : page.Top.Length == 0 ? playerTrack != null ? Tr.Words("no ranked runs on this track yet") : Tr.Words("no ranked runs on this map yet") : "";
    }

    /// <summary>"3.  Ann  1:02.4": a name is shown as text, never read as anything else.</summary>
    public static string Row(BoardRow r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.Rank}.  {r.Name}  {Clock(r.Seconds)}");

    static string Clock(double s) => string.Create(CultureInfo.InvariantCulture, $"{(int)(s / 60)}:{s % 60:00.0}");

    /// <summary>The run to race: the one just above the player's, or the last on the board while the player has none there.</summary>
    static BoardRow? Rival(BoardPage page) => page.You != null ? page.Above : page.Top.LastOrDefault();

    public void Race()
    {
        var page = Service.Board(Track);
        if (page == null || Rival(page) is not { } above) return;
        if (racePlayerTrack is { } race)
        {
            Service.FetchRun(above.Run, run => race(run, $"{above.Name} {Clock(above.Seconds)}"));
            return;
        }
        int map = Map;
        Service.FetchRun(above.Run, run =>
        {
            if (run.Header.Map != map) return;
            GhostChoice.Choose(Runtime, run, $"{above.Name} {Clock(above.Seconds)}");
            onRace.Raise();
        });
    }
}
