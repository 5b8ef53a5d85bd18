using System.Globalization;
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Tests.Garage;

/// <summary>A headless game on one small scene of the test's own, over a store the test may fill first.</summary>
sealed class GarageRig : IDisposable
{
    readonly string path = Path.GetTempFileName();
    public HeadlessGame Game { get; }

    public GarageRig(SceneBuilder build, Action<ProgressStore>? seed = null, int? randomSeed = null)
    {
        if (seed != null)
        {
            using var store = new ProgressStore(path);
            seed(store);
        }
        Game = new HeadlessGame(new SceneBuilder[] { build, _ => { } }, path, 0, randomSeed);
        Game.Step();
    }

    public Scene Scene => Game.Scene;
    public ProgressStore Store => Game.Runtime.Store;
    public int Money => Store.GetInt(Keys.Money);
    public SceneObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no '{name}'");
    public bool WarningPlays => Find(SceneNames.MoneyMap).Require<Animator>().Enabled;
    public string WalletText => Find(SceneNames.MoneyMap).Require<UiText>().Text;
    public int PlayCount(string source) => Find(source).Require<AudioSource>().PlayCount;

    public void Dispose()
    {
        Game.Dispose();
        File.Delete(path);
    }
}

/// <summary>The real garage scene on a fresh store, with the garage open as a player opens it (its roster and wing shown).</summary>
sealed class OpenGarage : IDisposable
{
    readonly TempStore store = new();
    public HeadlessGame Game { get; }

    public OpenGarage()
    {
        Game = new HeadlessGame(Inkroad.Scenes.GameScenes.All, store.Path);
        Game.Step(3);
        Game.Scene.Find("Garage_button")!.Require<UiButton>().onPress.Raise();
        Game.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        store.Dispose();
    }
}

/// <summary>The pieces of the garage scene that the purchase components look up, each as small as it can be.</summary>
static class Parts
{
    public static readonly Color OwnedCarGrey = new(0.60784316f, 0.60784316f, 0.60784316f, 1);
    public static readonly Color OwnedSkinGrey = new(0.21568628f, 0.21568628f, 0.21568628f, 1);
    public static readonly Color SceneColour = new(0.3f, 0.4f, 0.5f, 1);

    /// <summary>"Money_map" with its label and its (disabled) warning, and the two purchase sounds.</summary>
    public static void Wallet(Scene scene)
    {
        var wallet = scene.Add(new SceneObject(SceneNames.MoneyMap));
        wallet.AddComponent(new UiText());
        wallet.AddComponent(new Animator()).Enabled = false;
        scene.Add(new SceneObject(SceneNames.Garage)).AddComponent(new AudioSource());
        scene.Add(new SceneObject(SceneNames.Maps)).AddComponent(new AudioSource());
    }

    /// <summary>"Main Camera" following car 0 of "Car", with one child per car (a body each), standing at (3, 1).</summary>
    public static SceneObject[] Showroom(Scene scene)
    {
        var cars = scene.Add(new SceneObject(SceneNames.ShowroomCars));
        var list = new SceneObject[Counts.CarCount];
        for (int i = 0; i < Counts.CarCount; i++)
        {
            list[i] = scene.Add(new SceneObject(i.ToString(CultureInfo.InvariantCulture)) { LocalPosition = new Vector3(3, 1, 0) }, cars);
            // The camera reads the shown car's speed from its body; a kinematic one stands where it is put.
            list[i].AddComponent(new RigidBody2D { bodyType = BodyType.Kinematic });
            if (i > 0) list[i].SetActive(false);
        }
        var camera = scene.Add(new SceneObject(SceneNames.MainCamera, Tags.MainCamera));
        camera.AddComponent(new CameraFollow { target = list[0] });
        return list;
    }

    public static UiImage Wing(Scene scene)
    {
        var wing = scene.Add(new SceneObject("Wing", Tags.Krulo));
        return wing.AddComponent(new UiImage { color = SceneColour });
    }

    static SceneObject Child(Scene scene, SceneObject parent, string name) => scene.Add(new SceneObject(name), parent);

    public static SceneObject PriceTag(Scene scene, SceneObject parent, int price)
    {
        var tag = Child(scene, parent, "Price");
        Child(scene, tag, "Amount").AddComponent(new UiText { text = Display.Plain(price) });
        tag.AddComponent(new Inkroad.Garage.PriceTag { Price = price });
        return tag;
    }

    /// <summary>A roster entry: picture, two untouched children, two decor images, lock badge, price tag.</summary>
    public static SceneObject CarEntry(Scene scene, SceneObject roster, int car, int price, bool startsOwned = false)
    {
        var entry = Child(scene, roster, car.ToString(CultureInfo.InvariantCulture));
        entry.AddComponent(new UiImage { color = SceneColour });
        entry.AddComponent(new Inkroad.Garage.Select_Car { Buy = startsOwned, Massa = 10 + car, Power = 100 + car, Speed = 1000 + car, Resor = 5, While = 50 });
        Child(scene, entry, "Name");
        Child(scene, entry, "Number");
        Child(scene, entry, "Top").AddComponent(new UiImage { color = SceneColour });
        Child(scene, entry, "Bottom").AddComponent(new UiImage { color = SceneColour });
        Child(scene, entry, "Lock");
        PriceTag(scene, entry, price);
        return entry;
    }

    /// <summary>The roster container with one entry per car (car i costs 100 × i; car 0 starts owned).</summary>
    public static SceneObject Roster(Scene scene)
    {
        var roster = scene.Add(new SceneObject("Roster"));
        for (int i = 0; i < Counts.CarCount; i++) CarEntry(scene, roster, i, 100 * i, startsOwned: i == 0);
        return roster;
    }

    /// <summary>Everything a roster entry needs around it: wallet, sounds, showroom, camera and wing.</summary>
    public static SceneObject RosterScene(Scene scene)
    {
        Wallet(scene);
        Showroom(scene);
        Wing(scene);
        return Roster(scene);
    }
}
