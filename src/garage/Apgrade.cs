using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>
/// The upgrades panel ("Apgrade": upgrade) on the roster container: it always works on the centred car (the container's
/// last child), draws its characteristic bars, shows each kind's level and next price, and sells levels.
/// </summary>
public sealed class Apgrade : Component
{
    public UiText?[] Count = new UiText?[4];
    public UiText?[] Price = new UiText?[4];
    public SceneObject? mass;
    public SceneObject? power;
    public SceneObject? speed;
    /// <summary>The suspension bar ("resor": springs), lengthened by the Pidviska upgrade.</summary>
    public SceneObject? resor;
    /// <summary>The wheels bar ("while_": wheel), lengthened by the Wheel upgrade.</summary>
    public SceneObject? while_;

    const int CarCount = Counts.CarCount, CentredEntry = Counts.CentredCar, TopLevel = 19, LevelsShown = 20, PriceStep = 50;

    /// <summary>One upgrade kind: its keys, the bar it lengthens and the characteristic and full scale of that bar.</summary>
    sealed record Kind(string CountKey, string PriceKey, Func<Apgrade, SceneObject?> Bar, Func<Select_Car, float> Value, float Scale);

    static readonly Kind[] Kinds =
    {
        new(Keys.CountMotor, Keys.PriceMotor, a => a.power, c => c.Power, 600),
        new(Keys.CountKpp, Keys.PriceKpp, a => a.speed, c => c.Speed, 5000),
        new(Keys.CountPidviska, Keys.PricePidviska, a => a.resor, c => c.Resor, 20),
        new(Keys.CountWheel, Keys.PriceWheel, a => a.while_, c => c.While, 100),
    };
    const float MassScale = 50;

    protected override void OnEnabled() => Select_Center();

    protected override void FirstRun()
    {
        Charateristic();
        InitialiseKeys();
        RefreshLabels();
    }

    public void Charateristic()
    {
        var car = Centred();
        SetFill(mass, 1, car.Massa / MassScale);
        foreach (var k in Kinds) SetFill(k.Bar(this), 1, k.Value(car) / k.Scale);
        foreach (var k in Kinds)
        {
            float c = k.Value(car), s = k.Scale, level = Store.GetInt(k.CountKey + car.Owner.Name);
            // Each level adds 5 % of the base fill; the image limits it to a full bar.
            SetFill(k.Bar(this), 0, c / s + ((level * 0.05f) * c) / s);
        }
    }

    public void Select_Center()
    {
        Centred().Select_buy_car();
        RefreshLabels();
    }

    public void Buy_Motor() => Buy(0);
    /// <summary>Buys a gearbox level ("KPP": gearbox).</summary>
    public void Buy_KPP() => Buy(1);
    /// <summary>Buys a suspension level ("Pidviska": suspension).</summary>
    public void Buy_Pidviska() => Buy(2);
    public void Buy_Wheel() => Buy(3);

    void Buy(int kind)
    {
        var k = Kinds[kind];
        string car = Centred().Owner.Name;
        int level = Store.GetInt(k.CountKey + car);
        if (level >= TopLevel) { ShowMax(kind); return; }

        int price = Store.GetInt(k.PriceKey + car);
        if (!Wallet.Covers(Scene, price)) return;
        Purchase_question.Buy(Scene, Tr.Words("{0} level {1}", KindName(kind), Tr.Number(Math.Max(0, level) + 1)), price, () => BuyLevel(kind, car, level, price));
    }

    static string KindName(int kind) => kind switch
    {
        0 => Tr.Words("motor"),
        1 => Tr.Words("gearbox"),
        2 => Tr.Words("suspension"),
        _ => Tr.Words("wheels"),
    };

    void BuyLevel(int kind, string car, int level, int price)
    {
        var k = Kinds[kind];
        // The wallet or the level may have changed while the question was open.
        if (Store.GetInt(k.CountKey + car) != level || !Wallet.Covers(Scene, price)) return;
        int next = Math.Max(0, level) + 1;
        int nextPrice = PriceStep * next + PriceStep;
        // Coins, level and next price are one purchase: all three land, or none does.
        Store.Atomically(() =>
        {
            Wallet.TakeCoins(Scene, price);
            Store.SetInt(k.CountKey + car, next);
            Store.SetInt(k.PriceKey + car, nextPrice);
        });
        // The label reads 19/20 after the last purchase; "MAX" shows from the next refresh or press.
        Label(Count, kind).Text = Tr.Number(next) + "/" + LevelsShown;
        Label(Price, kind).Text = Tr.Number(nextPrice);
        Wallet.Show(Scene);
        Wallet.PlaySound(Scene, SceneNames.Garage);
        // The bars show the new level at once.
        Charateristic();
    }

    /// <summary>Fresh cars start at level 0 with the first level costing 50; only the Motor keys are tested.</summary>
    void InitialiseKeys() => Store.Atomically(() =>
    {
        for (int i = 0; i < CarCount; i++)
        {
            if (!Store.HasKey(Keys.Compose(Keys.CountMotor, i)))
                foreach (var k in Kinds) Store.SetInt(Keys.Compose(k.CountKey, i), 0);
            if (!Store.HasKey(Keys.Compose(Keys.PriceMotor, i)))
                foreach (var k in Kinds) Store.SetInt(Keys.Compose(k.PriceKey, i), PriceStep);
        }
    });

    void RefreshLabels()
    {
        string car = Centred().Owner.Name;
        for (int kind = 0; kind < Kinds.Length; kind++)
        {
            int level = Store.GetInt(Kinds[kind].CountKey + car);
            if (level >= TopLevel) { ShowMax(kind); continue; }
            Label(Count, kind).Text = Tr.Number(level) + "/" + LevelsShown;
            Label(Price, kind).Text = Tr.Number(Store.GetInt(Kinds[kind].PriceKey + car));
        }
    }

    void ShowMax(int kind)
    {
        Label(Count, kind).Text = Tr.Words("MAX");
        Label(Price, kind).Text = Tr.Words("MAX");
    }

    Select_Car Centred() => Self.GetChild(CentredEntry).Require<Select_Car>();

    static UiText Label(UiText?[] labels, int kind) =>
        kind < labels.Length && labels[kind] is { } l ? l : throw new MissingSceneElementException($"upgrade label {kind} is not set");

    static void SetFill(SceneObject? bar, int child, float amount)
    {
        if (bar == null) throw new MissingSceneElementException("a characteristic bar is not set");
        bar.GetChild(child).Require<UiImage>().FillAmount = amount;
    }
}
