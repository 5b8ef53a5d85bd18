using System.Numerics;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes.Garage;

/// <summary>The upgrades panel on the right: five characteristic bars and the four upgrade kinds with their buy buttons.</summary>
internal static class UpgradesPanel
{
    static readonly string[] KindNames = { Tr.Known("Motor"), Tr.Known("Gearbox"), Tr.Known("Suspension"), Tr.Known("Wheels") };
    static readonly Action<Apgrade>[] BuyOperations = { static a => a.Buy_Motor(), static a => a.Buy_KPP(), static a => a.Buy_Pidviska(), static a => a.Buy_Wheel() };
    static readonly Vector2 Size = new(370, 460);
    /// <summary>On the small canvas the panel runs from under the wallet to the bottom margin.</summary>
    static readonly float SmallZoom = (UiSystem.Smallest.Y - GarageMenu.PageTop - GarageMenu.PageMargin) / Size.Y;
    /// <summary>How much of the canvas's right edge the panel takes on the small canvas, with the gap beside it.</summary>
    public static readonly float CoveredOnSmallCanvas = Size.X * SmallZoom + 2 * GarageMenu.PageMargin;
    static readonly Color BaseFill = Color.FromBytes(90, 196, 96), UpgradedFill = Color.FromBytes(255, 214, 90);

    public static Apgrade Build(Scene scene, SceneObject garageView, SceneObject roster, Carousel carousel)
    {
        var upgrades = roster.AddComponent(new Apgrade());
        carousel.onCentred.Bind(upgrades, static a => a.Select_Center());
        carousel.onCentred.Bind(upgrades, static a => a.Charateristic());

        // On the small canvas: the whole right-hand side under the wallet, a little smaller.
        var panel = Panel(scene, "Upgrades", garageView, At(TopRight, -200, 314).Sized(Size))
            .Zoomed(At(TopRight, -GarageMenu.PageMargin - Size.X * SmallZoom / 2, GarageMenu.PageTop + Size.Y * SmallZoom / 2), SmallZoom);
        SceneKit.Label(scene, "Title", panel, At(Top, 0, 30).Sized(340, 40), Tr.Words("UPGRADES"), fontSize: 32, color: Accent);

        upgrades.mass = Bar(scene, panel, 0, Tr.Known("Mass"));
        upgrades.power = Bar(scene, panel, 1, Tr.Known("Power"));
        upgrades.speed = Bar(scene, panel, 2, Tr.Known("Speed"));
        upgrades.resor = Bar(scene, panel, 3, Tr.Known("Suspension"));
        upgrades.while_ = Bar(scene, panel, 4, Tr.Known("Wheels"));
        // The mass bar has no upgraded fill: nothing raises it.
        upgrades.mass.GetChild(0).SetActive(false);

        for (int k = 0; k < 4; k++)
        {
            var row = SceneKit.Ui(scene, KindNames[k] + "_row", panel, At(Top, 0, 270 + k * 46).Sized(340, 42));
            SceneKit.Label(scene, "Kind", row, At(Left, 62, 0).Sized(124, 40), Tr.Words(KindNames[k]), fontSize: 22, align: TextAlign.Left);
            // The level and the price each keep to a box of their own: at the top level both read MAX side by side.
            upgrades.Count[k] = SceneKit.Label(scene, "Count", row, At(Centre, -7, 0).Sized(70, 40), "0/20", fontSize: 22);
            upgrades.Price[k] = SceneKit.Label(scene, "Price", row, At(Right, -101, 0).Sized(76, 40), "50", fontSize: 22, color: Gold);
            TextButton(scene, "Buy", row, At(Right, -30, 0).Sized(60, 36), "+", Go, fontSize: 30)
                .onPress.Bind(upgrades, BuyOperations[k]);
        }
        return upgrades;
    }

    /// <summary>A bar: child 0 is the upgraded fill, child 1 the base fill drawn over it.</summary>
    static SceneObject Bar(Scene scene, SceneObject panel, int row, string caption)
    {
        float y = 76 + row * 36;
        SceneKit.Label(scene, caption + "_caption", panel, At(Top, -110, y).Sized(120, 30), Tr.Words(caption), fontSize: 20, align: TextAlign.Left);
        var bar = Decor(scene, caption + "_bar", panel, At(Top, 60, y).Sized(200, 16), color: Color.FromBytes(12, 14, 22));
        bar.cornerRadius = 8;
        Fill(scene, "Upgraded", bar.Owner, UpgradedFill);
        Fill(scene, "Base", bar.Owner, BaseFill);
        return bar.Owner;
    }

    static void Fill(Scene scene, string name, SceneObject bar, Color color)
    {
        var fill = Decor(scene, name, bar, At(Centre).Sized(200, 16), color: color);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 8;
        fill.FillAmount = 0;
    }
}
