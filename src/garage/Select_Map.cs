using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.View;

namespace Inkroad.Garage;

/// <summary>
/// One map button: an owned map is chosen at once and the garage scenery redrawn for it; any other map
/// is bought after the player confirms on the confirmation panel.
/// </summary>
public sealed class Select_Map : Component
{
    SceneObject? Camera;
    public SceneObject? Confirm_buy;
    public SceneObject? yes;

    const int PriceTag = 2;
    const string StartingMap = "0";

    protected override void FirstRun()
    {
        Store.SetInt(Keys.Compose(Keys.MapOwned, StartingMap), 1);
        Camera = FindWithTagRequired(Tags.MainCamera);
        if (!Owned) return;
        Paint.Tint(Self, Paint.Chosen);
        if (Owner.Name != StartingMap) Destroy(Self.GetChild(PriceTag));
    }

    public void Select()
    {
        if (Owned) { ChooseMap(); return; }
        if (!Wallet.Covers(Scene, Wallet.PriceOn(Self.GetChild(PriceTag)))) return;
        // Nothing is charged until the player confirms; the question names the map and its price.
        var question = Required(Confirm_buy, nameof(Confirm_buy)).FindChild("Box")?.FindChild("Question")?.GetComponent<UiText>();
        var name = Self.GetChild(0).GetComponent<UiText>()?.Text ?? "";
        if (question) question!.Text = Purchase_question.Line(name.Length > 0 ? name : Tr.Words("this map"), Wallet.PriceOn(Self.GetChild(PriceTag)));
        Required(yes, nameof(yes)).SetActive(true);
        Required(Confirm_buy, nameof(Confirm_buy)).SetActive(true);
    }

    public void Confirm_yes()
    {
        int price = Wallet.PriceOn(Self.GetChild(PriceTag));
        // The wallet may have been spent elsewhere while the panel was open: never let it go below the price.
        if (!Wallet.Covers(Scene, price))
        {
            ClosePanel();
            return;
        }
        int map = Display.ParseInt(Owner.Name);
        // The coins, the map and choosing it are one purchase: all land, or none does.
        Store.Atomically(() =>
        {
            Wallet.TakeCoins(Scene, price);
            Store.SetInt(OwnedKey, 1);
            Store.SetInt(Keys.Map, map);
        });
        Wallet.Show(Scene);
        Paint.Tint(Self, Paint.Chosen);
        ShowMap(map);
        Destroy(Self.GetChild(PriceTag));
        ClosePanel();
        Wallet.PlaySound(Scene, SceneNames.Maps);
    }

    string OwnedKey => Keys.Compose(Keys.MapOwned, Owner.Name);
    bool Owned => Store.GetInt(OwnedKey) == 1;

    void ChooseMap()
    {
        int map = Display.ParseInt(Owner.Name);
        Store.SetInt(Keys.Map, map);
        ShowMap(map);
    }

    void ShowMap(int map)
    {
        var background = Required(Camera, nameof(Camera)).Require<BackgroundControl_0>();
        background.backgroundNum = map;
        background.MapSetup();
    }

    void ClosePanel()
    {
        Required(yes, nameof(yes)).SetActive(false);
        Required(Confirm_buy, nameof(Confirm_buy)).SetActive(false);
    }

    SceneObject Required(SceneObject? o, string field) =>
        o ?? throw new MissingSceneElementException($"map button '{Owner.Name}' has no {field}");
}
