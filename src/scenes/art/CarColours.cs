using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The colours many car bodies share, so chrome and lamps match from car to car.</summary>
public static class CarColours
{
    public static readonly Color Chrome = Hex(0xC9D0D8), Dark = Hex(0x34343E), HeadLamp = Hex(0xFFF2A8), TailLamp = Hex(0xE8413A);
}
