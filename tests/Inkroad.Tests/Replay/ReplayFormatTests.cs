/*
 * Checks that a run survives ReplayFormat's encoding, that spoiled bytes are refused, that a
 * format 2 file still loads, and that a course hash follows the course and not its dressing.
 * Sample builds the log that the format tests start from. The damage cases either spoil its
 * encoded bytes or, through Pack, build a file whose claims or parts are wrong inside. The offsets
 * they use follow the file's layout: the magic in the first eight bytes, the version at 8, the
 * header's length at 10, then the header, its checksum and the body. A change of that layout has
 * to change these offsets too.
 */
using System.Numerics;
using Inkroad.Replay;

namespace Inkroad.Tests.Replay;

/// <summary>The binary form keeps a run exactly, and refuses anything damaged with a message saying what is wrong.</summary>
public sealed class ReplayFormatTests
{
    /// <summary>
    /// Builds a new log on each call, so a test may change its own freely. The negative money, seed
    /// and gravity, the long decimals of the clock and the 125 milliseconds are there to show a
    /// form that loses a sign, a decimal or part of a second; plainer values would hide it.
    /// </summary>
    static RunLog Sample()
    {
        var log = new RunLog(new RunHeader
        {
            Revision = 7, Build = "1.2.3+abc", RecordedAt = new DateTime(2026, 12, 31, 23, 59, 58, 125, DateTimeKind.Utc), Track = "a1b2c3d4e5f60718", Map = 2, Car = 7, Motor = 3, Kpp = 19, Pidviska = 0, Wheel = 5, Skin = 6, Money = -40,
            Seed = -123456, Draws = 98765, Gravity = new Vector2(0, -4.5f), Clock = 1234.5678901,
        })
        { EndStep = 400, Finished = true, Distance = 987.25f, RunSeconds = 8.125f };
        // From the second hash on the product overflows 64 bits and wraps, so the values fill the
        // whole width of a ulong instead of staying small.
        for (int i = 0; i < 7; i++) log.Hashes.Add(0x9E3779B97F4A7C15UL * (ulong)(i + 1));
        // Frames 0, 7, 14 and so on last 0.0171 s and the others 1/60 s, so the lengths are not
        // all alike and their order matters.
        for (int i = 0; i < 500; i++) log.Frames.Add(i % 7 == 0 ? 0.0171f : 1f / 60);
        // The events are in frame order and some share a frame, two at 3 and two at 9, so their
        // order within a frame has to survive as well. The last one, at 499, falls on the last of
        // the 500 frames.
        log.Events.Add(new RunEvent(0, RunEventKind.Control, RunEvent.ControlCode(0, ControlSignal.Down), default));
        log.Events.Add(new RunEvent(3, RunEventKind.StrokeDown, 0, default));
        // Events are compared for equality, so a Y as small as this shows any rounding of a
        // stroke's points.
        log.Events.Add(new RunEvent(3, RunEventKind.StrokePoint, 0, new Vector2(12.345678f, -0.000001f)));
        log.Events.Add(new RunEvent(9, RunEventKind.StrokeUp, 0, default));
        log.Events.Add(new RunEvent(9, RunEventKind.LateControl, RunEvent.ControlCode(2, ControlSignal.Up), default));
        log.Events.Add(new RunEvent(499, RunEventKind.Control, RunEvent.ControlCode(11, ControlSignal.Press), default));
        // These are steps 0 to 411, a little past EndStep. Y follows a sine and jumps from step to
        // step, so a pose guessed between two kept ones would be far from the real one.
        for (int i = 0; i < 412; i++) log.Poses.Add(new Pose(i * 0.1f, MathF.Sin(i), -i * 0.01f));
        log.Checkpoints.Add(new CheckpointPass(120, 300));
        return log;
    }

