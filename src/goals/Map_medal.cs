using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>A map card's medal: the best one held (a faint ring before any) and the time the next one asks for.</summary>
public sealed class Map_medal : Component
{
    public int map;
    public UiImage? icon;
    public UiText? target;
    /// <summary>Painted medals by <see cref="Medal"/> value.</summary>
    public Sprite?[] medalSprites = Array.Empty<Sprite?>();

    protected override void FirstRun()
    {
        var held = MedalAward.Held(Store, map);
        if (icon != null && (int)held < medalSprites.Length) icon.Sprite = medalSprites[(int)held];
        if (target == null) return;
        if (MapMedals.ForMap(map) is not { } times) { target.Text = ""; return; }
        target.Text = held == Medal.Author
            ? Tr.Words("AUTHOR {0}", Tr.Clock(times.AuthorMs))
            : Tr.Words("NEXT {0} {1}", MedalTimes.Name(held + 1), Tr.Clock(times.LimitOf(held + 1)));
        target.color = Finish_goals.Colour(held + 1 > Medal.Author ? Medal.Author : held + 1);
    }
}
