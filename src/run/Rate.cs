using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>The rate prompt: five stars that light up to the choice, and a button to the store page.</summary>
public sealed class Rate : Component
{
    public int i;
    public SceneObject?[] Im = new SceneObject?[5];
    public SceneObject? Rate_BOX;

    static readonly Color Chosen = Color.White;
    static readonly Color NotChosen = new(1f / 3, 1f / 3, 1f / 3, 1);
    const string StoreLink = "market://details?id=";

    protected override void FixedStep()
    {
        if (i < 0 || i > 5) return;
        for (int n = 0; n < 5; n++)
        {
            var star = Im[n] ?? throw new MissingSceneElementException($"star {n} of the rate prompt is not set");
            star.Require<UiImage>().Color = n < i ? Chosen : NotChosen;
        }
    }

    public void B1() => i = 1;
    public void B2() => i = 2;
    public void B3() => i = 3;
    public void B4() => i = 4;
    public void B5() => i = 5;

    public void Open_Rate_BOX() => Box.SetActive(true);
    public void Exit_Rate_BOX() => Box.SetActive(false);

    /// <summary>Going to the store page counts as rated, whatever the stars say: the prompt never returns.</summary>
    public void OpenMarket()
    {
        Store.SetInt(Keys.Rate, 1);
        Runtime.OpenUri(StoreLink + Uri.EscapeDataString(BuildSettings.ApplicationIdentifier));
        Box.SetActive(false);
    }

    SceneObject Box => Rate_BOX ?? throw new MissingSceneElementException("the rate box is not set");
}
