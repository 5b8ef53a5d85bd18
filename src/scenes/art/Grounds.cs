/*
 * Looks up the fixed ground colours of a land, each paired with a label and a fraction.
 */
using Inkroad.Maps;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The ground look of each land, matched to its background's colours.</summary>
static class Grounds
{
    /// <summary>
    /// A land without an arm here throws instead of borrowing another's look, so a new land needs
    /// its own arm first.
    /// </summary>
    public static GroundProfile Profile(Scenery land) => land switch
    {
        Scenery.Meadow => new("meadow", Hex(0x8A5A34), Hex(0x5E3A20), Hex(0x6CC040), 0.30f, Hex(0x2E5A1C)),
        Scenery.Valley => new("red dust", Hex(0xA8442C), Hex(0x6A2418), Hex(0xD8704A), 0.22f, Hex(0x3A1010)),
        Scenery.Desert => new("sandstone", Hex(0xD09058), Hex(0x9A5E34), Hex(0xF0C48A), 0.24f, Hex(0x5A3418)),
        Scenery.Moon => new("moon dust", Hex(0x7C808C), Hex(0x4E525E), Hex(0xB8BCC8), 0.20f, Hex(0x2A2C34)),
        _ => throw new ArgumentOutOfRangeException(nameof(land), $"no ground look for {land}"),
    };
}
