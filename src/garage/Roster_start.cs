using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>
/// On the roster container: the roster opens on the car the garage shows ("Car"), so the upgrades
/// panel's first choice keeps that car instead of whichever entry happens to be last.
/// </summary>
// After the entries know their owned flags, before the upgrades panel reads the centred entry.
[RunOrder(-5)]
public sealed class Roster_start : Component
{
    protected override void Created()
    {
        var carousel = Require<Carousel>();
        var chosen = Self.FindChild(Display.Plain(Store.GetInt(Keys.Car)))
                     ?? throw new MissingSceneElementException($"the roster has no entry for car {Store.GetInt(Keys.Car)}");
        // The carousel centres the first entry of its ring: turn the ring so the chosen car comes first,
        // fix the ring, then give the chosen entry the centred entry's place as last child.
        int turns = chosen.SiblingIndex;
        for (int i = 0; i < turns; i++) Self.GetChild(0).SetAsLastSibling();
        _ = carousel.Entries;
        chosen.SetAsLastSibling();
    }
}
