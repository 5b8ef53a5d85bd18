using Inkroad.Maps;

namespace Inkroad.Editor;

/// <summary>
/// A track's settings as the editor offers them, all taken from the four built-in maps: their looks
/// (scenery and line colour), the gravities from the lightest of them to the heaviest, their hazards
/// with the rates they use, and the game's tunes.
/// </summary>
public static class EditorLooks
{
    public const float GravityStep = 0.2f;
    public const int LongestName = 40;

    static MapList Maps => MapList.BuiltIn;

    /// <summary>The built-in map whose look the track wears (its pictures and ground are that map's).</summary>
    public static int MapOf(MapDefinition map)
    {
        for (int i = 0; i < Maps.Count; i++) if (Maps[i].Theme == map.Theme) return i;
        return 0;
    }

    public static string LookName(MapDefinition map) => Maps[MapOf(map)].Name;

    /// <summary>A new track: the first map's look and gravity, one stretch of level ground to start from, and the finish after it.</summary>
    public static MapDefinition Fresh(string name)
    {
        var map = Maps[0] with
        {
            Name = name,
            Price = 0,
            AuthorMs = null,
            Stretches = new[] { Stretch.Flat(30, coin: 1) },
        };
        return map with { FinishX = TrackEdits.NearestFinish(map) };
    }

    /// <summary>A copy of a built-in map to start a track from; its medals wait for its own test drive.</summary>
    public static MapDefinition CopyOf(int map, string name) => Maps[map] with { Name = name, Price = 0, AuthorMs = null };

    public static (float Lightest, float Heaviest) Gravities =>
        (Maps.Max(m => m.Gravity), Maps.Min(m => m.Gravity));

    /// <summary>Gravity one step lighter (<paramref name="steps"/> &gt; 0) or heavier, within the built-in maps' range.</summary>
    public static MapDefinition Lighter(MapDefinition map, int steps)
    {
        var (lightest, heaviest) = Gravities;
        float g = MathF.Round((map.Gravity + steps * GravityStep) * 10) / 10;
        return map with { Gravity = Math.Clamp(g, heaviest, lightest) };
    }

    public static MapDefinition NextLook(MapDefinition map)
    {
        var next = Maps[(MapOf(map) + 1) % Maps.Count];
        return map with { Theme = next.Theme, LineColour = next.LineColour };
    }

    public static MapDefinition NextTune(MapDefinition map)
    {
        var tunes = Enum.GetValues<Tune>();
        return map with { Music = tunes[(Array.IndexOf(tunes, map.Music) + 1) % tunes.Length] };
    }

    /// <summary>The hazard on (along the whole track) or off, at the rate the built-in map that has it uses.</summary>
    public static MapDefinition Toggle(MapDefinition map, HazardKind kind)
    {
        if (map.Has(kind)) return map with { Hazards = map.Hazards.Where(h => h.Kind != kind).ToArray() };
        return map with { Hazards = map.Hazards.Append(Rate(kind)).OrderBy(h => h.Kind).ToArray() };
    }

    /// <summary>The hazard at the rate of the built-in map that has it, along the whole track.</summary>
    public static MapHazard Rate(HazardKind kind) =>
        (Maps.Select(m => m.Hazard(kind)).FirstOrDefault(h => h != null) ?? new MapHazard(kind, Interval: 3, Count: 25)) with { From = null, To = null };

    /// <summary>A name as the player typed it, made safe to keep: no control characters, no path signs, not too long.</summary>
    public static string CleanName(string typed)
    {
        var kept = new string(typed.Where(c => !char.IsControl(c) && c != '/' && c != '\\').ToArray()).Trim();
        if (kept.Length > LongestName) kept = kept[..LongestName].TrimEnd();
        return kept;
    }
}
