using System.Text;
using Inkroad.Maps;

namespace Inkroad.Tests.Maps;

/// <summary>
/// The maps the map tests run over: the game's own list, and a test-only list with a small fifth map
/// written as a player would write it, one track file. Every per-map test takes its maps from a list, so
/// the fifth map runs through the same checks as the four (<see cref="FifthMapTests"/>).
/// </summary>
public static class TestMaps
{
    public static MapList Game => MapList.BuiltIn;

    /// <summary>Every map of the game by index, for theories.</summary>
    public static TheoryData<int> Indices => new(Enumerable.Range(0, Game.Count));

    /// <summary>
    /// A short map in four lands' colours: a moon sky over desert hills, meadow ground and lava pools, its
    /// own gravity and line colour, one of each obstacle, and its finish soon after its last stretch.
    /// </summary>
    public const string FifthFile = """
        {
          "format": 1,
          "name": "Test Ridge",
          "price": 2500,
          "gravity": -8.5,
          "lineColour": "#ff8000",
          "hazards": [],
          "theme": {"sky": "moon", "backdrop": "desert", "ground": "meadow", "pool": "lava"},
          "music": "theme",
          "track": {
            "finishCoin": 10,
            "finish": 850,
            "stretches": [
              {"kind": "bumps", "length": 60, "height": 2, "count": 2, "coin": 1},
              {"kind": "gap", "width": 9},
              {"kind": "flat", "length": 100, "coin": 5},
              {"kind": "pit", "width": 8},
              {"kind": "bumps", "length": 80, "height": 1.5, "count": 3, "coin": 1},
              {"kind": "wall", "height": 3.5},
              {"kind": "slope", "length": 30, "rise": -3.5, "coin": 1},
              {"kind": "flat", "length": 100},
              {"kind": "cliff", "width": 10, "drop": 2},
              {"kind": "flat", "length": 100, "coin": 1},
              {"kind": "gap", "width": 12},
              {"kind": "bumps", "length": 120, "height": 2.5, "count": 3, "coin": 1}
            ]
          }
        }
        """;

    public static MapDefinition Fifth { get; } = TrackFile.Read(Encoding.UTF8.GetBytes(FifthFile), "test-ridge.inkroad-track");

    /// <summary>The game's maps and the fifth after them (map 4 while the game has four).</summary>
    public static MapList WithFifth { get; } = Game.With(Fifth);
}
