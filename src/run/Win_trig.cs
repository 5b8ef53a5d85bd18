using Inkroad.Goals;
using Inkroad.Languages;
using Inkroad.Line;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Vehicle;

namespace Inkroad.Run;

/// <summary>
/// Sits on the rider's head: a touch of the ground, a drawn line, a stone or the finish ends the run,
/// freezes the car, opens the results panel and keeps the records. Leaving through the exit panel ends
/// the run the same way through <see cref="Save_result"/>.
/// </summary>
public sealed class Win_trig : Component
{
    public SceneObject? Win_trigger;
    public SceneObject? car;
    public SceneObject? Cameras_Fon_music;
    public SceneObject? Camera_Engine_sound;
    /// <summary>The wallet when the scored part of the run began: one value for the whole game, kept across
    /// scene loads on purpose (the runtime holds it; see <see cref="ScoredRun"/>).</summary>
    public int mon_start
    {
        get => ScoredRun.Of(Runtime).mon_start;
        set => ScoredRun.Of(Runtime).mon_start = value;
    }
    public UiText? Record_money;
    public UiText? money;
    public UiText? Record_dist;
    public UiText? dist;
    public int distanc = 300;

    const int RateStep = 150;

    protected override void Created()
    {
        Win_trigger = FindRequired(SceneNames.WinTrig);
        Record_money = LabelOf(SceneNames.MoneyPlusRecord);
        money = LabelOf(SceneNames.MoneyPlus);
        Record_dist = LabelOf(SceneNames.DistRecord);
        dist = LabelOf(SceneNames.Dist);
        // The panel and its labels are only findable while active, so it is hidden after the lookups.
        Win_trigger.SetActive(false);
    }

    protected override void FirstRun()
    {
        mon_start = Store.GetInt(Keys.Money);
        car = FindWithTagRequired(Tags.Player);
        Cameras_Fon_music = FindRequired(SceneNames.Cameras);
        Camera_Engine_sound = FindRequired(SceneNames.MainCamera);
    }

    protected override void TriggerBegin(Collider2D other)
    {
        var o = other.Owner;
        bool ends = o.Tag == Tags.Ground || o.Name == SceneNames.LineName || o.Tag == Tags.Stone || o.Tag == Tags.Finish;
        if (!ends) return;
        // Two touches in one step (ground and a line) are one ending, counted once.
        bool ended = Win_trigger is { ActiveSelf: true };
        // Reaching the finish is the one silent ending.
        if (o.Tag != Tags.Finish)
        {
            Require<AudioSource>().Play();
            Access.Captions.Say(Scene, Access.Cue.Crash);
        }
        ShowResults();
        UpdateRecords();
        if (!ended && GetComponent<Run_tally>() is { } tally) Count(tally, tally.CauseOf(o));
        OfferRating();
    }

    /// <summary>Ends the run on request (the exit panel): no crash sound, no rate prompt, the car stops dead.</summary>
    public void Save_result()
    {
        bool ended = Win_trigger is { ActiveSelf: true };
        ShowResults();
        Rig.Halt();
        UpdateRecords();
        if (!ended && GetComponent<Run_tally>() is { } tally) Count(tally, RunEnd.Left);
    }

    void Count(Run_tally tally, RunEnd cause)
    {
        var lines = FindRequired(SceneNames.Lines).Require<LineFactory>();
        tally.Ended(cause, Car.Position.X, GetComponent<Finish_run>()?.runSeconds ?? 0, lines.fixedDrawn, lines.fallingDrawn);
    }

    void ShowResults()
    {
        Rig.Freeze();
        Sound(Camera_Engine_sound).Stop();
        Sound(Cameras_Fon_music).Stop();
        FindRequired(SceneNames.Lines).Require<LineFactory>().Enabled = false;

        var panel = Win_trigger ?? throw new MissingSceneElementException("the results panel was never found");
        panel.SetActive(true);
        panel.GetChild(3).Require<Button_continue>().MuchMoney();

        earned = Store.GetInt(Keys.Money) - mon_start;
        // The distance shown is rounded, and it is the rounded distance the records keep.
        string shownDistance = Display.TwoDigits(Car.Position.X);
        reached = Display.ParseInt(shownDistance);
        LabelOf(SceneNames.MoneyPlus).Text = "+" + Tr.Number(earned);
        // Past a thousand metres it is grouped as the records beside it are (1.000); below, the two digits read alike everywhere.
        LabelOf(SceneNames.Dist).Text = reached >= 1000 ? Tr.Number(reached) : shownDistance;
    }

    /// <summary>The run's coins and distance as the results panel shows them, kept as numbers for the records.</summary>
    [NotCopied] int earned, reached;

    void UpdateRecords()
    {
        KeepBest(Keys.RecordMoney, earned, money, Record_money);
        KeepBest(Keys.RecordDist, reached, dist, Record_dist);
    }

    void KeepBest(string key, int value, UiText? thisRun, UiText? record)
    {
        if (thisRun == null || record == null) throw new MissingSceneElementException("the results labels were never found");
        if (!Store.HasKey(key)) Store.SetInt(key, 0);
        if (Store.GetInt(key) < value) Store.SetInt(key, value);
        record.Text = Tr.Number(Store.GetInt(key));
    }

    void OfferRating()
    {
        if (dist == null) throw new MissingSceneElementException("the distance label was never found");
        if (reached < distanc || Store.HasKey(Keys.Rate)) return;
        (Camera_Engine_sound ?? FindRequired(SceneNames.MainCamera)).Require<Rate>().Open_Rate_BOX();
        distanc += RateStep;
    }

    SceneObject Car => car ?? throw new MissingSceneElementException($"no car tagged '{Tags.Player}' was found");
    CarRig Rig => CarRig.Of(Car);

    static AudioSource Sound(SceneObject? holder) =>
        (holder ?? throw new MissingSceneElementException("a sound holder was never found")).Require<AudioSource>();

    UiText LabelOf(string name) => FindRequired(name).Require<UiText>();
}

/// <summary>Where the scored part of the run began, shared by every scene of one game.</summary>
public sealed class ScoredRun
{
    /// <summary>The wallet at that moment: set when a level's crash check first runs and after a paid continue.</summary>
    public int mon_start;

    public static ScoredRun Of(Runtime runtime) => runtime.Shared<ScoredRun>();
}
