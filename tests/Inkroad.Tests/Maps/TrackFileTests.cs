/*
 * Checks that track files can be stored, read, hashed and refused as the game relies on. The
 * built-in files come out of the game's assembly through Stored and are compared with what
 * BuilderMaps makes in code. Most other cases start from the stored meadow: Edit parses it afresh,
 * changes one thing and returns the text, which then goes through TrackFile.Read. Good texts must
 * give the expected map or track, and bad ones a TrackFileException with a known message. The last
 * test goes through TrackFile.Load instead, with real files in a temporary folder.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Inkroad.Maps;
using Inkroad.Scenes.Tracks;

namespace Inkroad.Tests.Maps;

/// <summary>Track files: the built-in maps as stored, the canonical form and its hash, and the files the game refuses.</summary>
public sealed class TrackFileTests
{
    /// <summary>
    /// Returns the raw bytes of a built-in map's file, with no parsing, so tests can compare
    /// exactly what is stored. An index past the last resource makes ElementAt throw.
    /// </summary>
    static byte[] Stored(int map)
    {
        var assembly = typeof(MapList).Assembly;
        // The index is a position in the sorted names, so the names must sort in map order.
        // Ordinal comparison keeps that order the same under every culture.
        var name = assembly.GetManifestResourceNames().Where(n => n.StartsWith(MapList.ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ElementAt(map);
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Counts the maps in BuilderMaps, so a map that exists in code but has no stored file fails
    /// instead of being passed over.
    /// </summary>
    public static TheoryData<int> BuiltIn => new(Enumerable.Range(0, BuilderMaps.All.Count));

    [Theory, MemberData(nameof(BuiltIn))]
    public void The_stored_files_are_what_the_builder_writes_and_make_its_track_point_for_point(int map)
    {
        // Compared as text, so a failure shows where the files differ; spacing and field order
        // count as well as values.
        Assert.Equal(Encoding.UTF8.GetString(TrackFile.Write(BuilderMaps.All[map])), Encoding.UTF8.GetString(Stored(map)));

        // The same map made in two ways: built from code, and read from its file. Numbers are
        // compared without a tolerance, so one that lost precision in the file would fail.
        Track built = BuilderMaps.Tracks[map], read = MapList.BuiltIn.Track(map);
        Assert.Equal(built.Map, read.Map);
        Assert.Equal(built.Name, read.Name);
        Assert.Equal(built.Outline, read.Outline);
        Assert.Equal(built.SampledOutline, read.SampledOutline);
        Assert.Equal(built.Checkpoints, read.Checkpoints);
        Assert.Equal(built.Coins, read.Coins);
        Assert.Equal(built.Pools, read.Pools);
        Assert.Equal(built.Shelters, read.Shelters);
        Assert.Equal(built.Obstacles.Count, read.Obstacles.Count);
        for (int i = 0; i < built.Obstacles.Count; i++)
        {
            // The strokes are compared apart from the other fields so that they are matched one by
            // one.
            var (a, b) = (built.Obstacles[i], read.Obstacles[i]);
            Assert.Equal((a.Kind, a.FromX, a.ToX, a.Note), (b.Kind, b.FromX, b.ToX, b.Note));
            Assert.Equal(a.Strokes, b.Strokes);
        }
    }

    /// <summary>A replay or a board names its track by this hash: a change to the canonical form would orphan them all.</summary>
    [Theory]
    [InlineData(0, "e0938ef56ab10ab32a49c962f3dc2fbbab6110e87f6abd6f9f8ab9b41fa08340")]
    [InlineData(1, "fd1183366274dd4e6f3426c2c7ae6d1bb6f00228568d30a126c4285c48431e71")]
    [InlineData(2, "9924cea9d23b2ad1d1c11936ba2e218716711726352b661712f0a1469a0acd9c")]
    [InlineData(3, "96606e9e43adc8d99e942fb2fe35c196a199744671aceb3cbe556f0ee0941973")]
    public void The_built_in_maps_keep_their_content_hashes(int map, string hash) =>
        Assert.Equal(hash, TrackFile.ContentHash(MapList.BuiltIn[map]));

    /// <summary>
    /// Two halves: a copy that differs only in how it is written must keep the hash, and each
    /// single change of content must alter it.
    /// </summary>
    [Fact]
    public void The_hash_follows_the_content_not_the_layout()
    {
        var meadow = MapList.BuiltIn[0];
        string hash = TrackFile.ContentHash(meadow);
        // The same map compact, with its fields in another order, a number a stretch may leave out left out, and a comment.
        var node = JsonNode.Parse(Stored(0), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var reordered = new JsonObject();
        // Puts the top-level fields in reverse order. A JsonNode can have only one parent, so each
        // value is removed before it is added to the new object, and the keys are copied to a list
        // first because the loop changes what it walks over.
        foreach (var key in node.Select(p => p.Key).Reverse().ToList()) { var v = node[key]; node.Remove(key); reordered[key] = v; }
        // The second stretch must be a gap for the next step to mean anything, so its kind is
        // checked before its depth is removed.
        var gap = reordered["track"]!["stretches"]![1]!.AsObject();
        Assert.Equal("gap", (string?)gap["kind"]);
        // The hash can stay the same only if the stored depth equals the one the reader fills in
        // when there is none.
        gap.Remove("depth");
        reordered["track"]!["finish"] = 1000;   // the finish every track has when it says nothing, said
        string text = "// a player's copy\n" + reordered.ToJsonString();
        var again = TrackFile.Read(Encoding.UTF8.GetBytes(text), "copy");
        Assert.Equal(hash, TrackFile.ContentHash(again));
        // Comparing the canonical forms as well shows what differs when the hashes do not match.
        Assert.Equal(TrackFile.Canonical(meadow), TrackFile.Canonical(again));

        // Any change that matters is another track.
        Assert.NotEqual(hash, TrackFile.ContentHash(meadow with { Gravity = -9.7f }));
        Assert.NotEqual(hash, TrackFile.ContentHash(meadow with { Stretches = meadow.Stretches.Skip(1).ToArray() }));
        Assert.NotEqual(hash, TrackFile.ContentHash(meadow with { FinishX = 1200 }));
        // Setting only a flag on the first stretch moves no ground, yet it must still give another
        // hash.
        Assert.NotEqual(hash, TrackFile.ContentHash(meadow with { Stretches = meadow.Stretches.Select((s, i) => i == 0 ? s with { Checkpoint = true } : s).ToArray() }));
        // The form of the hash is fixed too: 64 lower-case hex digits, as in the list of known
        // hashes above.
        Assert.Matches("^[0-9a-f]{64}$", hash);
    }

    /// <summary>
    /// Writes and reads back the built-in maps and the fifth, then a changed fifth that uses fields
    /// the others may not. Lists are compared item by item and the single values as one tuple, so a
    /// new field of MapDefinition must be added here to be covered.
    /// </summary>
    [Fact]
    public void A_definition_written_and_read_again_is_the_same_map()
    {
        foreach (var map in MapList.BuiltIn.Append(TestMaps.Fifth))
        {
            var again = TrackFile.Read(TrackFile.Write(map), map.Name);
            Assert.Equal(map.Stretches, again.Stretches);
            Assert.Equal(map.Hazards, again.Hazards);
            Assert.Equal((map.Name, map.Price, map.Gravity, map.LineColour, map.Theme, map.Music, map.FinishCoin, map.AuthorMs, map.FinishX),
                (again.Name, again.Price, again.Gravity, again.LineColour, again.Theme, again.Music, again.FinishCoin, again.AuthorMs, again.FinishX));
        }
        // The fifth map's file gives its own finish, so this shows the value is kept and not
        // replaced by the usual 1000.
        Assert.Equal(850, TestMaps.Fifth.FinishX);

        // Zones and a stretch's own checkpoint go through the file as they are.
        var fifth = TestMaps.Fifth;
        // One hazard has a zone with a fractional end and the other has no zone, so both a given
        // zone and a missing one go through the file. The checkpoint goes on the third stretch, a
        // flat.
        var placed = fifth with
        {
            Hazards = new[] { new MapHazard(HazardKind.Meteors, Interval: 2, From: 120, To: 300.5f), new MapHazard(HazardKind.Stones, Count: 4) },
            Stretches = fifth.Stretches.Select((s, i) => i == 2 ? s with { Checkpoint = true } : s).ToArray(),
        };
        var read = TrackFile.Read(TrackFile.Write(placed), "placed");
        Assert.Equal(placed.Hazards, read.Hazards);
        Assert.Equal(placed.Stretches, read.Stretches);
        // The third stretch begins after the spans of the first two. Span is summed rather than
        // the written width, because a gap also takes up its approach and run-out.
        float flatStart = TrackBuilder.FirstStretchX + fifth.Stretches.Take(2).Sum(s => s.Span);
        // A stretch's own checkpoint stands 2 units into it. The next line shows that it is added
        // to those of the obstacles and replaces none of them.
        Assert.Contains(flatStart + 2, read.BuildTrack(0).Checkpoints);
        Assert.Equal(fifth.BuildTrack(0).Checkpoints.Count + 1, read.BuildTrack(0).Checkpoints.Count);
    }

    /// <summary>The longest track the format allows: ten thousand units to its finish, the ground running on past it.</summary>
    [Fact]
    public void A_track_may_put_its_finish_as_far_as_10000()
    {
        // Nine flats of 1000, a gap of 38 and the last flat make the track, so only the last
        // length decides whether it fits. With 917 the stretches total 9955, which still ends by
        // the limit; one unit more does not.
        static MapDefinition Long(float last) => TrackFile.Read(Encoding.UTF8.GetBytes(Edit(m =>
        {
            var flats = Flats(9, 1000);
            flats.Add(new JsonObject { ["kind"] = "gap", ["width"] = 8 });   // 38 with its approach and run-out
            flats.Add(new JsonObject { ["kind"] = "flat", ["length"] = last });
            m["track"]!["stretches"] = flats;
            m["track"]!["finish"] = 10_000;
        })), "long");
        var track = Long(917).BuildTrack(0);
        Assert.Equal(10_000, track.FinishX);
        // The shared check reads the track's last obstacle, which is why the track has a gap among
        // its flats.
        TrackDataTests.Start_and_finish_stand_on_level_ground_on(track);
        Assert.Equal(10_000 + TrackBuilder.RunOutPastFinish, track.MaxX);
        // Stretches must end 25 before the finish: 10000 - 25 = 9975. The same rule gives 975 and
        // 475 among the bad files below.
        Assert.Contains("(they must end by x = 9975)", Assert.Throws<TrackFileException>(() => Long(918)).Message);
    }

    static string Meadow() => Encoding.UTF8.GetString(Stored(0));

    /// <summary>
    /// Parses the meadow anew on each call, so no change leaks from one case to the next. The
    /// result is compact JSON, which the reader takes as readily as the stored layout.
    /// </summary>
    static string Edit(Action<JsonObject> edit)
    {
        var node = JsonNode.Parse(Meadow())!.AsObject();
        edit(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Returns the live array inside the map, so changing an item or adding one changes the map
    /// being edited.
    /// </summary>
    static JsonArray Stretches(JsonObject map) => map["track"]!["stretches"]!.AsArray();

    /// <summary>
    /// Makes new nodes on each call, since a JSON node cannot be placed in two documents.
    /// </summary>
    static JsonArray Flats(int count, float length) => new(Enumerable.Range(0, count).Select(_ => (JsonNode)new JsonObject { ["kind"] = "flat", ["length"] = length }).ToArray());

    /// <summary>
    /// Each row holds a label, the file's text and a part of the message it must give. Indices in
    /// the edits count from 0 but messages count from 1, so changing stretch [2] is reported as
    /// stretch 3. The rows rely on the stored meadow's order, with bumps at 0, a gap at 1, a wall
    /// at 3 and a pit at 8, and on its positions such as x = 80; a changed meadow needs changed
    /// rows. A zone's end must be at least one past its start, so from 400 the range begins at 401.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "cut short", Meadow()[..(Meadow().Length / 2)], "is not a whole track file: " },
        { "not JSON", "MAP meadow", "is not a whole track file" },
        { "no format", Edit(m => m.Remove("format")), "no \"format\" number" },
        { "a later format", Edit(m => m["format"] = 2), "track format 2; this game reads format 1" },
        { "a misspelt field", Edit(m => Stretches(m)[0]!["lenght"] = 4), "is not a whole track file: The JSON property 'lenght' is not a field it can have (at $.track.stretches[0]" },
        { "gravity upward", Edit(m => m["gravity"] = 3), "gravity 3 is outside -30 to -1" },
        { "a number past a float", Edit(m => m["gravity"] = JsonNode.Parse("-1e40")), "gravity is not a finite number" },
        { "an author time of nothing", Edit(m => m["authorMs"] = 0), "authorMs 0 is outside 1 to 3600000" },
        { "a name too long", Edit(m => m["name"] = new string('m', 201)), "name is 201 characters long; it has 1 to 200" },
        { "a colour that is not one", Edit(m => m["lineColour"] = "green"), "lineColour \"green\" is not a colour" },
        { "an unknown sky", Edit(m => m["theme"]!["sky"] = "jungle"), "theme sky \"jungle\" is not one of meadow, valley, desert, moon" },
        { "a hazard twice", Edit(m => m["hazards"] = JsonNode.Parse("""[{"kind":"stones","count":3},{"kind":"stones","count":4}]""")), "hazard \"stones\" is listed twice" },
        { "meteors counted", Edit(m => m["hazards"] = JsonNode.Parse("""[{"kind":"meteors","count":3}]""")), "hazard 1 (meteors) has a count" },
        { "an unknown stretch", Edit(m => Stretches(m)[2]!["kind"] = "ramp"), "stretch 3 kind \"ramp\" is not one of flat, bumps, slope, shelter, gap, pit, cliff, wall" },
        { "a gap of no width", Edit(m => Stretches(m)[1]!["width"] = 0), "stretch 2 (gap) width 0 is outside 1 to 100" },
        { "a wall with a length", Edit(m => Stretches(m)[3]!["length"] = 5), "stretch 4 (wall) has a length; a wall has height" },
        { "a bump without a height", Edit(m => Stretches(m)[0]!.AsObject().Remove("height")), "stretch 1 (bumps) has no height" },
        { "no stretches", Edit(m => m["track"]!["stretches"] = new JsonArray()), "a track with no stretches" },
        { "too many stretches", Edit(m => m["track"]!["stretches"] = Flats(2001, 1)), "2001 stretches; a track has at most 2000" },
        { "too long", Edit(m => m["track"]!["stretches"] = Flats(11, 1000)), "a track 11000 units long; a track is at most 10000 long" },
        { "into the finish", Edit(m => Stretches(m).Add(new JsonObject { ["kind"] = "flat", ["length"] = 100 })), "into the finish area (they must end by x = 975)" },
        { "a finish among the stretches", Edit(m => m["track"]!["finish"] = 500), "into the finish area (they must end by x = 475)" },
        { "a finish past the farthest", Edit(m => m["track"]!["finish"] = 10_000.5), "track finish 10000.5 is outside 50 to 10000" },
        { "a finish that is not a number", Edit(m => m["track"]!["finish"] = "far"), "is not a whole track file" },
        { "a zone with one end", Edit(m => m["hazards"] = JsonNode.Parse("""[{"kind":"stones","count":3,"from":100}]""")), "hazard 1 (stones) has a zone with one end" },
        { "a zone back to front", Edit(m => m["hazards"] = JsonNode.Parse("""[{"kind":"stones","count":3,"from":400,"to":300}]""")), "hazard 1 (stones) to 300 is outside 401 to 1800" },
        { "a zone past the ground", Edit(m => m["hazards"] = JsonNode.Parse("""[{"kind":"meteors","interval":3,"from":100,"to":1801}]""")), "hazard 1 (meteors) to 1801 is outside 101 to 1800" },
        { "a checkpoint on an obstacle", Edit(m => Stretches(m)[1]!["checkpoint"] = true), "stretch 2 (gap) has a checkpoint; an obstacle has its own" },
        { "a lip too high to reach", Edit(m => Stretches(m)[1]!["rise"] = 12), "the gap at x = 80 has no way across" },
        { "a pit too shallow for a pool", Edit(m => Stretches(m)[8]!["depth"] = 2), "the pit at x = 308 is too shallow for a pool" },
    };

    /// <summary>
    /// The message must begin with the name passed to Read, contain the expected fault and stay on
    /// one line. The name is only a label here, since the bytes are handed over directly and no
    /// such file is opened. The first argument serves to tell the cases apart in the test results.
    /// </summary>
    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_track_file_is_refused_in_one_line_naming_it_and_its_fault(string why, string text, string fault)
    {
        var e = Assert.Throws<TrackFileException>(() => TrackFile.Read(Encoding.UTF8.GetBytes(text), "/tracks/bad.inkroad-track"));
        Assert.StartsWith("/tracks/bad.inkroad-track: ", e.Message);
        Assert.Contains(fault, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(string.IsNullOrEmpty(why));
        Languages.ShownReasons.Translated(e.Reason);
    }

    /// <summary>
    /// Within the limits the stretches keep the ground from crossing itself; the check stands behind them for
    /// kinds of stretch yet to come. It finds a crossing, and passes the built-in grounds.
    /// </summary>
    [Fact]
    public void A_ground_that_crosses_itself_is_found_where_it_crosses()
    {
        // In this order the first edge, (0,0) to (10,10), and the third, (10,0) to (0,10), cross
        // at (5,5).
        var bowTie = new[] { new Vector2(0, 0), new Vector2(10, 10), new Vector2(10, 0), new Vector2(0, 10) };
        Assert.NotNull(TrackCheck.Crossing(bowTie));
        // The same four corners taken in order around the shape, so only the order of the points
        // makes the difference.
        var square = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10) };
        Assert.Null(TrackCheck.Crossing(square));
        foreach (var track in MapList.BuiltIn.Tracks) Assert.Null(TrackCheck.Crossing(track.SampledOutline));
    }

    /// <summary>
    /// Loads one good file, then a missing, an empty, an oversized and a folder path, and a named
    /// pipe where the system has them. All of it happens in a folder of its own, which is removed
    /// even when an assertion fails.
    /// </summary>
    [Fact]
    public void Only_a_regular_file_of_bounded_size_is_read()
    {
        var folder = Directory.CreateTempSubdirectory("inkroad-tracks").FullName;
        try
        {
            // This local function hides the Path class inside the method, so the class is written
            // with its namespace.
            string Path(string name) => System.IO.Path.Combine(folder, name);
            File.WriteAllBytes(Path("meadow.inkroad-track"), Stored(0));
            Assert.Equal("Meadow", TrackFile.Load(Path("meadow.inkroad-track")).Name);

            File.WriteAllBytes(Path("empty.inkroad-track"), Array.Empty<byte>());
            // One byte over the limit, the smallest size that must be refused. The expected
            // message speaks of size, not of JSON, so the length has to be judged before the
            // content.
            File.WriteAllBytes(Path("huge.inkroad-track"), new byte[TrackFile.MaxBytes + 1]);
            Directory.CreateDirectory(Path("folder.inkroad-track"));
            // The whole message is compared, path included, not just a part of it as with the bad
            // texts above.
            foreach (var (name, fault) in new[]
            {
                ("missing.inkroad-track", "does not exist"),
                ("empty.inkroad-track", "is empty"),
                ("huge.inkroad-track", $"is {TrackFile.MaxBytes + 1} bytes, more than the {TrackFile.MaxBytes} it may be"),
                ("folder.inkroad-track", "is a folder, not a file"),
            })
                Assert.Equal($"{Path(name)}: {fault}", Assert.Throws<TrackFileException>(() => TrackFile.Load(Path(name))).Message);
            // A pipe is opened without waiting for a writer and refused.
            if (!OperatingSystem.IsWindows() && System.Diagnostics.Process.Start("mkfifo", Path("pipe.inkroad-track")) is { } mkfifo)
            {
                // The pipe has to exist before Load is called, or the fault would be a missing
                // file.
                mkfifo.WaitForExit();
                Assert.Contains("is a named pipe, not a file", Assert.Throws<TrackFileException>(() => TrackFile.Load(Path("pipe.inkroad-track"))).Message);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
