using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>A map button's records: a check mark and the best time once the map is finished, else the best distance.</summary>
public sealed class Map_record : Component
{
    public int map;
    public UiText? label;

    protected override void FirstRun()
    {
        if (label == null) return;
        string time = Keys.Compose(Keys.MapBestTime, map), dist = Keys.Compose(Keys.MapBestDist, map);
        if (Store.GetInt(Keys.Compose(Keys.MapFinished, map)) == 1)
            label.Text = "\u2713 " + (Store.HasKey(time) ? Tr.Words("BEST {0}", Tr.Clock(Store.GetInt(time))) : Tr.Words("FINISHED"));
        else if (Store.GetInt(dist) > 0)
            label.Text = Tr.Words("BEST {0} m", Tr.Number(Store.GetInt(dist)));
        else
            label.Text = "";
    }
}
