using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>Holds the speed label; the first holder of each scene registers itself for the camera to find.</summary>
public class UIManager : Component
{
    public static UIManager? instance;
    public UiText? vechicleSpeed;

    // A holder left behind by an earlier scene counts as gone.
    protected override void Created()
    {
        if (!instance) instance = this;
    }
}
