using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Garage;

/// <summary>On an object named by a skin index: makes that skin the riders' skin, with no ownership test.</summary>
public sealed class Select_skin : Component
{
    public void Select() => Store.SetInt(Keys.Scin, Display.ParseInt(Owner.Name));
}
