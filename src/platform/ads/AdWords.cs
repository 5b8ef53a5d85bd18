namespace Inkroad.Platform;

/// <summary>
/// The words the simulated ads show. The engine knows none of the game's languages: the game hands its own
/// (translated) words here each time a scene is built, as it writes refusals in its own words.
/// </summary>
public sealed record AdWords(string Banner, string Advertisement, string RewardedVideo, string Thanks, Func<int, string> EndsIn, string Close)
{
    public static readonly AdWords English = new("Ad", "Advertisement", "Rewarded video", "Thanks for watching",
        seconds => $"Ad ends in {seconds}", "\u2715 Close");
}
