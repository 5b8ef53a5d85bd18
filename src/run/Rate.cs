using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Run;

/// <summary>The rate prompt: five stars that light up to the choice, a button to the game's page, and one to stop asking.</summary>
public sealed class Rate : Component
{
    public int i;
    public SceneObject?[] Im = new SceneObject?[5];
    public SceneObject? Rate_BOX;
    /// <summary>The line under the title: where to rate when the build has no page to open.</summary>
    public UiText? Subtitle;
    /// <summary>The game's page on the web; a phone store's link opens nothing on a desktop.</summary>
    public string pageUrl = BuildSettings.GamePageUrl;

    static readonly Color Chosen = Color.White;
    static readonly Color NotChosen = new(1f / 3, 1f / 3, 1f / 3, 1);
    public static string NoPageLine => Tr.Words("Thank you! Rate Inkroad wherever you got it.");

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

    /// <summary>
    /// Going to the game's page counts as rated, whatever the stars say: the prompt never returns. Only an
    /// https address is handed to the desktop's opener; without one the box stays and says where to rate.
    /// </summary>
    public void OpenMarket()
    {
        Store.SetInt(Keys.Rate, 1);
        if (IsWebPage(pageUrl))
        {
            Runtime.OpenUri(pageUrl);
            Box.SetActive(false);
            return;
        }
        if (pageUrl.Length > 0) Log.Warn($"the game's page '{pageUrl}' is not an https address: not opened");
        if (Subtitle) Subtitle!.Text = NoPageLine;
    }

    /// <summary>"Don't ask again": the prompt never opens again, as after rating.</summary>
    public void Dont_ask_again()
    {
        Store.SetInt(Keys.Rate, 1);
        Box.SetActive(false);
    }

    static bool IsWebPage(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    SceneObject Box => Rate_BOX ?? throw new MissingSceneElementException("the rate box is not set");
}
