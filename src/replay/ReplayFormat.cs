/*
 * Turns a run into bytes and back. Encode walks the log once, appending each section through a
 * growing Writer, and ends with a checksum over all that came before. Decode walks the same
 * sections in the same order through a Reader, which keeps the last four bytes out of reach of the
 * fields. Small numbers are stored seven bits to a byte, and neighbouring values as differences,
 * so Encode and Decode must carry matching running values. Data that fails a check ends in a
 * ReplayFormatException, and no log is returned.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Inkroad.Replay;

/// <summary>A stored run that cannot be read: cut short, not a replay at all, from a newer format, or damaged.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// The compact binary form of a run, used for replay files and for the best runs in the store:
/// a magic word and a format version, the header, how it ended, the frames (each length as the change
/// from the one before), the actions, the checkpoints, the coarse pose track, and a checksum.
/// Reading checks every count against what is left, so a damaged record is refused, never trusted.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "INKRPLAY"u8;
    /// <summary>
    /// Decode accepts only this exact number, so raise it whenever the order, width or meaning of a
    /// stored field changes.
    /// </summary>
    public const ushort Version = 2;
    /// <summary>An hour at 60 frames a second: a longer run is not one this game records.</summary>
    public const int MaxFrames = 216_000, MaxSteps = 180_000, MaxEvents = 1_000_000, MaxCheckpoints = 10_000, MaxBuildLength = 200;
    /// <summary>Numbers drawn before a run: a replay draws them again to get there, so a claim of more is refused.</summary>
    public const long MaxDraws = 50_000_000;

    /// <summary>
    /// The fields carry no tags or names: their order here is the format, and Decode has to read
    /// them back in just this order and width.
    /// </summary>
    public static byte[] Encode(RunLog log)
    {
        var w = new Writer();
        w.Bytes(Magic);
        w.U16(Version);
        var h = log.Header;
        w.Text(h.Build);
        foreach (int v in new[] { h.Map, h.Car, h.Motor, h.Kpp, h.Pidviska, h.Wheel, h.Skin, h.Money }) w.Signed(v);
        w.I32(h.Seed);
        w.Unsigned64((ulong)h.Draws);
        w.F32(h.Gravity.X); w.F32(h.Gravity.Y);
        w.F64(h.Clock);
        w.Byte(h.LessonGiven ? (byte)1 : (byte)0);
        w.Signed(h.RecordDist);

        w.Signed(log.EndStep);
        w.Byte(log.Finished ? (byte)1 : (byte)0);
        w.F32(log.Distance);

        // Each frame is the change from the one before: in grid units when the frame lies on the window's
        // frame grid (a byte or two), else in the bits of its float (a test's or a tool's own frames).
        var frames = log.Frames.AsSpan();
        w.Unsigned((uint)frames.Length);
        // Two separate chains: a grid frame moves only previousUnits and an off-grid one only
        // previousBits. Decode keeps the same pair, so the two kinds of frame can be mixed freely.
        int previousUnits = 0;
        uint previousBits = 0;
        foreach (float f in frames)
        {
            int units = (int)MathF.Round(f * Inkroad.Platform.Runtime.FrameGridPerSecond);
            // Comparing bits rather than values proves that Decode's division will give back the
            // identical float. A negative zero or a NaN fails this test and is stored by its bits.
            if (BitConverter.SingleToUInt32Bits(units / (float)Inkroad.Platform.Runtime.FrameGridPerSecond) == BitConverter.SingleToUInt32Bits(f))
            {
                // The lowest bit tells the two forms apart: 0 for grid units, 1 for float bits. A
                // first frame of 1667 units becomes 3334, then 6668, and takes two bytes; a
                // following 1666 is a change of -1, becomes 1, then 2, and takes one byte.
                w.Unsigned64(Zigzag(units - (long)previousUnits) << 1);
                previousUnits = units;
            }
            else
            {
                uint bits = BitConverter.SingleToUInt32Bits(f);
                // Bits are subtracted as long because two uint values can differ by more than an
                // int holds.
                w.Unsigned64(Zigzag((long)bits - previousBits) << 1 | 1);
                previousBits = bits;
            }
        }

        var events = log.Events.AsSpan();
        w.Unsigned((uint)events.Length);
        int lastFrame = 0;
        foreach (var e in events)
        {
            // Only the gap since the previous action is stored, and as an unsigned number, so the
            // events must already be in frame order. Several actions in one frame have gaps of 0.
            w.Unsigned((uint)(e.Frame - lastFrame));
            lastFrame = e.Frame;
            w.Byte((byte)e.Kind);
            // What follows the kind depends on it: a code for controls, two floats for a stroke
            // point, nothing for a stroke's start or end. The shortest action is thus two bytes,
            // the minimum Decode counts with.
            if (e.Kind is RunEventKind.Control or RunEventKind.LateControl) w.Byte(e.Code);
            if (e.Kind == RunEventKind.StrokePoint) { w.F32(e.Point.X); w.F32(e.Point.Y); }
        }

        w.Unsigned((uint)log.Checkpoints.Count);
        foreach (var c in log.Checkpoints) { w.Unsigned((uint)c.Step); w.F32(c.X); }

        var track = log.Ghost;
        w.Unsigned((uint)track.Count);
        int px = 0, py = 0, pr = 0;
        for (int i = 0; i < track.Count; i++)
        {
            w.Signed(track.qx[i] - px); w.Signed(track.qy[i] - py); w.Signed(track.qr[i] - pr);
            px = track.qx[i]; py = track.qy[i]; pr = track.qr[i];
        }
        // The sum is worked out before its own four bytes are appended, so it covers everything
        // from the magic word to the last pose.
        w.U32(Checksum(w.Written));
        return w.ToArray();
    }

    public static RunLog Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("not an Inkroad replay (it does not start with the replay magic word)");
        var r = new Reader(data, Magic.Length);
        ushort version = r.U16();
        if (version != Version) throw new ReplayFormatException($"replay format {version} is not one this game reads (it reads format {Version})");
        // The version is read before this length check, so a short record in another format is
        // reported by its version. The check itself makes the slice of the last four bytes below
        // possible.
        if (data.Length < Magic.Length + 2 + 4) throw new ReplayFormatException("the replay is cut short");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]);
        var h = new RunHeader { Build = r.Text(MaxBuildLength) };
        h.Map = r.Signed(); h.Car = r.Signed(); h.Motor = r.Signed(); h.Kpp = r.Signed(); h.Pidviska = r.Signed(); h.Wheel = r.Signed(); h.Skin = r.Signed(); h.Money = r.Signed();
        h.Seed = r.I32();
        ulong draws = r.Unsigned64();
        // Compared while still unsigned: a huge value cast to long first could turn negative and
        // slip under the limit.
        if (draws > MaxDraws) throw new ReplayFormatException($"the replay claims {draws} random numbers drawn before it began, more than any session draws");
        h.Draws = (long)draws;
        h.Gravity = new Vector2(r.F32(), r.F32());
        h.Clock = r.F64();
        h.LessonGiven = r.Byte() switch { 0 => false, 1 => true, var b => throw new ReplayFormatException($"the replay's lesson flag is {b}, not 0 or 1") };
        h.RecordDist = r.Signed();

        var log = new RunLog(h, live: false) { EndStep = r.Signed() };
        log.Finished = r.Byte() switch { 0 => false, 1 => true, var b => throw new ReplayFormatException($"the replay's finish flag is {b}, not 0 or 1") };
        log.Distance = r.F32();

        int frames = r.Count(MaxFrames, "frames", 1);
        long previousUnits = 0, previousBits = 0;
        for (int i = 0; i < frames; i++)
        {
            ulong v = r.Unsigned64();
            float f;
            if ((v & 1) == 0)
            {
                previousUnits += Unzigzag(v >> 1);
                // Checking after each addition keeps the running sum between zero and one second's
                // worth of units, so it cannot overflow and the cast to int below loses nothing.
                if (previousUnits < 0 || previousUnits > Inkroad.Platform.Runtime.FrameGridPerSecond) throw new ReplayFormatException($"frame {i} lasts {previousUnits} hundred-thousandths of a second, which no frame does");
                f = (int)previousUnits / (float)Inkroad.Platform.Runtime.FrameGridPerSecond;
            }
            else
            {
                previousBits += Unzigzag(v >> 1);
                if (previousBits < 0 || previousBits > uint.MaxValue) throw new ReplayFormatException($"frame {i} is not a length of time");
                f = BitConverter.UInt32BitsToSingle((uint)previousBits);
            }
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused too. Float bits can spell NaN, infinity or a negative length.
            if (!(f >= 0 && f <= 1)) throw new ReplayFormatException($"frame {i} lasts {f} s, which no frame does");
            log.Frames.Add(f);
        }

        int events = r.Count(MaxEvents, "actions", 2);
        int frame = 0;
        for (int i = 0; i < events; i++)
        {
            // The gap is a plain number, not a count of entries, so the minimum size is 0 and only
            // the upper limit applies.
            frame += r.Count(frames, "frames between actions", 0);
            // With 3 frames the valid indexes are 0 to 2, so a gap of 3 passes the reader's limit
            // but is refused here. A run with no frames may still hold actions at frame 0.
            if (frame >= Math.Max(frames, 1)) throw new ReplayFormatException($"action {i} falls after the last frame");
            var kind = (RunEventKind)r.Byte();
            byte code = 0; Vector2 at = default;
            switch (kind)
            {
                case RunEventKind.Control or RunEventKind.LateControl:
                    code = r.Byte();
                    // Codes 0 to 2 belong to control 0, 3 to 5 to control 1, and so on.
                    // ReplayDriver looks controls up in an array of this length, so an index past
                    // its end must not get through.
                    if (code / 3 >= RunRecorder.ControlNames.Length) throw new ReplayFormatException($"action {i} names control {code / 3}, which the level does not have");
                    break;
                case RunEventKind.StrokePoint:
                    at = new Vector2(r.F32(), r.F32());
                    if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) throw new ReplayFormatException($"stroke point {i} is not a place");
                    break;
                case RunEventKind.StrokeDown or RunEventKind.StrokeUp: break;
                default: throw new ReplayFormatException($"action {i} is of kind {(byte)kind}, which this game does not know");
            }
            log.Events.Add(new RunEvent(frame, kind, code, at));
        }

        int checkpoints = r.Count(MaxCheckpoints, "checkpoints", 2);
        // C# evaluates arguments from left to right, so the step is read before X, as Encode wrote
        // them.
        for (int i = 0; i < checkpoints; i++) log.Checkpoints.Add(new CheckpointPass(r.Count(MaxSteps, "steps", 0), r.F32()));

        // A pose is three differences of at least one byte each, hence the 3. The limit works out
        // at 180000 / 5 + 1 = 36001 samples.
        int samples = r.Count(MaxSteps / PoseTrack.Every + 1, "poses", 3);
        var qx = new int[samples]; var qy = new int[samples]; var qr = new int[samples];
        int px = 0, py = 0, pr = 0;
        for (int i = 0; i < samples; i++)
        {
            // Damaged differences may push a sum past the int range; it wraps instead of throwing,
            // and the checksum below still gets to refuse the record.
            qx[i] = px = unchecked(px + r.Signed()); qy[i] = py = unchecked(py + r.Signed()); qr[i] = pr = unchecked(pr + r.Signed());
        }
        log.StoredTrack = new PoseTrack(qx, qy, qr);
        if (r.Position != data.Length - 4) throw new ReplayFormatException("the replay has bytes past its end");
        // Compared last, so that a more exact complaint from the checks above comes first. The log
        // is handed out only once this has passed.
        if (Checksum(data[..^4]) != stored) throw new ReplayFormatException("the replay is damaged (its checksum does not match)");
        return log;
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small negative numbers stay short: 0, -1, 1, -2
    /// become 0, 1, 2, 3. Unzigzag undoes it, turning 3 into 1 ^ -1 = -2.
    /// </summary>
    static ulong Zigzag(long v) => (ulong)((v << 1) ^ (v >> 63));
    static long Unzigzag(ulong u) => (long)(u >> 1) ^ -(long)(u & 1);

    /// <summary>FNV-1a over the bytes: catches a flipped or lost byte the counts alone would let through.</summary>
    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        // The product is meant to wrap at 32 bits, so this needs an unchecked context.
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }

    sealed class Writer
    {
        byte[] buffer = new byte[4096];
        int length;
        /// <summary>
        /// A view of the current buffer, not a copy: a later write may move the data to a larger
        /// array and leave this view on the old one.
        /// </summary>
        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);
        public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();
        Span<byte> Room(int n)
        {
            // Doubles the buffer, or grows it to the exact need if that is more: 200 bytes at
            // length 4000 lead to 8192. The length advances at once, so the caller must fill the
            // whole span it gets.
            if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
            var s = buffer.AsSpan(length, n);
            length += n;
            return s;
        }
        public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Room(b.Length));
        public void Byte(byte b) => Room(1)[0] = b;
        public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), v);
        public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), v);
        public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), v);
        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), v);
        public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), v);
        public void Unsigned(uint v)
        {
            // Lowest seven bits go first, and the high bit says that more follow: 300 is written
            // as 0xAC, 0x02.
            while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
            Byte((byte)v);
        }
        public void Signed(int v) => Unsigned((uint)((v << 1) ^ (v >> 31)));
        public void Unsigned64(ulong v)
        {
            while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
            Byte((byte)v);
        }
        public void Text(string s)
        {
            var b = Encoding.UTF8.GetBytes(s);
            // The length counts UTF-8 bytes, not characters, since Reader.Text takes that many
            // bytes.
            Unsigned((uint)b.Length);
            Bytes(b);
        }
    }

    ref struct Reader(ReadOnlySpan<byte> data, int position)
    {
        readonly ReadOnlySpan<byte> data = data;
        public int Position = position;
        // The last four bytes are the checksum, never part of a field.
        int Left => data.Length - 4 - Position;

        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || Left < n) throw new ReplayFormatException("the replay is cut short");
            var s = data.Slice(Position, n);
            Position += n;
            return s;
        }
        public byte Byte() => Take(1)[0];
        /// <summary>
        /// Measured against the whole data, not against Left, so the version can be read even when
        /// there is no room for a checksum.
        /// </summary>
        public ushort U16() => data.Length - Position >= 2 ? BinaryPrimitives.ReadUInt16LittleEndian(TakeRaw(2)) : throw new ReplayFormatException("the replay is cut short");
        ReadOnlySpan<byte> TakeRaw(int n) { var s = data.Slice(Position, n); Position += n; return s; }
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
        public uint Unsigned()
        {
            uint v = 0;
            // Five bytes of seven bits are enough for 32 bits. If the fifth still says that more
            // follow, the number is refused, so damaged data cannot keep the loop going.
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Byte();
                v |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return v;
            }
            throw new ReplayFormatException("the replay holds a number too long to be one");
        }
        public ulong Unsigned64()
        {
            ulong v = 0;
            for (int shift = 0; shift < 70; shift += 7)
            {
                byte b = Byte();
                v |= (ulong)(b & 0x7F) << shift;
                if (b < 0x80) return v;
            }
            throw new ReplayFormatException("the replay holds a number too long to be one");
        }
        public int Signed() { uint u = Unsigned(); return (int)(u >> 1) ^ -(int)(u & 1); }

        /// <summary>A count, refused when above its limit or when even the smallest entries could not fit in what is left.</summary>
        public int Count(int max, string what, int leastBytesEach)
        {
            uint n = Unsigned();
            if (n > max) throw new ReplayFormatException($"the replay claims {n} {what}, more than the {max} any run has");
            // Stops a short record from making Decode allocate for a huge claim: 36001 poses need
            // at least 108003 bytes left. The product is taken as long so it cannot overflow.
            if ((long)n * leastBytesEach > Left) throw new ReplayFormatException($"the replay claims {n} {what}, more than it holds");
            return (int)n;
        }

        public string Text(int maxBytes)
        {
            int n = Count(maxBytes, "bytes of build name", 1);
            // This decoder is set to throw on invalid bytes, where the default one would quietly
            // put in replacement characters; the failure is then reported as a format error like
            // the others.
            try { return new UTF8Encoding(false, true).GetString(Take(n)); }
            catch (DecoderFallbackException) { throw new ReplayFormatException("the replay's build name is not text"); }
        }
    }
}
