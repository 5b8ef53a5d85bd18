using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Vehicle;

// Placeholder until the driving work lands: the public surface other subsystems call.
public class Move_button : Component
{
    public Vector2 ChekPoint;
    public void Run() { }
    public void Forward() { }
    public void Stop() { }
    public void Reset_pos() { }
}
