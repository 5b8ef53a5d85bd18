using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>
/// The results panel's two faces: the crash title, or, when the flag was reached, the finish with its
/// flags and the run's time. A finished run cannot be continued: its face hides the continue controls and
/// offers NEXT MAP in their place. Each time the panel opens after a run it also keeps the map's best distance.
/// </summary>
public sealed class Results_look : Component
{
    public UiText? Title;
    /// <summary>Flags beside the title and the time line; shown only for a finish.</summary>
    public SceneObject? Finish_banner;
    public UiText? Time_label;
    public string CrashTitle = Tr.Known("RUN OVER"), FinishTitle = Tr.Known("FINISHED!");
    public Color CrashColour = Color.White, FinishColour = Color.White;
    /// <summary>The continue for coins and the video's plates: hidden on the finished face.</summary>
    public SceneObject?[] Continue_controls = Array.Empty<SceneObject?>();
    /// <summary>Takes their place on the finished face.</summary>
    public SceneObject? Next_map_button;
    // Which continue controls the finished face hid, to be shown again on the crash face.
    readonly List<SceneObject> hidden = new();

    /// <summary>This map's own bests, shown beside the game-wide records the panel has always shown.</summary>
    public UiText? Map_best_coins, Map_best_dist;

    // The panel also opens with the level (and is hidden at once): only an opening over a frozen car ends a run.
    protected override void OnEnabled() => KeepMapBests();

    // A continue hides the panel: the next ending starts from the crash face again.
    protected override void OnDisabled() => ShowCrash();

    public void ShowCrash()
    {
        if (Title != null) { Title.Text = Tr.Words(CrashTitle); Title.color = CrashColour; }
        Finish_banner?.SetActive(false);
        Next_map_button?.SetActive(false);
        foreach (var control in hidden) if (control) control.SetActive(true);
        hidden.Clear();
    }

    public void ShowFinished(string timeLine)
    {
        if (Title != null) { Title.Text = Tr.Words(FinishTitle); Title.color = FinishColour; }
        Finish_banner?.SetActive(true);
        if (Time_label != null) Time_label.Text = timeLine;
        foreach (var control in Continue_controls)
        {
            if (control == null || !control.ActiveSelf) continue;
            control.SetActive(false);
            hidden.Add(control);
        }
        Next_map_button?.SetActive(true);
    }

    public bool Finished => Next_map_button != null && Next_map_button.ActiveSelf;

    void KeepMapBests()
    {
        var car = FindWithTag(Tags.Player);
        if (car == null || car.GetComponent<RigidBody2D>() is not { Simulated: false }) return;
        int map = Store.GetInt(Keys.Map);
        if (map < 0) return;
        int reached = Display.ParseInt(Display.TwoDigits(car.Position.X));
        // Counted as the panel counts them: the wallet since the scored part of the run began.
        int earned = Store.GetInt(Keys.Money) - ScoredRun.Of(Runtime).mon_start;
        string distKey = Keys.Compose(Keys.MapBestDist, map), coinsKey = Keys.Compose(Keys.MapBestCoins, map);
        Store.Atomically(() =>
        {
            if (Store.GetInt(distKey) < reached) Store.SetInt(distKey, reached);
            if (Store.GetInt(coinsKey) < earned) Store.SetInt(coinsKey, earned);
        });
        if (Map_best_dist != null) Map_best_dist.Text = Tr.Number(Store.GetInt(distKey));
        if (Map_best_coins != null) Map_best_coins.Text = Tr.Number(Store.GetInt(coinsKey));
    }
}
