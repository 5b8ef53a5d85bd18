using System.Text.Json.Serialization;

namespace Inkroad.Maps;

// The track file as JSON sees it: every field optional here, so that the reader, not the parser, says
// what is missing or wrong. Properties are written in declaration order, which makes the canonical form.

internal sealed class MapJson
{
    public int? Format { get; set; }
    public string? Name { get; set; }
    public int? Price { get; set; }
    public float? Gravity { get; set; }
    public string? LineColour { get; set; }
    public List<HazardJson>? Hazards { get; set; }
    public ThemeJson? Theme { get; set; }
    public string? Music { get; set; }
    public int? AuthorMs { get; set; }
    public TrackJson? Track { get; set; }
}

internal sealed class HazardJson
{
    public string? Kind { get; set; }
    public float? Interval { get; set; }
    public int? Count { get; set; }
    /// <summary>A zone, where the hazard falls only there: written only when it has one.</summary>
    public float? From { get; set; }
    public float? To { get; set; }
}

internal sealed class ThemeJson
{
    public string? Sky { get; set; }
    public string? Backdrop { get; set; }
    public string? Ground { get; set; }
    public string? Pool { get; set; }
}

internal sealed class TrackJson
{
    public int? FinishCoin { get; set; }
    /// <summary>Written only where it is not the standard one, so a track that keeps it hashes as it always did.</summary>
    public float? Finish { get; set; }
    public List<StretchJson>? Stretches { get; set; }
}

internal sealed class StretchJson
{
    public string? Kind { get; set; }
    public float? Length { get; set; }
    public float? Width { get; set; }
    public float? Height { get; set; }
    public int? Count { get; set; }
    public float? Rise { get; set; }
    public float? Depth { get; set; }
    public float? Drop { get; set; }
    public int? Coin { get; set; }
    /// <summary>Written only when true, so the stretches that have none hash as they always did.</summary>
    public bool? Checkpoint { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 8)]
[JsonSerializable(typeof(MapJson))]
internal sealed partial class TrackJsonContext : JsonSerializerContext;
