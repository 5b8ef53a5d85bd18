using System.Buffers.Binary;
using System.Text;
using Inkroad.Platform;

namespace Inkroad.Replay;

/// <summary>
/// A stored run that cannot be read: cut short, not a replay at all, from a newer format, or damaged. The message
/// is one English line for the log; <see cref="Reason"/> is what a player reads, in their language.
/// </summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>
    /// A fault deep inside a replay (a count past any run's, a part twice): the log says exactly what, the player
    /// reads that the replay is damaged, which is all a player can do anything about.
    /// </summary>
    public ReplayFormatException(string englishDetail) : this(Damaged, englishDetail) { }

    public ReplayFormatException(Refusal reason, string? englishDetail = null) : base(englishDetail ?? reason.English) => Reason = reason;

    public Refusal Reason { get; }

    static readonly Refusal Damaged = Refusal.Because("the replay is damaged inside");

    internal static ReplayFormatException CutShort() => new(Refusal.Because("the replay is cut short"));

    internal static ReplayFormatException PastItsEnd() => new(Refusal.Because("the replay has bytes past its end"));

    internal static ReplayFormatException BadChecksum() => new(Refusal.Because("the replay is damaged (its checksum does not match)"));
}

/// <summary>Writes the little-endian numbers and variable-length counts of the replay forms into a growing buffer.</summary>
internal sealed class ReplayWriter
{
    byte[] buffer = new byte[4096];
    int length;
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);
    public int Length => length;
    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();
    Span<byte> Room(int n)
    {
        if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
        var s = buffer.AsSpan(length, n);
        length += n;
        return s;
    }
    public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Room(b.Length));
    public void Byte(byte b) => Room(1)[0] = b;
    public void Bool(bool b) => Byte(b ? (byte)1 : (byte)0);
    public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), v);
    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), v);
    public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), v);
    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), v);
    public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Room(8), v);
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), v);
    public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), v);
    public void Unsigned(uint v) => Unsigned64(v);
    public void Signed(int v) => Unsigned((uint)((v << 1) ^ (v >> 31)));
    public void Unsigned64(ulong v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }
    public void Text(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        Unsigned((uint)b.Length);
        Bytes(b);
    }
    /// <summary>Overwrites four bytes written earlier (a length known only later).</summary>
    public void PatchU32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at, 4), v);
}

/// <summary>
/// Reads what <see cref="ReplayWriter"/> wrote, up to a fixed end. Every read past the end and every count
/// larger than its limit, or larger than what is left could hold, is refused with a message.
/// </summary>
internal ref struct ReplayReader(ReadOnlySpan<byte> data, int position, int end)
{
    readonly ReadOnlySpan<byte> data = data;
    readonly int end = end;
    public int Position = position;
    public int Left => end - Position;

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || Left < n) throw ReplayFormatException.CutShort();
        var s = data.Slice(Position, n);
        Position += n;
        return s;
    }
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);
    public byte Byte() => Take(1)[0];
    public bool Bool(string what) => Byte() switch { 0 => false, 1 => true, var b => throw new ReplayFormatException($"the replay's {what} flag is {b}, not 0 or 1") };
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public uint Unsigned()
    {
        ulong v = Unsigned64();
        return v <= uint.MaxValue ? (uint)v : throw new ReplayFormatException("the replay holds a number too long to be one");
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
        if ((long)n * leastBytesEach > Left) throw new ReplayFormatException($"the replay claims {n} {what}, more than it holds");
        return (int)n;
    }

    public string Text(int maxBytes, string what)
    {
        int n = Count(maxBytes, "bytes of " + what, 1);
        try { return new UTF8Encoding(false, true).GetString(Take(n)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"the replay's {what} is not text"); }
    }
}
