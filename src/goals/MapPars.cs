namespace Inkroad.Goals;

/// <summary>
/// A map's par: the lines its finishing run drew. That run draws the strokes the track suggests over its
/// gaps, pits and stones, each in as many pieces as the view lets one line reach, so par is a count a
/// player can match. Written here like the author times, and checked against the kept runs by a test.
/// Finishing with no more lines earns the map's "INK SAVER".
/// </summary>
public static class MapPars
{
    public static readonly IReadOnlyList<int> Lines = new[] { 12, 13, 12, 16 };

    /// <summary>A built-in map's par; null for a map the game does not ship.</summary>
    public static int? ForMap(int map) => map >= 0 && map < Lines.Count ? Lines[map] : null;
}
