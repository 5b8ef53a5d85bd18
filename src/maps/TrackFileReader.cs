/*
 * Carries a track between its parsed JSON and the map record, in both directions. FromJson goes
 * through the fields in turn and throws a TrackFault at the first bad one, which TrackFile.Read
 * turns into a refusal that names the file. The numbers of a stretch are table-driven: KindFields
 * lists what each kind has, and both the reading and the writing walk that list, so a change to it
 * reaches both. What ToJson writes or leaves out settles the canonical bytes and so the content
 * hash, which makes any change there a change of track identity. The static tables depend on one
 * another and are filled from top to bottom.
 */
using System.Globalization;
using Inkroad.Platform;
using Inkroad.Scenes.Tracks;
using static Inkroad.Maps.TrackFile;

namespace Inkroad.Maps;

/// <summary>
/// Turns a track file's JSON into a map definition and back. Reading checks every field against the
/// limits below and says which field of which stretch is wrong; the track's shape is checked after, by
/// <see cref="TrackCheck"/>.
/// </summary>
internal static class TrackFileReader
{
    /// <summary>
    /// MaxText counts UTF-16 chars and bounds the raw text of the name and of the line colour,
    /// before the colour's own form is checked.
    /// </summary>
    public const int MaxStretches = 2000, MaxText = 200;
    /// <summary>The most ground a track may cover, every stretch's approach and run-out included.</summary>
    public const float MaxLength = 10_000;
    /// <summary>An author's finishing run of an hour is far longer than any track allows.</summary>
    public const int MaxAuthorMs = 3_600_000;

    /// <summary>
    /// Each array keeps the order of Enum.GetValues, because Pick turns a position in it straight
    /// back into an enum value.
    /// </summary>
    static readonly string[] Sceneries = Names<Scenery>(), Pools = Names<PoolLook>(), Tunes = Names<Tune>(),
        Kinds = Names<StretchKind>(), HazardKinds = Names<HazardKind>();

