using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>Holds the speed label; the first holder of each scene registers itself for the camera to find.</summary>
public sealed class UIManager : Component
{
    public UiText? vechicleSpeed;

    sealed class Registration { public UIManager? holder; }

    /// <summary>The registered holder: one per game, kept by the runtime across scene loads.</summary>
    public static UIManager? InstanceIn(Runtime runtime) => runtime.Shared<Registration>().holder;

    // A holder left behind by an earlier scene counts as gone.
    protected override void Created()
    {
        var registration = Runtime.Shared<Registration>();
        if (!registration.holder) registration.holder = this;
    }
}
