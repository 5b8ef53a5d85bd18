using System.Text.Json;
using System.Text.Json.Nodes;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Replay;

namespace Inkroad.Editor;

/// <summary>The author's finishing run of a track: the replay in the game's own form, and the track it was made on.</summary>
public sealed record AuthorRun(string TrackHash, byte[] Replay, int EndStep)
{
    public float Seconds => EndStep * Platform.Runtime.FixedStepSeconds;
}

/// <summary>A player's track as its file holds it: the map, and its author's run once it is verified.</summary>
public sealed record PlayerTrack(MapDefinition Map, AuthorRun? Author)
{
    public string Hash => TrackFiles.Hash(Map);
    public bool Verified => Author != null && Author.TrackHash == Hash;
}

/// <summary>
/// A player's track file: a track file as the maps are written in, with one more field, "author", that
/// holds the author's finishing run (its replay in base 64, the track's content hash, the finishing step).
/// A file without it is a track not yet verified, so a built-in map's file copied by hand reads as one.
/// </summary>
public static class TrackFiles
{
    /// <summary>A track's file and the author's replay in base 64: far more than any real pair needs.</summary>
    public static readonly long MaxBytes = TrackFile.MaxBytes + ReplayFiles.MaxBytes * 4 / 3 + 1024;
    const string AuthorField = "author";

    public static string Hash(MapDefinition map) => TrackFile.ContentHash(map);

    public static byte[] Write(PlayerTrack track)
    {
        var bytes = TrackFile.Write(track.Map);
        if (track.Author is not { } author) return bytes;
        var root = JsonNode.Parse(bytes)!.AsObject();
        root[AuthorField] = new JsonObject
        {
            ["trackHash"] = author.TrackHash,
            ["endStep"] = author.EndStep,
            ["replay"] = Convert.ToBase64String(author.Replay),
        };
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            root.WriteTo(writer);
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads and checks a player's track; anything wrong throws <see cref="TrackFileException"/> with one line naming <paramref name="source"/>.</summary>
    /// <remarks>Not <paramref name="strict"/>: a track still being made, with a stretch that cannot be crossed yet, is read (the editor marks it).</remarks>
    public static PlayerTrack Read(ReadOnlySpan<byte> utf8, string source, bool strict = true)
    {
        if (utf8.Length > MaxBytes) throw new TrackFileException(source, Refusal.Because("is larger than {0} bytes", MaxBytes));
        var (map, author) = Split(utf8);
        if (map.Length > TrackFile.MaxBytes) throw new TrackFileException(source, Refusal.Because("holds a track larger than {0} bytes", TrackFile.MaxBytes));
        var definition = TrackFile.Read(map, source, checkShape: strict);
        // Names are shown, and turned into file names, never used as paths: a name that looks like one is not a track's.
        if (definition.Name.IndexOfAny(new[] { '/', '\\' }) >= 0 || definition.Name.Trim().Length == 0)
            throw new TrackFileException(source, Refusal.Because("has a name that is blank or looks like a path"));
        return new PlayerTrack(definition, author == null ? null : Author(author, definition, source));
    }

    /// <summary>
    /// The file without its "author" field, and that field's value. Read token by token, so that a huge
    /// file builds no tree of it in memory; a file that is not a JSON object is handed on whole, for the
    /// track reader to say what is wrong with it.
    /// </summary>
    static (byte[] Map, byte[]? Author) Split(ReadOnlySpan<byte> utf8)
    {
        byte[]? author = null;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return (utf8.ToArray(), null);
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    long start = reader.TokenStartIndex;
                    reader.Skip();
                    var value = utf8[(int)start..(int)reader.BytesConsumed];
                    if (name == AuthorField) author = value.ToArray();
                    else
                    {
                        writer.WritePropertyName(name);
                        writer.WriteRawValue(value, skipInputValidation: true);
                    }
                }
                writer.WriteEndObject();
            }
            return (buffer.ToArray(), author);
        }
        catch (JsonException)
        {
            return (utf8.ToArray(), null);
        }
    }

    /// <summary>The author's run, checked: a replay that cannot be read or was made on another track is refused with the file.</summary>
    static AuthorRun Author(byte[] json, MapDefinition track, string source)
    {
        string hash = Hash(track);
        TrackFileException Refuse(Refusal why, string? englishDetail = null) => new(source, why, englishDetail);
        JsonObject? a;
        try { a = JsonNode.Parse(json) as JsonObject; }
        catch (JsonException) { a = null; }
        if (a == null) throw Refuse(Refusal.Because("has an author's run that is not an object"));
        string? trackHash = Text(a["trackHash"]);
        string? replay = Text(a["replay"]);
        int? endStep = a["endStep"] is JsonValue v && v.TryGetValue(out int step) ? step : null;
        if (trackHash == null || replay == null || endStep == null) throw Refuse(Refusal.Because("has an author's run that lacks its trackHash, endStep or replay"));
        if (trackHash != hash) throw Refuse(Refusal.Because("has an author's run that was made on another track"));
        byte[] bytes;
        try { bytes = Convert.FromBase64String(replay); }
        catch (FormatException) { throw Refuse(Refusal.Because("has an author's run that is not base 64")); }
        RunLog log;
        try { log = ReplayFormat.Decode(bytes); }
        catch (ReplayFormatException e) { throw Refuse(Refusal.Because("has an author's run that cannot be read: {0}", e.Reason), $"has an author's run that cannot be read ({e.Message})"); }
        if (!log.Finished || log.EndStep != endStep) throw Refuse(Refusal.Because("has an author's run that does not finish at step {0}", endStep));
        // The replay names its course itself too (runs recorded before it did name none).
        if (log.Header.Track.Length > 0 && log.Header.Track != ReplayTracks.CourseHash(track)) throw Refuse(Refusal.Because("has an author's run that was driven on another track"));
        return new AuthorRun(trackHash, bytes, endStep.Value);
    }

    static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    /// <summary>Reads a player's track file, at most <see cref="MaxBytes"/> of it, and only a regular file.</summary>
    public static PlayerTrack Load(string path, bool strict = true) => Read(TrackFile.ReadBytes(path, MaxBytes), path, strict);

    /// <summary>Why the track cannot be driven as it stands (an obstacle with no way across, ground that crosses itself), or null.</summary>
    public static ShapeFault? ShapeFault(MapDefinition map) => TrackCheck.Find(map);
}
