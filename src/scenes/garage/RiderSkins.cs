using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;

namespace Inkroad.Scenes.Garage;

/// <summary>Puts the chosen skin on a car's rider: its body ("Rider") and helmet ("Head") sprites follow "Scin".</summary>
public static class RiderSkins
{
    public const string RiderName = "Rider";

    /// <summary>Safe to call more than once: a sprite that already follows the skin is left alone.</summary>
    public static void Dress(SceneObject car)
    {
        foreach (var o in car.SelfAndDescendants())
        {
            if (o.GetComponent<SpriteRenderer>() == null || o.GetComponent<Select_Scin>() != null) continue;
            if (o.Name == RiderName) o.AddComponent(new Select_Scin { Scin = Sprites(GameArt.Rider) });
            else if (o.Name == SceneNames.Head) o.AddComponent(new Select_Scin { Scin = Sprites(GameArt.RiderHead) });
        }
    }

    static Sprite?[] Sprites(Func<int, Sprite> skin) => Enumerable.Range(0, GameArt.SkinCount).Select(i => (Sprite?)skin(i)).ToArray();
}
