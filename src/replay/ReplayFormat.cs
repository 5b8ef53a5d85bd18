using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// What a replay's header tells without its frames: enough to list it and to decide how to play it, and
/// the size of its body before and after compression (the whole replay, for format 2).
/// </summary>
public sealed record ReplaySummary(RunHeader Header, bool Finished, int EndStep, float Distance, float Seconds, int BodyBytes, int PackedBytes);

/// <summary>
/// The binary form of a run, used for replay files and for the best runs in the store. A magic word and
/// the format version; the header's length, the header (the physics revision and build, when and on
/// which track and map the run was recorded, everything needed to start it again, how it ended, and the
/// size of the body before and after compression) and its own checksum, so a list of replays reads only
/// that; then the body, Brotli-compressed: numbered parts (frames, actions, checkpoints, state hashes,
/// the pose tracks of the car, its wheels and every line, meteor and stone), each with its length, so a
/// later game can add parts that this one passes over (the wheels and props may be missing); then a
/// checksum of the whole file. Every count and size is checked against its limit before anything of
/// that size is made, so a damaged or hostile file is refused, never trusted. Format 2 still reads.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "INKRPLAY"u8;
    public const ushort Version = 3;
    /// <summary>The magic, the version and the header's length.</summary>
    public const int PrefixBytes = 14;
    public const int MaxHeaderBytes = 4096;
    /// <summary>Far above an hour's run with all its pose tracks: a body claimed larger is refused unread.</summary>
    public const int MaxBodyBytes = 32 * 1024 * 1024;
    public const int MaxFrames = RunParts.MaxFrames, MaxSteps = RunParts.MaxSteps;
    const int MaxBuildLength = 200, MaxTrackLength = 128;
    /// <summary>Numbers drawn before a run: a replay draws them again to get there, so a claim of more is refused.</summary>
    public const long MaxDraws = 50_000_000;

    /// <summary>The body's parts, by number; a new part takes the next number and old games pass over it.</summary>
    enum Part { Frames = 1, Actions = 2, Checkpoints = 3, Hashes = 4, CarTrack = 5, Wheels = 6, Props = 7 }
    /// <summary>Parts from this one on may be missing (a replay recorded before they were kept): the run then shows less of itself as recorded.</summary>
    const Part FirstOptional = Part.Wheels;

    /// <summary>
    /// Brotli quality 6 of 11: a run ends in a frame, and the maps' finishing runs pack to within 2 % of quality
    /// 9's size in a sixth to a sixteenth of its time (the bench's `pack` mode sets the two side by side).
    /// </summary>
    public const int PackQuality = 6;

    /// <param name="quality">Brotli's quality; the game always packs at <see cref="PackQuality"/> (a bench compares others).</param>
    public static byte[] Encode(RunLog log, int quality = PackQuality)
    {
        var body = new ReplayWriter();
        void Add(Part id, Action<ReplayWriter> write)
        {
            var part = new ReplayWriter();
            write(part);
            body.Unsigned((uint)id);
            body.Unsigned((uint)part.Length);
            body.Bytes(part.Written);
        }
        Add(Part.Frames, w => RunParts.WriteFrames(w, log));
        Add(Part.Actions, w => RunParts.WriteEvents(w, log));
        Add(Part.Checkpoints, w => RunParts.WriteCheckpoints(w, log));
        Add(Part.Hashes, w => RunParts.WriteHashes(w, log));
        Add(Part.CarTrack, w => RunParts.WriteTrack(w, log.Ghost));
        Add(Part.Wheels, w => RunParts.WriteWheels(w, log.Recorded));
        Add(Part.Props, w => RunParts.WriteProps(w, log.Recorded));
        return Pack(log, body.Written, quality: quality);
    }

    /// <summary>The file around a body: the header claims <paramref name="claimedBodyBytes"/> (the body's own length unless a test lies).</summary>
    internal static byte[] Pack(RunLog log, ReadOnlySpan<byte> body, int? claimedBodyBytes = null, int quality = PackQuality)
    {
        var packed = Compress(body, quality);

        var file = new ReplayWriter();
        file.Bytes(Magic);
        file.U16(Version);
        int lengthAt = file.Length;
        file.U32(0);
        WriteHeader(file, log, claimedBodyBytes ?? body.Length, packed.Length);
        file.PatchU32(lengthAt, (uint)(file.Length - PrefixBytes));
        file.U64(XxHash64.HashToUInt64(file.Written));
        file.Bytes(packed);
        file.U64(XxHash64.HashToUInt64(file.Written));
        return file.ToArray();
    }

    static void WriteHeader(ReplayWriter w, RunLog log, int bodyBytes, int packedBytes)
    {
        var h = log.Header;
        w.Unsigned((uint)h.Revision);
        w.Text(h.Build);
        w.I64(h.RecordedAt == default ? 0 : new DateTimeOffset(DateTime.SpecifyKind(h.RecordedAt, DateTimeKind.Utc)).ToUnixTimeMilliseconds());
        w.Text(h.Track);
        foreach (int v in new[] { h.Map, h.Car, h.Motor, h.Kpp, h.Pidviska, h.Wheel, h.Skin, h.Money }) w.Signed(v);
        w.I32(h.Seed);
        w.Unsigned64((ulong)h.Draws);
        w.F32(h.Gravity.X); w.F32(h.Gravity.Y);
        w.F64(h.Clock);
        w.Bool(h.LessonGiven);
        w.Signed(h.RecordDist);
        w.Signed(log.EndStep);
        w.Bool(log.Finished);
        w.F32(log.Distance);
        w.F32(log.RunSeconds ?? -1);
        w.Unsigned((uint)bodyBytes);
        w.Unsigned((uint)packedBytes);
        // Written only for a slowed run, so a run at full speed is byte for byte what it was before the mark existed.
        if (h.Speed != 100) w.Unsigned((uint)h.Speed);
    }

    static byte[] Compress(ReadOnlySpan<byte> raw, int quality)
    {
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
        if (!BrotliEncoder.TryCompress(raw, packed, out int written, quality, window: 22))
            throw new InvalidOperationException("the run could not be compressed");
        return packed[..written];
    }

    /// <summary>The format version of stored bytes, refusing anything that is not a replay at all.</summary>
    static ushort VersionOf(ReadOnlySpan<byte> data)
    {
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException(Refusal.Because("not an Inkroad replay (it does not start with the replay magic word)"));
        if (data.Length < Magic.Length + 2) throw ReplayFormatException.CutShort();
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[Magic.Length..]);
        if (version != Version && version != ReplayFormat2.Version)
            throw new ReplayFormatException(Refusal.Because("replay format {0} is not one this game reads (it reads formats {1} and {2}; a newer game wrote it)", version, ReplayFormat2.Version, Version));
        return version;
    }

    /// <summary>
    /// The header alone, from the first bytes of a replay (<see cref="MaxHeaderBytes"/> and a little more
    /// are enough for format 3; a format 2 replay is read whole). Checked by the header's own checksum.
    /// </summary>
    public static ReplaySummary ReadSummary(ReadOnlySpan<byte> start)
    {
        if (VersionOf(start) == ReplayFormat2.Version) return Summary(ReplayFormat2.Decode(start), start.Length, start.Length);
        var log = ReadHead(start, out _, out int bodyBytes, out int packedBytes);
        return Summary(log, bodyBytes, packedBytes);
    }

    static ReplaySummary Summary(RunLog log, int bodyBytes, int packedBytes) => new(log.Header, log.Finished, log.EndStep, log.Distance, log.Seconds, bodyBytes, packedBytes);

    public static RunLog Decode(ReadOnlySpan<byte> data)
    {
        if (VersionOf(data) == ReplayFormat2.Version) return ReplayFormat2.Decode(data);
        var log = ReadHead(data, out int headEnd, out int bodyBytes, out int packedBytes);
        long whole = (long)headEnd + packedBytes + 8;
        if (data.Length < whole) throw ReplayFormatException.CutShort();
        if (data.Length > whole) throw ReplayFormatException.PastItsEnd();
        if (XxHash64.HashToUInt64(data[..^8]) != BinaryPrimitives.ReadUInt64LittleEndian(data[^8..]))
            throw ReplayFormatException.BadChecksum();
        var raw = Decompress(data.Slice(headEnd, packedBytes), bodyBytes);
        ReadBody(raw, log);
        return log;
    }

    /// <summary>The header, checked by its checksum; <paramref name="headEnd"/> is where the body starts.</summary>
    static RunLog ReadHead(ReadOnlySpan<byte> data, out int headEnd, out int bodyBytes, out int packedBytes)
    {
        if (data.Length < PrefixBytes) throw ReplayFormatException.CutShort();
        uint headerBytes = BinaryPrimitives.ReadUInt32LittleEndian(data[(Magic.Length + 2)..]);
        if (headerBytes > MaxHeaderBytes) throw new ReplayFormatException($"the replay claims a header of {headerBytes} bytes, more than the {MaxHeaderBytes} any replay has");
        int checksumAt = PrefixBytes + (int)headerBytes;
        if (data.Length < checksumAt + 8) throw ReplayFormatException.CutShort();
        if (XxHash64.HashToUInt64(data[..checksumAt]) != BinaryPrimitives.ReadUInt64LittleEndian(data[checksumAt..]))
            throw new ReplayFormatException(Refusal.Because("the replay's header is damaged (its checksum does not match)"));
        headEnd = checksumAt + 8;

        var r = new ReplayReader(data, PrefixBytes, checksumAt);
        var h = new RunHeader { Revision = r.Count(int.MaxValue, "physics revision", 0), Build = r.Text(MaxBuildLength, "build name") };
        long ms = r.I64();
        if (ms < 0 || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()) throw new ReplayFormatException("the replay's date is not a date");
        h.RecordedAt = ms == 0 ? default : DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
        h.Track = r.Text(MaxTrackLength, "track name");
        h.Map = r.Signed(); h.Car = r.Signed(); h.Motor = r.Signed(); h.Kpp = r.Signed(); h.Pidviska = r.Signed(); h.Wheel = r.Signed(); h.Skin = r.Signed(); h.Money = r.Signed();
        h.Seed = r.I32();
        h.Draws = CheckDraws(r.Unsigned64());
        h.Gravity = new Vector2(r.F32(), r.F32());
        h.Clock = r.F64();
        h.LessonGiven = r.Bool("lesson");
        h.RecordDist = r.Signed();
        var log = new RunLog(h, live: false) { EndStep = r.Signed() };
        if (log.EndStep < -1 || log.EndStep > MaxSteps) throw new ReplayFormatException($"the replay claims it ended at step {log.EndStep}, which no run reaches");
        log.Finished = r.Bool("finish");
        log.Distance = r.F32();
        float seconds = r.F32();
        if (seconds >= 0) log.RunSeconds = seconds;
        bodyBytes = r.Count(MaxBodyBytes, "bytes of body", 0);
        packedBytes = r.Count(MaxBodyBytes, "bytes of compressed body", 0);
        if (r.Left != 0 && (h.Speed = r.Count(99, "percent of game speed", 0)) < 1) throw new ReplayFormatException("the replay claims it was played at no speed at all");
        if (r.Left != 0) throw new ReplayFormatException("the replay's header has bytes past its end");
        return log;
    }

    internal static long CheckDraws(ulong draws) => draws <= MaxDraws ? (long)draws
        : throw new ReplayFormatException($"the replay claims {draws} random numbers drawn before it began, more than any session draws");

    /// <summary>
    /// Unpacks the body into a buffer that grows only as the data really unpacks, and never past the size
    /// the header claims: a small file that claims a huge body, or unpacks to more than it claims, costs
    /// no more memory than it holds.
    /// </summary>
    static byte[] Decompress(ReadOnlySpan<byte> packed, int bodyBytes)
    {
        using var decoder = new BrotliDecoder();
        var output = new byte[Math.Min(bodyBytes, Math.Max(4096, packed.Length * 8))];
        int read = 0, written = 0;
        while (true)
        {
            var status = decoder.Decompress(packed[read..], output.AsSpan(written), out int consumed, out int produced);
            read += consumed;
            written += produced;
            if (status == OperationStatus.Done) break;
            if (status != OperationStatus.DestinationTooSmall) throw new ReplayFormatException("the replay's body does not unpack");
            if (output.Length >= bodyBytes) throw new ReplayFormatException($"the replay's body unpacks to more than the {bodyBytes} bytes its header says");
            Array.Resize(ref output, (int)Math.Min(bodyBytes, output.Length * 2L));
        }
        if (written != bodyBytes || read != packed.Length) throw new ReplayFormatException($"the replay's body unpacks to {written} bytes, not the {bodyBytes} its header says");
        return output;
    }

    static void ReadBody(byte[] raw, RunLog log)
    {
        // Where each known part lies; parts of a newer game are passed over.
        Span<(int start, int end)> parts = stackalloc (int, int)[(int)Part.Props + 1];
        var r = new ReplayReader(raw, 0, raw.Length);
        while (r.Left > 0)
        {
            uint id = r.Unsigned();
            int length = r.Count(int.MaxValue, "bytes of a part", 1);
            if (id < (uint)parts.Length && id > 0)
            {
                if (parts[(int)id].end != 0) throw new ReplayFormatException($"the replay holds part {id} twice");
                parts[(int)id] = (r.Position, r.Position + length);
            }
            r.Bytes(length);
        }
        for (int id = 1; id < parts.Length; id++)
        {
            var (start, end) = parts[id];
            if (end == 0 && id >= (int)FirstOptional) continue;
            if (end == 0) throw new ReplayFormatException($"the replay lacks its {(Part)id} part");
            var p = new ReplayReader(raw, start, end);
            switch ((Part)id)
            {
                case Part.Frames: RunParts.ReadFrames(ref p, log); break;
                case Part.Actions: RunParts.ReadEvents(ref p, log); break;
                case Part.Checkpoints: RunParts.ReadCheckpoints(ref p, log); break;
                case Part.Hashes: RunParts.ReadHashes(ref p, log); break;
                case Part.CarTrack: log.StoredTrack = RunParts.ReadTrack(ref p); break;
                case Part.Wheels: RunParts.ReadWheels(ref p, log.Recorded); break;
                case Part.Props: RunParts.ReadProps(ref p, log.Recorded); break;
            }
            if (p.Left != 0) throw new ReplayFormatException($"the replay's {(Part)id} part has bytes past its end");
        }
    }
}
