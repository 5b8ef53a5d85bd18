/*
 * Yields the game's sprites one at a time from an iterator, so GameArt is asked for a picture only
 * when the caller steps to it. Cars and skins come first and the backgrounds last, map by map, and
 * a caller that stops early leaves the rest unrequested.
 */
using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Every picture of <see cref="GameArt"/>, one of each, in a fixed order: what the picture checks walk
/// through and what the contact-sheet tool lays out.
/// </summary>
public static class ArtCatalogue
{
    public static IEnumerable<Sprite> Every()
    {
        for (int c = 0; c < GameArt.CarCount; c++) { yield return GameArt.CarBody(c); yield return GameArt.CarWheel(c); yield return GameArt.CarShowroom(c); yield return GameArt.CarIcon(c); }
        for (int s = 0; s < GameArt.SkinCount; s++)
        {
            yield return GameArt.Rider(s); yield return GameArt.RiderHead(s);
            for (int p = 0; p < RiderLook.PartCount; p++) yield return GameArt.RiderPart(s, p);
        }
        // Coins are asked for by their value, not by an index.
        foreach (var v in new[] { 1, 5, 10, 25 }) yield return GameArt.Coin(v);
        yield return GameArt.CoinShine; yield return GameArt.Meteor;
        // Fragments are numbered from 1, so this loop includes FragmentCount itself; the stones
        // below count from 0 and stop one short of StoneCount.
        for (int i = 1; i <= GameArt.FragmentCount; i++) yield return GameArt.MeteorFragment(i);
        for (int i = 0; i < GameArt.StoneCount; i++) yield return GameArt.Stone(i);
        yield return GameArt.FinishFlag; yield return GameArt.Checkpoint; yield return GameArt.Pen; yield return GameArt.Needle;
        yield return GameArt.Dial; yield return GameArt.Particle; yield return GameArt.LockBadge; yield return GameArt.Star;
        yield return GameArt.Panel; yield return GameArt.WhiteSquare;
        foreach (var n in GameArt.IconNames) yield return GameArt.Icon(n);
        for (int m = 0; m < GameArt.MapCount; m++) for (int l = 0; l < GameArt.LayerCount; l++) yield return GameArt.Background(m, l);
    }
}
