using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>On a rider sprite: shows the chosen skin ("Scin") when it first runs and whenever it is enabled again.</summary>
public sealed class Select_Scin : Component
{
    public Sprite?[] Scin = new Sprite?[2];

    bool ran;

    protected override void FirstRun()
    {
        ran = true;
        Refresh();
    }

    // The first enable comes before the first run; the first run shows the skin then.
    protected override void OnEnabled()
    {
        if (ran) Refresh();
    }

    /// <summary>A stored index outside the array throws, so the sprite keeps what it had.</summary>
    public void Refresh() => Require<SpriteRenderer>().sprite = Scin[Store.GetInt(Keys.Scin)];
}
