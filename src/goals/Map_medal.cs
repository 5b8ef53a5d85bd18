using Inkroad.Languages;
using Inkroad.Platform;

namespace Inkroad.Goals;

/// <summary>A map card's medal: the best one held (a faint ring before any) and the time the next one asks for.</summary>
public sealed class Map_medal : Component
{
    public int map;
    public UiImage? icon;
    public UiText? target;
    /// <summary>The strip the time is written on; a map with no medal times hides it.</summary>
    public SceneObject? backing;
    /// <summary>Painted medals by <see cref="Medal"/> value.</summary>
    public Sprite?[] medalSprites = Array.Empty<Sprite?>();

    protected override void FirstRun()
    {
        var held = MedalAward.Held(Store, map);
        if (icon != null && (int)held < medalSprites.Length) icon.Sprite = medalSprites[(int)held];
        if (target == null) return;
        if (MapMedals.ForMap(map) is not { } times) { target.Text = ""; backing?.SetActive(false); return; }
        target.Text = held == Medal.Author
            ? Tr.Words("AUTHOR {0}", Tr.Clock(times.AuthorMs))
            : Tr.Words("NEXT {0} {1}", MedalTimes.Name(held + 1), Tr.Clock(times.LimitOf(held + 1)));
        target.color = LineColour(held + 1 > Medal.Author ? Medal.Author : held + 1);
    }

    /// <summary>The card's line for the medal to win next: paler than the medal itself, as the deep bronze turns dark brown to a red–green-blind eye.</summary>
    public static Color LineColour(Medal next) => Color.Lerp(Finish_goals.Colour(next), Color.White, 0.4f);
}