    /// <summary>
    /// Order matters in places: the format is settled before any other field is judged, and the
    /// finish before the hazards, whose zones are limited by it. The ToList and ToArray calls make
    /// the lazy queries run on the spot, so their faults are thrown in this same order.
    /// </summary>
    public static MapDefinition FromJson(MapJson j)
    {
        if (j.Format is not int format) throw new TrackFault(Refusal.Because("no \"format\" number"));
        if (format != Format) throw new TrackFault(Refusal.Because("track format {0}; this game reads format {1}", format, Format));
        var name = Text(j.Name, "name");
        int price = Whole(j.Price, "price", 0, 1_000_000);
        // The range holds only negative values, so a gravity of zero or an upward one is refused.
        float gravity = Real(j.Gravity, "gravity", -30, -1);
        var colour = Colour(Text(j.LineColour, "lineColour"));
        // The track may still be missing at this point; the standard finish then stands in until
        // the check for "track" further down refuses the file.
        float finishX = j.Track?.Finish is null ? Track.StandardFinishX : Real(j.Track.Finish, "track finish", MinFinishX, MaxFinishX);
        // A file without "hazards" has none, the same as one with an empty list. Positions are
        // passed on counted from 1, for the messages.
        var hazards = (j.Hazards ?? new List<HazardJson>()).Select((h, i) => Hazard(h, i + 1, finishX)).ToList();
        // MapDefinition.Hazard returns just the first hazard of a kind, so a second one would be
        // silently ignored if it were let through.
        var twice = hazards.GroupBy(h => h.Kind).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new TrackFault(Refusal.Because("hazard \"{0}\" is listed twice", NameOf(twice.Key)));
        var theme = j.Theme ?? throw new TrackFault(Refusal.Because("no \"{0}\"", "theme"));
        var look = new MapTheme(
            Pick<Scenery>(theme.Sky, "theme sky", Sceneries), Pick<Scenery>(theme.Backdrop, "theme backdrop", Sceneries),
            Pick<Scenery>(theme.Ground, "theme ground", Sceneries), Pick<PoolLook>(theme.Pool, "theme pool", Pools));
        var music = Pick<Tune>(j.Music, "music", Tunes);
        int? authorMs = j.AuthorMs is null ? null : Whole(j.AuthorMs, "authorMs", 1, MaxAuthorMs);
        var track = j.Track ?? throw new TrackFault(Refusal.Because("no \"{0}\"", "track"));
        // The fallback of 5 equals the record's own default. ToJson writes the coin even when it
        // is 5, so a file that leaves it out and one that says 5 have the same hash.
        int finishCoin = track.FinishCoin is null ? 5 : Whole(track.FinishCoin, "track finishCoin", 0, 1000);
        var list = track.Stretches ?? throw new TrackFault(Refusal.Because("no \"stretches\" in its track"));
        if (list.Count == 0) throw new TrackFault(Refusal.Because("a track with no stretches"));
        if (list.Count > MaxStretches) throw new TrackFault(Refusal.Because("{0} stretches; a track has at most {1}", list.Count, MaxStretches));
        var stretches = list.Select((s, i) => Stretch(s, i + 1)).ToArray();
        // Span counts more than the written numbers: a gap of width 10 adds its runway and run-out
        // to those 10 units, while ground adds just its length.
        float length = stretches.Sum(s => s.Span);
        if (length > MaxLength) throw new TrackFault(Refusal.Because("a track {0} units long; a track is at most {1} long", length, MaxLength));
        // Checked here and not only by the builder: a track still being made (read without its shape check) is built at once.
        float end = TrackBuilder.FirstStretchX + length, lastEnd = TrackBuilder.LastStretchEnd(finishX);
        if (end > lastEnd) throw new TrackFault(Refusal.Because("the stretches run to x = {0}, into the finish area (they must end by x = {1})", end, lastEnd));
        return new MapDefinition(name, price, gravity, colour, hazards, look, music, stretches, finishCoin, authorMs, finishX);
    }

    /// <summary>
    /// Null stands for "leave this field out", as the JSON context skips nulls when writing. The
    /// order of the assignments here has no effect on the output; the declaration order in the JSON
    /// classes does.
    /// </summary>
    public static MapJson ToJson(MapDefinition m) => new()
    {
        Format = Format,
        Name = m.Name,
        Price = m.Price,
        Gravity = m.Gravity,
        LineColour = Hex(m.LineColour),
        Hazards = m.Hazards.Select(h => new HazardJson
        {
            Kind = NameOf(h.Kind),
            Interval = h.Kind == HazardKind.Meteors ? h.Interval : null,
            Count = h.Kind == HazardKind.Stones ? h.Count : null,
            From = h.Zoned ? h.From : null,
            To = h.Zoned ? h.To : null,
        }).ToList(),
        Theme = new ThemeJson { Sky = NameOf(m.Theme.Sky), Backdrop = NameOf(m.Theme.Backdrop), Ground = NameOf(m.Theme.Ground), Pool = NameOf(m.Theme.Pool) },
        Music = NameOf(m.Music),
        AuthorMs = m.AuthorMs,
        Track = new TrackJson
        {
            FinishCoin = m.FinishCoin,
            Finish = m.FinishX == Track.StandardFinishX ? null : m.FinishX,
            Stretches = m.Stretches.Select(ToJson).ToList(),
        },
    };

    /// <summary>
    /// Writes every number the kind reads, defaults included, so a flat without "coin" and one with
    /// "coin": 0 come out the same. A checkpoint that is false is left out, which makes it equal to
    /// an absent one.
    /// </summary>
    static StretchJson ToJson(Stretch s)
    {
        var j = new StretchJson { Kind = NameOf(s.Kind), Checkpoint = s.Checkpoint ? true : null };
        foreach (var field in FieldsOf(s.Kind)) field.Write(j, field.Get(s));
        return j;
    }

