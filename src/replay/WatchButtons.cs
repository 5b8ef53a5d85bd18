using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>The results panel's REPLAY: the run just ended plays back in the window; back returns to the panel as it was.</summary>
public sealed class ReplayButton : Component
{
    [NotCopied] public IReadOnlyList<SceneBuilder>? scenes;

    public void Watch()
    {
        var recorder = Scene.AllComponents<RunRecorder>().FirstOrDefault();
        if (recorder == null || scenes == null) { Log.Warn("no recorded run to replay"); return; }
        Runtime.Guest ??= new ReplayWatch(Runtime, recorder.Log, scenes);
    }
}

/// <summary>A map's WATCH BEST in the maps panel: plays the best run kept for that map, or says why it cannot.</summary>
public sealed class WatchBestButton : Component
{
    public int map;
    public UiText? message;
    [NotCopied] public IReadOnlyList<SceneBuilder>? scenes;

    public void Watch()
    {
        var best = BestRuns.BestOfMap(Store, map);
        if (best == null) { Say(Tr.Words("No best run on this map yet: finish or crash a run first.")); return; }
        if (scenes == null) return;
        // A best run kept from before an update that changed the map's track cannot be shown on it.
        if (ReplayTracks.Missing(best.Header) is { } missing) { Say(Tr.Words("This best run cannot be shown: {0}.", missing)); return; }
        Runtime.Guest ??= new ReplayWatch(Runtime, best, scenes);
        Say("");
    }

    void Say(string text)
    {
        if (message) message!.Text = text;
    }
}

/// <summary>The results panel's SAVE: the run so far goes to a replay file beside the saved progress, and the panel says where.</summary>
public sealed class SaveReplayButton : Component
{
    public UiText? message;

    // Each opening of the panel is another run's: the last run's saved file is not this one's.
    protected override void OnEnabled() => Say("");

    public void Save()
    {
        var recorder = Scene.AllComponents<RunRecorder>().FirstOrDefault();
        if (recorder == null) return;
        try
        {
            var path = ReplayFiles.Save(recorder.Log, ReplayFiles.FolderBeside(Store.FilePath));
            Say(Tr.Words("Saved: {0}", path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Tr.Words("The replay could not be saved: {0}", e.Message));
        }
    }

    void Say(string text)
    {
        if (message) message!.Text = text;
    }
}