    /// <summary>
    /// Header, frames, events, hashes and checkpoints must come back equal; only the poses are
    /// allowed a tolerance, because the decoded log offers them as the coarser Ghost.
    /// </summary>
    [Fact]
    public void A_run_comes_back_exactly_from_its_binary_form()
    {
        var log = Sample();
        var back = ReplayFormat.Decode(ReplayFormat.Encode(log));
        var (a, b) = (log.Header, back.Header);
        Assert.Equal((a.Revision, a.RecordedAt, a.Track), (b.Revision, b.RecordedAt, b.Track));
        Assert.Equal(log.Hashes.AsSpan().ToArray(), back.Hashes.AsSpan().ToArray());
        Assert.Equal(log.RunSeconds, back.RunSeconds);
        Assert.Equal((a.Build, a.Map, a.Car, a.Motor, a.Kpp, a.Pidviska, a.Wheel, a.Skin, a.Money, a.Seed, a.Draws, a.Gravity, a.Clock),
                     (b.Build, b.Map, b.Car, b.Motor, b.Kpp, b.Pidviska, b.Wheel, b.Skin, b.Money, b.Seed, b.Draws, b.Gravity, b.Clock));
        Assert.Equal((log.EndStep, log.Finished, log.Distance), (back.EndStep, back.Finished, back.Distance));
        // No tolerance here: 1f / 60 kept to a tenth of a millisecond would come back as 0.0167
        // and fail.
        Assert.Equal(log.Frames.AsSpan().ToArray(), back.Frames.AsSpan().ToArray());
        Assert.Equal(log.Events.AsSpan().ToArray(), back.Events.AsSpan().ToArray());
        Assert.Equal(log.Checkpoints, back.Checkpoints);
        // The ghost's track is coarse: every few steps, to a millimetre.
        Assert.Equal(log.Ghost.Count, back.Ghost.Count);
        // Moves in fives because a pose is kept every fifth step, so each step compared is a kept
        // one. The tolerance of 0.0006 is just over half a millimetre, the most that rounding to a
        // millimetre can shift a value; rotation is held ten times closer.
        for (int step = 0; step <= log.Ghost.LastStep; step += 5)
        {
            var (p, q) = (log.Poses[step], back.Ghost.At(step));
            Assert.True(MathF.Abs(p.X - q.X) <= 0.0006f && MathF.Abs(p.Y - q.Y) <= 0.0006f && MathF.Abs(p.Rotation - q.Rotation) <= 0.00006f, $"step {step}: {p} came back as {q}");
        }
    }