    /// <summary>
    /// Reads hazard n, counted from 1. A number that belongs to the other kind is refused, not
    /// ignored, and a zone needs both of its ends or neither.
    /// </summary>
    static MapHazard Hazard(HazardJson h, int n, float finishX)
    {
        var kind = Pick<HazardKind>(h.Kind, Refusal.Because("hazard {0} kind", n), HazardKinds);
        var where = Refusal.Because("hazard {0} ({1})", n, NameOf(kind));
        // The last arm takes whatever is not a meteor, so a new hazard kind would be read as
        // stones until it has an arm of its own.
        var hazard = kind switch
        {
            HazardKind.Meteors => h.Count != null ? throw new TrackFault(Refusal.Because("{0} has a count; meteors have an interval", where))
                : new MapHazard(kind, Interval: Real(h.Interval, FieldOf(where, "interval"), 0.5f, 60)),
            _ => h.Interval != null ? throw new TrackFault(Refusal.Because("{0} has an interval; stones have a count", where))
                : new MapHazard(kind, Count: Whole(h.Count, FieldOf(where, "count"), 1, 100)),
        };
        if (h.From == null && h.To == null) return hazard;
        if (h.From == null || h.To == null) throw new TrackFault(Refusal.Because("{0} has a zone with one end; a zone has a from and a to", where));
        // Hazards fall as far as the ground goes on past the finish.
        float from = Real(h.From, FieldOf(where, "from"), 0, finishX + MapHazard.PastFinish - 1);
        // The end lies at least one unit past the start. With the finish at 1000, from goes up to
        // 1799 and to up to 1800, so even the furthest start leaves room for a valid end.
        float to = Real(h.To, FieldOf(where, "to"), from + 1, finishX + MapHazard.PastFinish);
        return hazard with { From = from, To = to };
    }

    /// <summary>One number a stretch reads: where it lives in the record and in the file, its range, and its value when the file leaves it out.</summary>
    sealed record Field(string Name, float Min, float Max, float? Default, Func<Stretch, float> Get,
        Func<StretchJson, float?> Read, Action<StretchJson, float> Write, Func<Stretch, float, Stretch> Set, bool Whole = false);

    /// <summary>
    /// The arguments are name, lowest, highest and default, then the accessors; a null default
    /// makes the field required. Set returns a changed copy, since a Stretch is an immutable
    /// record.
    /// </summary>
    static readonly Field Length = new("length", 1, 1000, null, s => s.Length, j => j.Length, (j, v) => j.Length = v, (s, v) => s with { Length = v });
    static readonly Field Width = new("width", 1, 100, null, s => s.Width, j => j.Width, (j, v) => j.Width = v, (s, v) => s with { Width = v });
    /// <summary>
    /// The JSON property is an int, so a fraction such as 2.5 already fails in the parser, and
    /// within this range the trip through float and back is exact.
    /// </summary>
    static readonly Field Count = new("count", 1, 50, null, s => s.Count, j => j.Count, (j, v) => j.Count = (int)v, (s, v) => s with { Count = (int)v }, Whole: true);
    static readonly Field Coin = new("coin", 0, 1000, 0, s => s.Coin, j => j.Coin, (j, v) => j.Coin = (int)v, (s, v) => s with { Coin = (int)v }, Whole: true);
    /// <summary>
    /// A method and not a shared field, because the range depends on the kind: bumps take -20 to
    /// 20, a wall 0.5 to 30.
    /// </summary>
    static Field Height(float min, float max) => new("height", min, max, null, s => s.Height, j => j.Height, (j, v) => j.Height = v, (s, v) => s with { Height = v });
    static Field Rise(float min, float max, float? fallback) => new("rise", min, max, fallback, s => s.Rise, j => j.Rise, (j, v) => j.Rise = v, (s, v) => s with { Rise = v });
    static Field Depth(float fallback) => new("depth", 1, 100, fallback, s => s.Depth, j => j.Depth, (j, v) => j.Depth = v, (s, v) => s with { Depth = v });
    static readonly Field Drop = new("drop", 0, 50, null, s => s.Drop, j => j.Drop, (j, v) => j.Drop = v, (s, v) => s with { Drop = v });

