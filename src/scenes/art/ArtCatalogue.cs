using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Every picture of <see cref="GameArt"/>, the one list of them: start-up paints (or reads back from the disk
/// cache) what it lists before play, and the picture checks and the contact-sheet tool walk through it. A
/// picture added to <see cref="GameArt"/> is added here, or it is painted in the middle of play.
/// </summary>
public static class ArtCatalogue
{
    /// <summary>The pictures in groups, each painted as one job of the start-up's parallel painting.</summary>
    public static IReadOnlyList<Func<IEnumerable<Sprite>>> Groups { get; } = MakeGroups();

    /// <summary>Every picture, one of each, in a fixed order.</summary>
    public static IEnumerable<Sprite> Every() => Groups.SelectMany(g => g()).Distinct();

    static List<Func<IEnumerable<Sprite>>> MakeGroups()
    {
        var groups = new List<Func<IEnumerable<Sprite>>>();
        foreach (var land in Enum.GetValues<Maps.Scenery>())
            for (int l = 0; l < GameArt.LayerCount; l++) { int layer = l; groups.Add(() => [GameArt.Background(land, layer)]); }
        for (int c = 0; c < GameArt.CarCount; c++) { int car = c; groups.Add(() => [GameArt.CarBody(car), GameArt.CarWheel(car), GameArt.CarShowroom(car), GameArt.CarIcon(car)]); }
        for (int s = 0; s < GameArt.SkinCount; s++) { int skin = s; groups.Add(() => Rider(skin)); }
        groups.Add(Pickups);
        groups.Add(Interface);
        groups.Add(() => GameArt.IconNames.Select(GameArt.Icon));
        groups.Add(() => GameArt.Medals().Select(m => m!));
        groups.Add(() => GameArt.Badges().Select(b => b!));
        return groups;
    }

    static IEnumerable<Sprite> Rider(int skin)
    {
        yield return GameArt.Rider(skin);
        yield return GameArt.RiderHead(skin);
        for (int p = 0; p < RiderLook.PartCount; p++) yield return GameArt.RiderPart(skin, p);
    }

    static IEnumerable<Sprite> Pickups()
    {
        foreach (var v in new[] { 1, 5, 10, 25 }) yield return GameArt.Coin(v);
        yield return GameArt.CoinShine;
        yield return GameArt.Meteor;
        for (int i = 1; i <= GameArt.FragmentCount; i++) yield return GameArt.MeteorFragment(i);
        for (int i = 0; i < GameArt.StoneCount; i++) yield return GameArt.Stone(i);
        yield return GameArt.FinishFlag;
        yield return GameArt.Checkpoint;
        yield return GameArt.Pennant;
        foreach (var look in Enum.GetValues<Maps.PoolLook>()) { yield return GameArt.PoolSurface(look); yield return GameArt.PoolDepth(look); }
    }

    static IEnumerable<Sprite> Interface() =>
        [GameArt.Pen, GameArt.Needle, GameArt.Dial, GameArt.Particle, GameArt.LockBadge, GameArt.Star, GameArt.Panel, GameArt.WhiteSquare];
}
