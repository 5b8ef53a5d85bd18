/*
 * Choosing runs through the centred entry's own Buy_Skin.Select_buy_car, which stores the choice
 * only when that skin is owned; the label is then set from the entry's name, read as an index into
 * SkinNames.
 */
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>The skin carousel's chooser, on its container: chooses the centred skin (its last child) and names it.</summary>
public sealed class NewBehaviourScript : Component
{
    public UiText? name_skin;

    public static readonly string[] SkinNames = { "Tavo", "Mirela Vance", "Gust", "Nocturne", "Cliff-Walker", "Brass Knight", "Red Falcon" };
    const int CentredEntry = Counts.CentredSkin;

    protected override void FirstRun() => NameLabel().Text = SkinNames[0];

    public void select()
    {
        var centred = Self.GetChild(CentredEntry);
        centred.Require<Buy_Skin>().Select_buy_car();
        int skin = Display.ParseInt(centred.Name);
        // An index outside 0 to 6 leaves the former name showing instead of throwing.
        if (skin >= 0 && skin < SkinNames.Length) NameLabel().Text = SkinNames[skin];
    }

    UiText NameLabel() => name_skin ?? throw new MissingSceneElementException("the skin name label is not set");
}