    /// <summary>
    /// Must stay below the fields it uses: static initialisers run in textual order, and a field
    /// declared later would still be null here. A kind without an entry makes FieldsOf throw. The
    /// order within a row decides which missing number is reported first.
    /// </summary>
    static readonly Dictionary<StretchKind, Field[]> KindFields = new()
    {
        [StretchKind.Flat] = new[] { Length, Coin },
        [StretchKind.Bumps] = new[] { Length, Height(-20, 20), Count, Coin },
        [StretchKind.Slope] = new[] { Length, Rise(-30, 30, null), Coin },
        [StretchKind.Shelter] = new[] { Length with { Min = 8 }, Coin },
        [StretchKind.Gap] = new[] { Width, Rise(-10, 20, 1), Depth(18) },
        [StretchKind.Pit] = new[] { Width, Depth(6) },
        [StretchKind.Cliff] = new[] { Width, Drop },
        [StretchKind.Wall] = new[] { Height(0.5f, 30) },
    };

    /// <summary>
    /// Used just to see which numbers a file has given, through Name and Read, so the zero ranges
    /// and defaults here never judge a value. A new field has to be added here too, or a kind that
    /// does not take it would accept it silently.
    /// </summary>
    static readonly Field[] AllFields = { Length, Width, Height(0, 0), Count, Rise(0, 0, null), Depth(0), Drop, Coin };

    static Field[] FieldsOf(StretchKind kind) => KindFields[kind];

    /// <summary>
    /// Reads stretch n, counted from 1: numbers foreign to its kind are refused first, then its own
    /// are set one by one on a fresh record.
    /// </summary>
    static Stretch Stretch(StretchJson j, int n)
    {
        var kind = Pick<StretchKind>(j.Kind, Refusal.Because("stretch {0} kind", n), Kinds);
        var where = Refusal.Because("stretch {0} ({1})", n, NameOf(kind));
        var fields = FieldsOf(kind);
        // Presence is what counts, not the value: "width": 0 on a flat is refused as well. Fields
        // are matched by name because a row may hold its own variant, such as the shelter's length
        // with a minimum of 8.
        foreach (var other in AllFields)
            if (other.Read(j) != null && !fields.Any(f => f.Name == other.Name))
                throw new TrackFault(Refusal.Because("{0} has a {1}; a {2} has {3}", where, other.Name, NameOf(kind), string.Join(", ", fields.Select(f => f.Name))));
        // The type is written Maps.Stretch because the bare name in an expression here means this
        // method. A "checkpoint": false on an obstacle passes and is dropped.
        if (j.Checkpoint == true && !Maps.Stretch.IsGround(kind))
            throw new TrackFault(Refusal.Because("{0} has a checkpoint; an obstacle has its own, checkpoints go on ground", where));
        var s = new Stretch(kind, Checkpoint: j.Checkpoint == true);
        foreach (var f in fields)
        {
            // The file's value comes first, then the default, and a field with neither is refused.
            // A gap with only a width of 10 gets rise 1 and depth 18.
            float v = f.Read(j) ?? f.Default ?? throw new TrackFault(Refusal.Because("{0} has no {1}", where, f.Name));
            s = f.Set(s, InRange(v, FieldOf(where, f.Name), f.Min, f.Max));
        }
        return s;
    }

    /// <summary>
    /// A field of a stretch or a hazard. A fault names its field as the file does ("gravity", "theme sky",
    /// "width"): those are the file's own words, so they are shown as they are written, in every language.
    /// </summary>
    static Refusal FieldOf(Refusal where, string field) => Refusal.Because("{0} {1}", where, field);

