using System.Numerics;
using Inkroad.Garage;
using Inkroad.Platform;
using static Inkroad.Scenes.GarageUi;

namespace Inkroad.Scenes.Garage;

/// <summary>The upgrades panel on the right: five characteristic bars and the four upgrade kinds with their buy buttons.</summary>
internal static class UpgradesPanel
{
    static readonly string[] KindNames = { "Motor", "Gearbox", "Suspension", "Wheels" };
    static readonly Action<Apgrade>[] BuyOperations = { static a => a.Buy_Motor(), static a => a.Buy_KPP(), static a => a.Buy_Pidviska(), static a => a.Buy_Wheel() };
    static readonly Color BaseFill = Color.FromBytes(90, 196, 96), UpgradedFill = Color.FromBytes(255, 214, 90);

    public static Apgrade Build(Scene scene, SceneObject garageView, SceneObject roster, Carousel carousel)
    {
        var upgrades = roster.AddComponent(new Apgrade());
        carousel.onCentred.Bind(upgrades, static a => a.Select_Center());
        carousel.onCentred.Bind(upgrades, static a => a.Charateristic());

        var panel = Panel(scene, "Upgrades", garageView, TopRight, new Vector2(-200, 314), new Vector2(370, 460));
        SceneKit.Label(scene, "Title", panel, Top, new Vector2(0, 30), new Vector2(340, 40), "UPGRADES", 32, Accent);

        upgrades.mass = Bar(scene, panel, 0, "Mass");
        upgrades.power = Bar(scene, panel, 1, "Power");
        upgrades.speed = Bar(scene, panel, 2, "Speed");
        upgrades.resor = Bar(scene, panel, 3, "Suspension");
        upgrades.while_ = Bar(scene, panel, 4, "Wheels");
        // The mass bar has no upgraded fill: nothing raises it.
        upgrades.mass.GetChild(0).SetActive(false);

        for (int k = 0; k < 4; k++)
        {
            var row = SceneKit.Ui(scene, KindNames[k] + "_row", panel, Top, new Vector2(0, 270 + k * 46), new Vector2(340, 42));
            SceneKit.Label(scene, "Kind", row, Left, new Vector2(62, 0), new Vector2(124, 40), KindNames[k], 22, align: TextAlign.Left);
            upgrades.Count[k] = SceneKit.Label(scene, "Count", row, Centre, new Vector2(6, 0), new Vector2(70, 40), "0/20", 22);
            upgrades.Price[k] = SceneKit.Label(scene, "Price", row, Right, new Vector2(-102, 0), new Vector2(80, 40), "50", 22, Gold);
            TextButton(scene, "Buy", row, Right, new Vector2(-30, 0), new Vector2(60, 36), "+", Go, null, 30)
                .onPress.Bind(upgrades, BuyOperations[k]);
        }
        return upgrades;
    }

    /// <summary>A bar: child 0 is the upgraded fill, child 1 the base fill drawn over it.</summary>
    static SceneObject Bar(Scene scene, SceneObject panel, int row, string caption)
    {
        float y = 76 + row * 36;
        SceneKit.Label(scene, caption + "_caption", panel, Top, new Vector2(-110, y), new Vector2(120, 30), caption, 20, align: TextAlign.Left);
        var bar = Decor(scene, caption + "_bar", panel, Top, new Vector2(60, y), new Vector2(200, 16), null, Color.FromBytes(12, 14, 22));
        bar.cornerRadius = 8;
        Fill(scene, "Upgraded", bar.Owner, UpgradedFill);
        Fill(scene, "Base", bar.Owner, BaseFill);
        return bar.Owner;
    }

    static void Fill(Scene scene, string name, SceneObject bar, Color color)
    {
        var fill = Decor(scene, name, bar, Centre, Vector2.Zero, new Vector2(200, 16), null, color);
        fill.fillMethod = FillMethod.Horizontal;
        fill.cornerRadius = 8;
        fill.FillAmount = 0;
    }
}
