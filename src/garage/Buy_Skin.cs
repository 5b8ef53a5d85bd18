using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>
/// One rider skin of the skin carousel: chosen white, owned grey, not owned black; pressing it chooses
/// the skin or buys it.
/// </summary>
// Created with the roster entries, before anything chooses the centred skin.
[RunOrder(-10)]
public sealed class Buy_Skin : Component
{
    public bool Buy;

    const int Figure = 1, PriceTag = 2, PartsHolder = 2, PartCount = 12, SkinCount = Counts.SkinCount;

    protected override void Created()
    {
        if (Store.HasKey(OwnedKey))
        {
            Buy = true;
            Destroy(Self.GetChild(PriceTag));
            PaintFigure(Paint.Chosen);
        }
        if (!Buy) PaintFigure(Paint.NotOwnedSkin);
        // The entry named in "ActiveSkin" is painted as chosen even when it is not owned.
        if (Store.GetString(Keys.ActiveSkin) == Owner.Name) PaintFigure(Paint.Chosen);
        else if (Buy) PaintFigure(Paint.OwnedSkin);
    }

    /// <summary>The rider's name, for the purchase question.</summary>
    public string title = "";

    public void Select()
    {
        if (Self.Parent?.GetComponent<Carousel>() is { } list && list.Centred != Owner) list.CentreOnEntry(Owner);
        if (Buy) { Select_buy_car(); return; }

        int price = Wallet.PriceOn(Self.GetChild(PriceTag));
        if (!Wallet.Covers(Scene, price)) return;
        Purchase_question.Buy(Scene, title.Length > 0 ? title : Tr.Words("this rider"), price, Purchase);
    }

    void Purchase()
    {
        int price = Wallet.PriceOn(Self.GetChild(PriceTag));
        if (Buy || !Wallet.Covers(Scene, price)) return;
        // A purchase shows the skin as chosen here; riders keep theirs until the skin is chosen ("Scin").
        Store.Atomically(() =>
        {
            Wallet.TakeCoins(Scene, price);
            Store.SetInt(OwnedKey, 1);
            Store.SetString(Keys.ActiveSkin, Owner.Name);
        });
        Wallet.Show(Scene);
        GreyOut();
        PaintFigure(Paint.Chosen);
        Destroy(Self.GetChild(PriceTag));
        Wallet.PlaySound(Scene, SceneNames.Garage);
        Buy = true;
    }

    public void Select_buy_car()
    {
        GreyOut();
        if (!Buy) return;
        PaintFigure(Paint.Chosen);
        int skin = Display.ParseInt(Owner.Name);
        // The entry shown as chosen and the rider's skin change together.
        Store.Atomically(() =>
        {
            Store.SetString(Keys.ActiveSkin, Owner.Name);
            Store.SetInt(Keys.Scin, skin);
        });
        // The riders already shown (the menu car's) put the new skin on at once.
        foreach (var rider in Scene.AllComponents<Select_Scin>()) rider.Refresh();
    }

    string OwnedKey => Keys.Compose(Keys.SkinOwned, Owner.Name);

    void GreyOut()
    {
        var list = Self.Parent ?? throw new MissingSceneElementException($"skin entry '{Owner.Name}' has no container");
        for (int i = 0; i < SkinCount; i++)
        {
            var entry = list.GetChild(i).Require<Buy_Skin>();
            if (entry.Buy) entry.PaintFigure(Paint.OwnedSkin);
        }
    }

    /// <summary>The figure, its two overlays and its twelve parts are always recoloured together.</summary>
    void PaintFigure(Color c)
    {
        var figure = Self.GetChild(Figure);
        Paint.Tint(figure, c);
        Paint.Tint(figure.GetChild(0), c);
        Paint.Tint(figure.GetChild(1), c);
        var parts = figure.GetChild(PartsHolder);
        for (int i = 0; i < PartCount; i++) Paint.Tint(parts.GetChild(i), c);
    }
}
