using System.Buffers.Binary;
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
    const int FormatVersion = 1;
    readonly string version;

    public PictureCache(string folder, string version)
    {
        Folder = folder;
        this.version = version;
    }

    public string Folder { get; }

    /// <summary>The cache of this build under the user's cache folder ($XDG_CACHE_HOME, else ~/.cache).</summary>
    public static PictureCache ForBuild(string version)
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return new PictureCache(Path.Combine(root, "inkroad", "pictures", SafeName(version)), version);
    }

    /// <summary>The picture stored under this name, or null when there is none this build can trust.</summary>
    public PixelImage? Read(string name)
    {
        try
        {
            var path = PathOf(name);
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            var span = bytes.AsSpan();
            if (span.Length < 16 || !span[..4].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != FormatVersion) return null;
            int vlen = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
            if (vlen < 0 || 12 + vlen + 16 > span.Length || Encoding.UTF8.GetString(span.Slice(12, vlen)) != version) return null;
            int at = 12 + vlen;
            int w = BinaryPrimitives.ReadInt32LittleEndian(span[at..]), h = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(span[(at + 8)..]);
            at += 16;
            if (w <= 0 || h <= 0 || (long)w * h * 4 != span.Length - at) return null;
            var pixels = span[at..];
            if (Checksum(pixels) != sum) return null;
            var image = new PixelImage(w, h);
            pixels.CopyTo(image.Pixels);
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Stores a picture; written beside and moved into place, so a reader never sees half a file. A cache that cannot be written is only slower.</summary>
    public void Write(string name, PixelImage image)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var v = Encoding.UTF8.GetBytes(version);
            var bytes = new byte[12 + v.Length + 16 + image.Pixels.Length];
            var span = bytes.AsSpan();
            Magic.CopyTo(span);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], v.Length);
            v.CopyTo(span[12..]);
            int at = 12 + v.Length;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], image.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(span[(at + 8)..], Checksum(image.Pixels));
            image.Pixels.CopyTo(span[(at + 16)..]);
            var path = PathOf(name);
            var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    internal string PathOf(string name) => Path.Combine(Folder, SafeName(name) + ".px");

    // Sounds are kept the same way, as one row of 32-bit samples, in files of their own kind.
    const string SoundPrefix = "sound~";

    /// <summary>The samples stored under this name, or null when there are none this build can trust.</summary>
    public float[]? ReadSound(string name)
    {
        if (Read(SoundPrefix + name) is not { Height: 1 } row) return null;
        var samples = new float[row.Width];
        Buffer.BlockCopy(row.Pixels, 0, samples, 0, row.Pixels.Length);
        return samples;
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
            else sb.Append('%').Append(((int)c).ToString("x4"));
        }
        return sb.Length == 0 ? "%" : sb.ToString();
    }

    /// <summary>A 64-bit FNV-1a over 8-byte words: enough to tell a damaged file from a whole one.</summary>
    static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8) h = (h ^ BinaryPrimitives.ReadUInt64LittleEndian(data[i..])) * 1099511628211UL;
        for (; i < data.Length; i++) h = (h ^ data[i]) * 1099511628211UL;
        return h ^ (ulong)data.Length;
    }
}
