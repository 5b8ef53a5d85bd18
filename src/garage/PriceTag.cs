using Inkroad.Platform;

namespace Inkroad.Garage;

/// <summary>
/// The coins a price tag asks, kept as a number on the tag. Its label shows the price as the player's language
/// writes numbers ("21,000", "21.000", "21 000"), so a purchase reads the number here, never back out of shown text.
/// </summary>
public sealed class PriceTag : Component
{
    public int Price;

    /// <summary>The price on a tag; a tag without one stops the purchase (logged once), as a missing label did.</summary>
    public static int On(SceneObject tag) =>
        tag.GetComponent<PriceTag>()?.Price ?? throw new MissingSceneElementException($"the price tag '{tag.Name}' holds no price");
}
