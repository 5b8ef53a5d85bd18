using Inkroad.Platform;

namespace Inkroad.View;

// Placeholder until the camera work lands.
public class CameraFollow : Component
{
    public SceneObject? target;
}
