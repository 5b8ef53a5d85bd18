using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Goals;

/// <summary>
/// The daily panel: today's map and rule, today's best, the streak, and the last 30 days (finished ones
/// lit, today's number in gold). PLAY starts today's challenge; it may be played again and again.
/// </summary>
public sealed class Daily_page : Component
{
    public const int Days = 30;
    public UiText? dateLabel, challengeLabel, bestLabel, streakLabel;
    /// <summary>The calendar's cells and their day numbers, oldest first; the last is today.</summary>
    public UiImage?[] cells = Array.Empty<UiImage?>();
    public UiText?[] dayNumbers = Array.Empty<UiText?>();
    public string[] mapNames = Array.Empty<string>();
    public Color doneColour = Color.FromBytes(90, 196, 96), missedColour = Color.FromBytes(60, 66, 86), todayColour = Color.FromBytes(255, 214, 90);

    DailyChallenge Today => DailyChallenge.For(DailyClock.Of(Runtime).Today());

    protected override void OnEnabled() => Show();

    public void Play()
    {
        DailyRun.Of(Runtime).Start(Store, Today);
        Runtime.LoadScene(SceneNames.LevelScene);
    }

    void Show()
    {
        var today = Today;
        if (dateLabel != null) dateLabel.Text = Tr.Words("{0:dddd d MMMM yyyy}", today.Date).ToUpper(Tr.Culture);
        if (challengeLabel != null)
            challengeLabel.Text = (today.Map < mapNames.Length ? MapNames.Shown(mapNames[today.Map]) : Tr.Words("Map {0}", Tr.Number(today.Map))) + "  \u2014  " + today.RuleText;
        string best = Keys.DailyBest + DailyChallenge.Key(today.Date);
        if (bestLabel != null) bestLabel.Text = Store.HasKey(best) ? Tr.Words("BEST TODAY {0}", Tr.Clock(Store.GetInt(best))) : Tr.Words("NOT FINISHED TODAY");
        if (streakLabel != null)
            streakLabel.Text = Tr.Words("STREAK {0}   BEST {1}", Tr.Number(DailyAward.CurrentStreak(Store, today.Date)), Tr.Number(Store.GetInt(Keys.DailyBestStreak)));
        for (int i = 0; i < cells.Length; i++)
        {
            var date = today.Date.AddDays(i - (cells.Length - 1));
            if (cells[i] is { } cell) cell.color = DailyAward.Done(Store, date) ? doneColour : missedColour;
            if (i < dayNumbers.Length && dayNumbers[i] is { } n)
            {
                n.Text = Display.Plain(date.Day);
                n.color = i == cells.Length - 1 ? todayColour : Color.White;
            }
        }
    }
}