    /// <summary>
    /// Damaged and hostile files: each is refused with a one-line message saying what is wrong, at once,
    /// and reading it makes no more than a small multiple of the file's own size.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not an Inkroad replay" },
        { "another file", _ => "PNG\r\n\u001a\n and more bytes"u8.ToArray(), "not an Inkroad replay" },
        { "foreign bytes after the magic", b => b[..8].Concat(Enumerable.Range(0, 4000).Select(i => (byte)(i * 37))).ToArray(), "" },
        { "wrong magic", b => Patch(b, 0, (byte)'X'), "not an Inkroad replay" },
        { "newer format", b => Patch(b, 8, (byte)(ReplayFormat.Version + 1)), $"format {ReplayFormat.Version + 1}" },
        { "only the magic", b => b[..8], "cut short" },
        { "cut in the header", b => b[..40], "cut short" },
        { "cut after the header", b => b[..(HeaderEnd(b) + 3)], "cut short" },
        { "cut before the checksum", b => b[..^3], "" },
        { "one byte flipped in the header", b => Flip(b, 30), "header is damaged" },
        { "one byte flipped in the body", b => Flip(b, HeaderEnd(b) + 5), "damaged" },
        { "the last byte flipped", b => Flip(b, b.Length - 1), "damaged" },
        { "bytes past the end", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray(), "past its end" },
        { "a header claiming a megabyte", b => PatchU32(b, 10, 1 << 20), "header of 1048576 bytes" },
        { "a body claimed far beyond any run", _ => ReplayFormat.Pack(Sample(), new byte[16], claimedBodyBytes: 1_000_000_000), "bytes of body" },
        { "a body smaller than it unpacks to", _ => ReplayFormat.Pack(Sample(), new byte[64 * 1024], claimedBodyBytes: 1000), "more than the 1000 bytes" },
        { "a body larger than it unpacks to", _ => ReplayFormat.Pack(Sample(), new byte[1000], claimedBodyBytes: 30_000_000), "not the 30000000" },
        { "10^9 frames", _ => Body(w => { w.Unsigned(1); w.Unsigned(5); w.Unsigned(1_000_000_000); }), "1000000000 frames" },
        { "more frames than the part holds", _ => Body(w => { w.Unsigned(1); w.Unsigned(3); w.Unsigned(200_000); }), "more than it holds" },
        { "a part longer than the body", _ => Body(w => { w.Unsigned(1); w.Unsigned(1_000_000); w.Byte(0); }), "more than it holds" },
        { "a part missing", _ => Body(w => { w.Unsigned(1); w.Unsigned(1); w.Unsigned(0); }), "lacks" },
        { "10^9 props", _ => Body(w => { EmptyParts(w); w.Unsigned(7); w.Unsigned(5); w.Unsigned(1_000_000_000); }), "1000000000 props" },
        { "a prop of an unknown kind", _ => Body(w => { EmptyParts(w); w.Unsigned(7); w.Unsigned(9); w.Unsigned(1); for (int i = 0; i < 8; i++) w.Byte(9); }), "kind 9" },
    };

    /// <summary>
    /// Each case takes the good file's bytes, or ignores them and makes its own, and names words
    /// the message must hold. Where those words are empty the last text check passes on any
    /// message, so the case only asks for a refusal in one line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_input_is_refused_with_a_message(string damage, Func<byte[], byte[]> spoil, string said)
    {
        var bytes = spoil(ReplayFormat.Encode(Sample()));
        // Read after the file is encoded and spoiled, so that only what Decode makes on this
        // thread is counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Decode(bytes));
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(string.IsNullOrWhiteSpace(e.Message), damage);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(said, e.Message);
        // A file of 1000 bytes may make up to 16,000 + 262,144 = 278,144 bytes. Setting aside room
        // for 1,000,000,000 claimed frames, at four bytes a float, would take about 4 GB, so a
        // count must be checked before memory is taken for it.
        Assert.True(made < 16 * bytes.Length + 256 * 1024, $"{damage}: reading {bytes.Length} bytes made {made}");
    }

    [Fact]
    public void A_run_of_another_physics_revision_still_reads_with_its_revision_and_version()
    {
        // Decode hands the recorded revision back as it stands; refusing to play a run over its
        // revision is left to Resimulation.
        var log = Sample();
        var back = ReplayFormat.Decode(ReplayFormat.Encode(log));
        Assert.Equal(7, back.Header.Revision);
        // The build is "1.2.3+abc", and the text shows it only up to the plus sign.
        Assert.Equal("recorded on version 1.2.3 \u2014 shown as recorded", ReplayText.AsRecorded(back.Header));
    }

    [Fact]
    public void The_header_alone_tells_what_a_list_of_replays_shows()
    {
        var bytes = ReplayFormat.Encode(Sample());
        int headerEnd = HeaderEnd(bytes);
        // The slice ends where the body starts, so a summary that needed a single byte of the body
        // would fail here. The finish, end step and seconds must therefore be stored in the
        // header.
        var summary = ReplayFormat.ReadSummary(bytes.AsSpan(0, headerEnd));
        Assert.Equal((7, "1.2.3+abc", 2, 7, "a1b2c3d4e5f60718"), (summary.Header.Revision, summary.Header.Build, summary.Header.Map, summary.Header.Car, summary.Header.Track));
        Assert.Equal((true, 400, 8.125f), (summary.Finished, summary.EndStep, summary.Seconds));
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 58, 125, DateTimeKind.Utc), summary.Header.RecordedAt);
    }

    /// <summary>
    /// Works on a clone, so the caller's array keeps its bytes.
    /// </summary>
    static byte[] Patch(byte[] b, int at, byte value) { var c = (byte[])b.Clone(); c[at] = value; return c; }
    /// <summary>
    /// XOR with 0x10 turns over one bit, so the byte differs from what it was whatever its value.
    /// </summary>
    static byte[] Flip(byte[] b, int at) => Patch(b, at, (byte)(b[at] ^ 0x10));
    /// <summary>
    /// Writes four bytes, lowest first, the order in which HeaderEnd reads the header's length at
    /// offset 10.
    /// </summary>
    static byte[] PatchU32(byte[] b, int at, uint value) { var c = (byte[])b.Clone(); System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(at), value); return c; }
    /// <summary>Where the body starts: the prefix, the header and its checksum.</summary>
    static int HeaderEnd(byte[] b) => ReplayFormat.PrefixBytes + (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(10)) + 8;

    /// <summary>The five parts every replay has, each holding nothing.</summary>
    static void EmptyParts(ReplayWriter w)
    {
        // Writes a part's number, its length of 1 and a count of 0, which fills that one byte. A
        // body without these parts is refused as lacking one, so cases about a later part write
        // them first.
        for (uint part = 1; part <= 5; part++) { w.Unsigned(part); w.Unsigned(1); w.Unsigned(0); }
    }

    /// <summary>A file with good checksums around a body written by hand.</summary>
    static byte[] Body(Action<ReplayWriter> write)
    {
        // With a bad checksum the file would be refused as damaged, like the flipped bytes, and
        // the checks on the parts' own counts and lengths would not be reached.
        var w = new ReplayWriter();
        write(w);
        return ReplayFormat.Pack(Sample(), w.Written);
    }
}

