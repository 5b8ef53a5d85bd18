using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Hazards;

/// <summary>The wallet label: shows the stored "Money" and adds the coins picked up on the track.</summary>
public sealed class Money_maps : Component
{
    UiText? Mon_text;

    protected override void OnEnabled() => Require<UiText>().Text = Tr.Number(Store.GetInt(Keys.Money));

    protected override void FirstRun()
    {
        Mon_text = FindRequired(SceneNames.MoneyMap).Require<UiText>();
        if (!Store.HasKey(Keys.Money)) Store.SetInt(Keys.Money, 0);
        Show();
    }

    /// <summary>Adds to the stored wallet at once (the run's earnings are read from the store) and shows it.</summary>
    public int Money_up(int money)
    {
        Store.AddInt(Keys.Money, money);   // held at the integer range, never wrapped
        Goals.Stats.Add(Store, Goals.Stat.CoinsEarned, Store.GetInt(Keys.Map), money);
        Show();
        return money;
    }

    void Show()
    {
        var label = Mon_text ?? throw new MissingSceneElementException($"the wallet label on '{Owner.Name}' has not run yet");
        label.Text = Tr.Number(Store.GetInt(Keys.Money));
    }
}
