using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>On the first-drive hint: once the player has driven (the key exists) the hint stays hidden.</summary>
public sealed class Education : Component
{
    protected override void FirstRun()
    {
        if (Store.HasKey(Keys.Education)) Self.SetActive(false);
    }
}