/// <summary>Replays saved by earlier versions, in format 2, still read; one of an older physics revision is refused in one line.</summary>
public sealed class OlderReplayTests
{
    /// <summary>
    /// Loads the file and checks its finish and its end step through both the full reader and the
    /// summary. It is not played: the constructor of Resimulation must throw, naming the file's
    /// revision and this game's.
    /// </summary>
    [Fact]
    public void A_finishing_replay_of_format_2_still_finishes_at_its_recorded_step()
    {
        var path = Path.Combine(ReplayFixtureTests.Folder, "..", "Format2", "map1" + ReplayFiles.Extension);
        var old = ReplayFiles.Load(path);
        Assert.Equal(1, old.Header.Revision);
        Assert.True(old.Finished);
        Assert.Equal(old.EndStep, ReplayFiles.Summary(path).EndStep);
        // Recorded under revision 1, it re-simulated to its finish until the physics moved on (revision 2).
        var refused = Assert.Throws<ReplayRefusedException>(() => new Resimulation(old, Scenes.GameScenes.All));
        Assert.Contains("physics revision 1", refused.Message);
        Assert.Contains($"revision {Inkroad.Platform.PhysicsRevision.Current}", refused.Message);
    }
}

/// <summary>A replay names the course it was driven on: dressing a map anew keeps its replays, changing its course does not.</summary>
public sealed class ReplayTrackTests
{
    /// <summary>
    /// Each variant is a copy made by "with", so the built-in map stays as it is. Name, price,
    /// author's time and theme leave the hash alone, while gravity and the stretches change it.
    /// </summary>
    [Fact]
    public void The_course_hash_ignores_how_a_map_looks_and_sells_and_follows_what_a_run_meets()
    {
        var map = Inkroad.Maps.MapList.BuiltIn[1];
        string hash = ReplayTracks.CourseHash(map);
        Assert.Equal(hash, ReplayTracks.CourseHash(map with { Name = "Renamed", Price = 99, AuthorMs = 123_456, Theme = Inkroad.Maps.MapList.BuiltIn[3].Theme }));
        Assert.NotEqual(hash, ReplayTracks.CourseHash(map with { Gravity = map.Gravity * 1.1f }));
        Assert.NotEqual(hash, ReplayTracks.CourseHash(map with { Stretches = map.Stretches.Take(map.Stretches.Count - 1).ToArray() }));
        // Missing returns null when the game has the course and a message when it does not. The
        // second header also says map 1, so the map's number alone is not enough: the hash must
        // match too.
        Assert.Null(ReplayTracks.Missing(new RunHeader { Map = 1, Track = hash }));
        Assert.Contains("does not have", ReplayTracks.Missing(new RunHeader { Map = 1, Track = ReplayTracks.CourseHash(map with { Gravity = -3 }) }));
    }
}
