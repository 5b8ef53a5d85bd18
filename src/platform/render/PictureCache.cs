using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Inkroad.Platform;

/// <summary>
/// Painted pictures kept on disk between starts, one file each, in a folder of the build's version: a
/// second start reads instead of painting. A file from another version, or one that is short, damaged
/// or not ours, is passed over (the caller paints afresh and the file is written again).
/// </summary>
public sealed class PictureCache
{
    static readonly byte[] Magic = "IKPX"u8.ToArray();
    const int FormatVersion = 2;   // 2: the header has a sum of its own
    readonly string version;

    public PictureCache(string folder, string version)
    {
        Folder = folder;
        this.version = version;
    }

    public string Folder { get; }

    /// <summary>The cache of this build under the user's cache folder ($XDG_CACHE_HOME, else ~/.cache).</summary>
    public static PictureCache ForBuild(string version) => ForBuild(version, Environment.GetEnvironmentVariable("XDG_CACHE_HOME"));

    /// <summary>The cache of this build under <paramref name="cacheHome"/> (a value of $XDG_CACHE_HOME; unset or relative: ~/.cache).</summary>
    public static PictureCache ForBuild(string version, string? cacheHome)
    {
        var root = cacheHome;
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return new PictureCache(Path.Combine(root, "inkroad", "pictures", SafeName(version)), version);
    }

    /// <summary>The picture stored under this name, or null when there is none this build can trust.</summary>
    public PixelImage? Read(string name)
    {
        if (Open(name) is not { } file) return null;
        using (file.Stream)
        {
            var image = new PixelImage(file.Width, file.Height);
            return Fill(file, image.Pixels) ? image : null;
        }
    }

    /// <summary>
    /// The size of the picture stored under this name when its file is one this build wrote, or null. Only
    /// the header is read: the pixels are checked against their sum when <see cref="ReadPixels"/> reads them.
    /// </summary>
    public (int Width, int Height)? Size(string name)
    {
        if (Open(name) is not { } file) return null;
        using (file.Stream) return (file.Width, file.Height);
    }

    /// <summary>Reads the pixels of a picture of this size into <paramref name="into"/>; false when the file is gone, another size or damaged.</summary>
    public bool ReadPixels(string name, int width, int height, byte[] into)
    {
        if (into.Length != (long)width * height * 4 || Open(name) is not { } file) return false;
        using (file.Stream) return file.Width == width && file.Height == height && Fill(file, into);
    }

    /// <summary>
    /// Far above any picture or sound the game makes (the longest, the music, is under 6 MB): a header
    /// claiming more is not believed, so no size read from a file can ask for an unbounded allocation.
    /// </summary>
    public const long MaxPixelBytes = 32L * 1024 * 1024;

