using Inkroad.Platform;

namespace Inkroad.Hazards;

// Placeholder until the coins work lands.
public class Money_maps : Component
{
    public int Money_up(int money) => money;
}
