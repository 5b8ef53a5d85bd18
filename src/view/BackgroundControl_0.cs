using Inkroad.Platform;

namespace Inkroad.View;

// Placeholder until the map work lands.
public class BackgroundControl_0 : Component
{
    public int backgroundNum;
    public void MapSetup() { }
}