    static string Text(string? text, string what)
    {
        if (text == null) throw new TrackFault(Refusal.Because("no \"{0}\"", what));
        if (text.Length == 0 || text.Length > MaxText) throw new TrackFault(Refusal.Because("{0} is {1} characters long; it has 1 to {2}", what, text.Length, MaxText));
        if (text.Any(char.IsControl)) throw new TrackFault(Refusal.Because("{0} holds a control character", what));
        return text;
    }

    /// <summary>
    /// Both bounds are allowed values. The name is an object so that a plain field name or a nested
    /// Refusal can be put into the message.
    /// </summary>
    static int Whole(int? value, object what, int min, int max)
    {
        int v = value ?? throw new TrackFault(Refusal.Because("no {0}", what));
        if (v < min || v > max) throw new TrackFault(Refusal.Because("{0} {1} is outside {2} to {3}", what, v, min, max));
        return v;
    }

    static float Real(float? value, object what, float min, float max) =>
        InRange(value ?? throw new TrackFault(Refusal.Because("no {0}", what)), what, min, max);

    static float InRange(float v, object what, float min, float max)
    {
        // Has to come before the range test: NaN compares false with both bounds and would pass
        // it.
        if (!float.IsFinite(v)) throw new TrackFault(Refusal.Because("{0} is not a finite number", what));
        if (v < min || v > max) throw new TrackFault(Refusal.Because("{0} {1} is outside {2} to {3}", what, v, min, max));
        return v;
    }

    /// <summary>
    /// The match is exact, case included: "desert" is found at position 2 and gives Scenery.Desert,
    /// while "Desert" is refused. The names must come from Names&lt;T&gt; of the same enum, or the
    /// position would point at the wrong value.
    /// </summary>
    static T Pick<T>(string? name, object what, string[] names) where T : struct, Enum
    {
        if (name == null) throw new TrackFault(Refusal.Because("no {0}", what));
        int i = Array.IndexOf(names, name);
        if (i < 0) throw new TrackFault(Refusal.Because("{0} \"{1}\" is not one of {2}", what, Clip(name), string.Join(", ", names)));
        return Enum.GetValues<T>()[i];
    }

    /// <summary>
    /// Keeps a long text from the file from filling the message: 41 characters become the first 40
    /// and an ellipsis.
    /// </summary>
    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    static string[] Names<T>() where T : struct, Enum => Enum.GetValues<T>().Select(v => NameOf(v)).ToArray();

    /// <summary>An enum value as files write it: its name in lower case.</summary>
    public static string NameOf<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    /// <summary>
    /// The length and digit checks come first, so the parsing below cannot fail. "#ff8000" gives
    /// 255, 128, 0 and, with no alpha written, an alpha of 255.
    /// </summary>
    static Color Colour(string hex)
    {
        bool ok = hex.Length is 7 or 9 && hex[0] == '#' && hex.Skip(1).All(Uri.IsHexDigit);
        if (!ok) throw new TrackFault(Refusal.Because("lineColour \"{0}\" is not a colour written #RRGGBB or #RRGGBBAA", Clip(hex)));
        byte B(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(B(1), B(3), B(5), hex.Length == 9 ? B(7) : (byte)255);
    }

    /// <summary>
    /// Writes lower-case digits and drops a full alpha, so "#FF8000", "#ff8000" and "#ff8000ff"
    /// share one canonical form.
    /// </summary>
    static string Hex(Color c)
    {
        // Clamping keeps each channel to two digits, and rounding brings a product such as
        // 127.9999 to 128 where a plain cast would give 127.
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        string rgb = string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}");
        return Byte(c.A) == 255 ? rgb : rgb + Byte(c.A).ToString("x2", CultureInfo.InvariantCulture);
    }
}
