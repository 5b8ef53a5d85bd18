using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Inkroad.Platform;

namespace Inkroad.Maps;

/// <summary>
/// A track file the game will not use. The message is one English line naming the file and the fault, for the
/// log and the command line; <see cref="Reason"/> is the fault alone, for a player to read in their language.
/// </summary>
public sealed class TrackFileException(string source, Refusal reason, string? englishDetail = null)
    : Exception($"{source}: {englishDetail ?? reason.English}")
{
    public string File { get; } = source;
    public Refusal Reason { get; } = reason;
}

/// <summary>
/// Track files (".inkroad-track"): one map definition as JSON, the same for the built-in maps and for a
/// player's. A file is read whole and checked before any of it is used: a fault refuses the whole file
/// with <see cref="TrackFileException"/>. The canonical form (compact, fields in a fixed order, every
/// number a stretch reads written out) is what <see cref="ContentHash"/> hashes, so two files that say
/// the same thing are the same track however they are laid out.
/// </summary>
public static class TrackFile
{
    public const string Extension = ".inkroad-track";
    /// <summary>The one format this game reads and writes; a file says which it is in its "format".</summary>
    public const int Format = 1;
    /// <summary>Far above any track the limits allow; a bigger file is not read.</summary>
    public const int MaxBytes = 1024 * 1024;
    /// <summary>Where a track's finish may stand ("finish" in its track; without it the finish is at the standard 1000).</summary>
    public const float MinFinishX = 50, MaxFinishX = 10_000;

    /// <summary>Reads and checks the track file at <paramref name="path"/>.</summary>
    public static MapDefinition Load(string path) => Read(ReadBytes(path, MaxBytes), path);

    /// <summary>Reads and checks a track file's bytes; <paramref name="source"/> names it in a refusal.</summary>
    /// <remarks>
    /// <paramref name="checkShape"/> false reads a track still being made (the editor's own files): every field
    /// is checked as ever, but an obstacle without a way across is left for the editor to mark, not refused.
    /// </remarks>
    public static MapDefinition Read(ReadOnlySpan<byte> utf8, string source, bool checkShape = true)
    {
        if (utf8.Length > MaxBytes) throw new TrackFileException(source, Refusal.Because("is larger than {0} bytes", MaxBytes));
        MapJson? json;
        try
        {
            json = JsonSerializer.Deserialize(utf8, TrackJsonContext.Default.MapJson);
        }
        catch (JsonException e)
        {
            throw NotWhole(source, e);
        }
        if (json == null) throw new TrackFileException(source, Refusal.Because("is not a track file (it holds null)"));
        try
        {
            var map = TrackFileReader.FromJson(json);
            if (checkShape) TrackCheck.Check(map);
            return map;
        }
        catch (TrackFault fault)
        {
            throw new TrackFileException(source, fault.Reason, fault.Message);
        }
    }

    /// <summary>The canonical form: compact UTF-8 JSON, the bytes <see cref="ContentHash"/> hashes.</summary>
    public static byte[] Canonical(MapDefinition map) =>
        JsonSerializer.SerializeToUtf8Bytes(TrackFileReader.ToJson(map), TrackJsonContext.Default.MapJson);

    /// <summary>
    /// The file as the game writes it: the canonical form laid out for people to read and to compare in
    /// version control, the map's fields one a line and each hazard and stretch on a line of its own.
    /// </summary>
    public static byte[] Write(MapDefinition map)
    {
        using var doc = JsonDocument.Parse(Canonical(map));
        var text = new StringBuilder();
        Layout(text, doc.RootElement, "");
        text.Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Objects whose fields go one a line: the map and its track. Everything else keeps its compact form.</summary>
    static void Layout(StringBuilder text, JsonElement element, string indent)
    {
        string inner = indent + "  ";
        if (element.ValueKind == JsonValueKind.Object)
        {
            text.Append("{\n");
            bool first = true;
            foreach (var field in element.EnumerateObject())
            {
                if (!first) text.Append(",\n");
                first = false;
                text.Append(inner).Append('"').Append(field.Name).Append("\": ");
                if (field.Name == "track") Layout(text, field.Value, inner);
                else if (field.Value.ValueKind == JsonValueKind.Array) Lines(text, field.Value, inner);
                else text.Append(field.Value.GetRawText());
            }
            text.Append('\n').Append(indent).Append('}');
        }
        else text.Append(element.GetRawText());
    }

    static void Lines(StringBuilder text, JsonElement array, string indent)
    {
        if (array.GetArrayLength() == 0) { text.Append("[]"); return; }
        text.Append("[\n");
        text.AppendJoin(",\n", array.EnumerateArray().Select(e => indent + "  " + e.GetRawText()));
        text.Append('\n').Append(indent).Append(']');
    }

    /// <summary>Identifies a track: SHA-256 of its canonical form, as 64 lowercase hex digits.</summary>
    public static string ContentHash(MapDefinition map) => Convert.ToHexStringLower(SHA256.HashData(Canonical(map)));

    /// <summary>
    /// A file's bytes, when it is a regular file of at most <paramref name="maxBytes"/> with something in it
    /// (<see cref="RegularFile"/>: a pipe is never waited on, a device never read); anything else is refused
    /// in one line, "path: why".
    /// </summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, maxBytes);
        }
        catch (FileRefusedException e)
        {
            throw new TrackFileException(path, e.Reason, e.Message.StartsWith(path, StringComparison.Ordinal) ? e.Message[path.Length..].TrimStart() : e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TrackFileException(path, Refusal.Because("cannot be read"), $"cannot be read ({FirstLine(e.Message)})");
        }
        if (bytes.Length == 0) throw new TrackFileException(path, Refusal.Because("is empty"));
        return bytes;
    }

    /// <summary>
    /// Where in the file the parser stopped, for the player; the log has the parser's own complaint too, without
    /// its type names (it is in English, as the runtime writes it).
    /// </summary>
    static TrackFileException NotWhole(string source, JsonException e)
    {
        string what = FirstLine(e.Message);
        int cut = what.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) what = what[..cut];
        what = Regex.Replace(what, @" could not be mapped to any \.NET member contained in type '[^']*'", " is not a field it can have");
        string at = e.Path ?? "$";
        var reason = e.LineNumber is long n
            ? Refusal.Because("is not a whole track file (at {0}, line {1})", at, n + 1)
            : Refusal.Because("is not a whole track file (at {0})", at);
        string line = e.LineNumber is long m ? $", line {m + 1}" : "";
        return new TrackFileException(source, reason, $"is not a whole track file: {what.TrimEnd('.')} (at {at}{line})");
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? text : text[..end];
    }

    internal static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>A fault found in a track's content; the reader puts the file's name in front of it.</summary>
internal class TrackFault(Refusal reason, string? englishDetail = null) : Exception(englishDetail ?? reason.English)
{
    public Refusal Reason { get; } = reason;
}
