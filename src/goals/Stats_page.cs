using System.Globalization;
using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>
/// The statistics panel: every statistic for the whole game or one map, chosen with the arrows. It reads
/// the store each time it opens or turns, so it always shows what is saved.
/// </summary>
public sealed class Stats_page : Component
{
    /// <summary>One value label per <see cref="Stat"/>, in its order.</summary>
    public UiText?[] values = Array.Empty<UiText?>();
    public UiText? scopeLabel;
    /// <summary>The maps' names, by map index; the scopes run from the whole game through each map.</summary>
    public string[] mapNames = Array.Empty<string>();
    public int scope = Stats.AllMaps;

    protected override void OnEnabled() => Show();

    public void Next() => Turn(1);
    public void Previous() => Turn(-1);

    void Turn(int by)
    {
        int count = mapNames.Length + 1;
        scope = ((scope + 1 + by) % count + count) % count - 1;
        Show();
    }

    void Show()
    {
        if (scopeLabel != null) scopeLabel.Text = scope < 0 || scope >= mapNames.Length ? Tr.Words("ALL MAPS") : MapNames.Shown(mapNames[scope]).ToUpper(Tr.Culture);
        for (int i = 0; i < values.Length; i++)
            if (values[i] is { } label) label.Text = Format((Stat)i, Stats.Get(Store, (Stat)i, scope));
    }

    public static string Format(Stat stat, int value) => stat switch
    {
        Stat.Distance => Tr.Words("{0} m", Tr.Number(value)),
        Stat.TimePlayedMs => Hours(value),
        _ => Tr.Number(value),
    };

    /// <summary>Hours, minutes and seconds of play: "0:00:00".</summary>
    static string Hours(int ms)
    {
        var t = TimeSpan.FromMilliseconds(Math.Max(0, ms));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>What each statistic is called on the panel, in <see cref="Stat"/> order (English; <see cref="Caption"/> shows it).</summary>
    public static readonly string[] Captions =
    {
        Tr.Known("Distance driven"), Tr.Known("Time played"), Tr.Known("Runs"), Tr.Known("Finishes"),
        Tr.Known("Crashes: ground"), Tr.Known("Crashes: lines"), Tr.Known("Crashes: stones"), Tr.Known("Crashes: meteors"), Tr.Known("Crashes: pools"),
        Tr.Known("Lines drawn: fixed"), Tr.Known("Lines drawn: falling"), Tr.Known("Coins earned"), Tr.Known("Coins spent"), Tr.Known("Videos watched"), Tr.Known("Best finish streak"),
    };

    public static string Caption(int stat) => Tr.Words(Captions[stat]);
}
