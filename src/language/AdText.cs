using Inkroad.Platform;

namespace Inkroad.Languages;

/// <summary>The simulated ads' words in the player's language, handed to the engine that draws the ads.</summary>
public static class AdText
{
    public static AdWords Words() => new(
        Tr.WordsIn("ad banner", "Ad"),
        Tr.Words("Advertisement"),
        Tr.Words("Rewarded video"),
        Tr.Words("Thanks for watching"),
        seconds => Tr.Words("Ad ends in {0}", seconds),
        Tr.Words("\u2715 Close"));
}