    /// <summary>
    /// A stored file of this build, opened and read up to its pixels; null when there is none or its header
    /// is not one this build wrote. A file that is there but not trusted is said in one log line: it is
    /// painted again and written over.
    /// </summary>
    Stored? Open(string name)
    {
        var path = PathOf(name);
        if (!Path.Exists(path)) return null;
        FileStream? stream = null;
        try
        {
            stream = RegularFile.OpenRead(path);
            var head = new byte[12];
            if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head.AsSpan(0, 4).SequenceEqual(Magic))
                return Distrust(stream, name, "is not a cached picture");
            if (BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(4)) != FormatVersion) return Distrust(stream, name, "is of an older cache format");
            int vlen = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(8));
            if (vlen < 0 || vlen > 1024 || 12L + vlen + Tail > stream.Length) return Distrust(stream, name, "has a damaged header");
            var rest = new byte[vlen + Tail];
            if (stream.ReadAtLeast(rest, rest.Length, throwOnEndOfStream: false) < rest.Length) return Distrust(stream, name, "is cut short");
            if (Encoding.UTF8.GetString(rest, 0, vlen) != version) return Distrust(stream, name, "was written by another build");
            var span = rest.AsSpan(vlen);
            int w = BinaryPrimitives.ReadInt32LittleEndian(span), h = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(span[8..]);
            if (BinaryPrimitives.ReadUInt64LittleEndian(span[16..]) != HeaderSum(head, rest.AsSpan(0, vlen + 16)))
                return Distrust(stream, name, "has a header that does not match its sum");
            // Sizes from the file are multiplied as 64-bit numbers and held to the cap before anything is made of them.
            if (w <= 0 || h <= 0 || (long)w * h * 4 > MaxPixelBytes) return Distrust(stream, name, $"claims a picture of {w} x {h}");
            if ((long)w * h * 4 != stream.Length - (12 + vlen + Tail)) return Distrust(stream, name, $"claims {w} x {h} but holds another number of pixels");
            var opened = new Stored(stream, w, h, sum, name);
            stream = null;
            return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Distrust(stream, name, e is FileRefusedException ? "is not a regular file" : $"cannot be read ({e.Message})"); }
    }

    static Stored? Distrust(FileStream? stream, string name, string why)
    {
        stream?.Dispose();
        Log.Warn($"the cached picture {name} {why}; it is painted again");
        return null;
    }

    /// <summary>
    /// What follows the version text: width, height, the pixels' sum, and the sum of the header's bytes
    /// before it, so that sizes changed after writing are caught before any picture is made of them.
    /// </summary>
    const int Tail = 24;

    /// <summary>The sum of a header's bytes up to its own sum.</summary>
    static ulong HeaderSum(ReadOnlySpan<byte> first, ReadOnlySpan<byte> versionAndSize)
    {
        var header = new byte[first.Length + versionAndSize.Length];
        first.CopyTo(header);
        versionAndSize.CopyTo(header.AsSpan(first.Length));
        return Checksum(header);
    }

    sealed record Stored(FileStream Stream, int Width, int Height, ulong Sum, string Name)
    {
        public long Length => (long)Width * Height * 4;

        /// <summary>Whether these bytes, read after the header, are what the file's sum says; a mismatch is said in one log line.</summary>
        public bool Checks(ReadOnlySpan<byte> read)
        {
            if (Checksum(read) == Sum) return true;
            Log.Warn($"the cached picture {Name} does not match its sum; it is painted again");
            return false;
        }
    }

    /// <summary>Reads the pixels into the array and checks them against the stored sum.</summary>
    static bool Fill(Stored file, byte[] into)
    {
        try
        {
            if (file.Stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length) return false;
            return file.Checks(into);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Stores a picture; written beside and moved into place, so a reader never sees half a file. A cache that cannot be written is only slower.</summary>
    public void Write(string name, PixelImage image)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var v = Encoding.UTF8.GetBytes(version);
            var head = new byte[12 + v.Length + Tail];
            var span = head.AsSpan();
            Magic.CopyTo(span);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], v.Length);
            v.CopyTo(span[12..]);
            int at = 12 + v.Length;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], image.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(span[(at + 8)..], Checksum(image.Pixels));
            BinaryPrimitives.WriteUInt64LittleEndian(span[(at + 16)..], Checksum(span[..(at + 16)]));
            var path = PathOf(name);
            var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(head);
                file.Write(image.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The names of the pictures a start's first frame drew, one a line, for the next start (see FirstFrame).
    const string FirstFrameFile = "first-frame.txt";
    const int MostFirstFrameNames = 512, LongestName = 64;

    /// <summary>
    /// The names of the pictures the last start's first frame drew (<see cref="KeepFirstFrame"/>), so that this
    /// start can read their pixels on a worker before its first frame rather than in it; empty when there is no
    /// list. Read like any other file here: a list longer than any this build writes, or a name longer than any
    /// of its pictures has, is not believed, and a name no picture has is simply found nowhere.
    /// </summary>
    public IReadOnlyList<string> FirstFrame()
    {
        var path = Path.Combine(Folder, FirstFrameFile);
        if (!Path.Exists(path)) return [];
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > MostFirstFrameNames * (LongestName + 1)) return [];
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var names = new List<string>();
            while (reader.ReadLine() is string line)
            {
                if (line.Length == 0 || line.Length > LongestName || names.Count == MostFirstFrameNames) return [];
                names.Add(line);
            }
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>Keeps the names of the pictures this start's first frame drew, for the next; written beside and moved into place.</summary>
    public void KeepFirstFrame(IReadOnlyList<string> names)
    {
        var kept = names.Where(n => n.Length is > 0 and <= LongestName && !n.Contains('\n')).Take(MostFirstFrameNames).ToList();
        try
        {
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, FirstFrameFile);
            var temp = path + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(temp, string.Concat(kept.Select(n => n + "\n")));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    internal string PathOf(string name) => Path.Combine(Folder, SafeName(name) + ".px");

    // Sounds are kept the same way, as one row of 32-bit samples, in files of their own kind.
    const string SoundPrefix = "sound~";

    /// <summary>How many samples are stored under this name when the file is one this build wrote (only its header is read), or null.</summary>
    public int? SoundLength(string name) => Size(SoundPrefix + name) is (int w, 1) ? w : null;

    /// <summary>The samples stored under this name, or null when there are none this build can trust.</summary>
    public float[]? ReadSound(string name)
    {
        if (Open(SoundPrefix + name) is not { Height: 1 } file) return null;
        using (file.Stream)
        {
            // Straight into the samples' own memory: a long clip is not held twice on its way in.
            var samples = new float[file.Width];
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
            try
            {
                if (file.Stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length) return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            return file.Checks(bytes) ? samples : null;
        }
    }

    public void WriteSound(string name, float[] samples)
    {
        if (samples.Length == 0) return;
        var row = new PixelImage(samples.Length, 1);
        Buffer.BlockCopy(samples, 0, row.Pixels, 0, row.Pixels.Length);
        Write(SoundPrefix + name, row);
    }

    /// <summary>Letters, digits, '-', '_' and '.' as they are; anything else as its code, so no name leaves the folder.</summary>
    static string SafeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '~' || c == '.' && sb.Length > 0) sb.Append(c);
            else sb.Append('%').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.Length == 0 ? "%" : sb.ToString();
    }

    /// <summary>A 64-bit FNV-1a over 8-byte words: enough to tell a damaged file from a whole one.</summary>
    static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var sum = new Checksummer();
        sum.Add(data);
        return sum.Finish();
    }

    /// <summary>The same sum taken over pieces in turn; every piece but the last must be a whole number of words.</summary>
    struct Checksummer()
    {
        ulong h = 14695981039346656037UL;
        long length;

        public void Add(ReadOnlySpan<byte> data)
        {
            int i = 0;
            for (; i + 8 <= data.Length; i += 8) h = (h ^ BinaryPrimitives.ReadUInt64LittleEndian(data[i..])) * 1099511628211UL;
            for (; i < data.Length; i++) h = (h ^ data[i]) * 1099511628211UL;
            length += data.Length;
        }

        public readonly ulong Finish() => h ^ (ulong)length;
    }
}
