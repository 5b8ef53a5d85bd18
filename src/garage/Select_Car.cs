using System.Numerics;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Garage;

/// <summary>
/// One car of the roster: owned or not, chosen or not, shown by colour; pressing it chooses the car or
/// buys it. Its five characteristics feed the upgrade bars only.
/// </summary>
// The upgrades panel chooses the centred car when it is enabled at load, so the owned flags must be set first.
[RunOrder(-10)]
public sealed class Select_Car : Component
{
    /// <summary>Whether the car is owned.</summary>
    public bool Buy;
    /// <summary>Mass ("Massa").</summary>
    public float Massa;
    public float Power;
    public float Speed;
    /// <summary>Suspension ("Resor": springs).</summary>
    public float Resor;
    /// <summary>Wheels ("While": wheel).</summary>
    public float While;

    const int LockBadge = 4, PriceTag = 5, CarCount = Counts.CarCount, WingCar = 13;

    protected override void Created()
    {
        if (Store.HasKey(Owner.Name))
        {
            Buy = true;
            MarkOwned();
        }
        // The entry named in "Active" is highlighted even when it is not owned.
        if (Store.GetString(Keys.Active) == Owner.Name) TintWithWing(Paint.Chosen);
        else if (Buy) TintWithWing(Paint.OwnedCar);
    }

    /// <summary>The car's name, for the purchase question.</summary>
    public string title = "";

    public void Select()
    {
        // A press on an owned car that is not in the middle brings it there, so the bars show the car chosen.
        Centre();
        if (Buy) { Select_buy_car(); return; }

        int price = Wallet.PriceOn(Self.GetChild(PriceTag));
        if (!Wallet.Covers(Scene, price)) return;
        Purchase_question.Buy(Scene, title.Length > 0 ? title : Tr.Words("this car"), price, Purchase);
    }

    void Purchase()
    {
        int price = Wallet.PriceOn(Self.GetChild(PriceTag));
        // The wallet may have been spent while the question was open.
        if (Buy || !Wallet.Covers(Scene, price)) return;
        int car = Display.ParseInt(Owner.Name);
        // The coins, the car and choosing it are one purchase: all land, or none does.
        Store.Atomically(() =>
        {
            Wallet.TakeCoins(Scene, price);
            Store.SetInt(Owner.Name, 1);
            Store.SetInt(Keys.Car, car);
        });
        Wallet.Show(Scene);
        TintWithWing(Paint.Chosen);
        MarkOwned();
        ShowCar();
        Wallet.PlaySound(Scene, SceneNames.Garage);
        Buy = true;
    }

    public void Select_buy_car()
    {
        GreyOut();
        if (!Buy) return;
        Highlight();
        int car = Display.ParseInt(Owner.Name);
        // The menu's choice ("Active") and the level's ("Car") change together.
        Store.Atomically(() =>
        {
            Store.SetString(Keys.Active, Owner.Name);
            Store.SetInt(Keys.Car, car);
        });
        ShowCar();
    }

    void Centre()
    {
        if (Self.Parent?.GetComponent<Carousel>() is { } roster && roster.Centred != Owner) roster.CentreOnEntry(Owner);
    }

    void MarkOwned()
    {
        Destroy(Self.GetChild(LockBadge));
        Self.GetChild(PriceTag).SetActive(false);
    }

    void GreyOut()
    {
        var roster = Self.Parent ?? throw new MissingSceneElementException($"roster entry '{Owner.Name}' has no container");
        for (int i = 0; i < CarCount; i++)
        {
            var entry = roster.GetChild(i).Require<Select_Car>();
            if (entry.Buy) entry.TintWithWing(Paint.OwnedCar);
        }
    }

    void Highlight()
    {
        TintEntry(Paint.Chosen);
        if (Display.ParseInt(Owner.Name) == WingCar) Paint.Tint(Wing(), Paint.Chosen);
    }

    /// <summary>Shows this car in the showroom; its choice is already stored.</summary>
    void ShowCar()
    {
        int car = Display.ParseInt(Owner.Name);
        var showroom = FindRequired(SceneNames.ShowroomCars);
        for (int i = 0; i < CarCount; i++) showroom.GetChild(i).SetActive(false);

        var follow = FindRequired(SceneNames.MainCamera).Require<CameraFollow>();
        var previous = follow.target ?? throw new MissingSceneElementException("the camera follows no car");
        var shown = showroom.GetChild(car);
        // The new car drops in where the old one was, a little higher so it lands on the ground.
        shown.Position = new Vector3(previous.Position.X, previous.Position.Y + 2, 0);
        shown.SetActive(true);
        follow.target = shown;
    }

    void TintWithWing(Color c)
    {
        TintEntry(c);
        Paint.Tint(Wing(), c);
    }

    void TintEntry(Color c)
    {
        Paint.Tint(Self, c);
        Paint.Tint(Self.GetChild(2), c);
        Paint.Tint(Self.GetChild(3), c);
    }

    SceneObject Wing() => FindWithTagRequired(Tags.Krulo);
}
