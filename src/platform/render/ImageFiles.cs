using System.Buffers.Binary;
using System.IO.Compression;

namespace Inkroad.Platform;

/// <summary>
/// Painted pictures written as files other programs read: PNG, and ICO for Windows. The release
/// build writes the game's icon with these; the game itself never needs to read them back.
/// </summary>
public static class ImageFiles
{
    /// <summary>A PNG of the picture: 8-bit RGBA, one IDAT chunk, each row filtered by its left neighbour.</summary>
    public static byte[] Png(PixelImage img)
    {
        using var file = new MemoryStream();
        file.Write(stackalloc byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)img.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)img.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = img.Width * 4;
            var row = new byte[stride + 1];
            for (int y = 0; y < img.Height; y++)
            {
                var src = img.Pixels.AsSpan(y * stride, stride);
                row[0] = 1;   // "sub": flat colours become runs of zeros, which pack well
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>
    /// An ICO holding each picture (square, 16 to 256 pixels): 256 as PNG, as Windows expects it, and
    /// the smaller ones as 32-bit bitmaps, which every reader of the format understands.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<PixelImage> images)
    {
        if (images.Count == 0) throw new ArgumentException("An icon file needs at least one picture.", nameof(images));
        var bodies = new List<byte[]>();
        foreach (var img in images)
        {
            if (img.Width != img.Height || img.Width < 1 || img.Width > 256)
                throw new ArgumentException($"Icon pictures are square, 1 to 256 pixels wide; this one is {img.Width} × {img.Height}.", nameof(images));
            bodies.Add(img.Width == 256 ? Png(img) : Bitmap(img));
        }
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);   // reserved, type 1 = icon, count
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int n = images[i].Width;
            w.Write((byte)(n == 256 ? 0 : n)); w.Write((byte)(n == 256 ? 0 : n));   // 0 stands for 256
            w.Write((byte)0); w.Write((byte)0);                                      // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32);                                 // planes, bits per pixel
            w.Write(bodies[i].Length); w.Write(offset);
            offset += bodies[i].Length;
        }
        foreach (var b in bodies) w.Write(b);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>An icon entry as a bitmap: a header of doubled height, BGRA rows bottom up, then the (empty) 1-bit mask.</summary>
    static byte[] Bitmap(PixelImage img)
    {
        int n = img.Width, maskStride = (n + 31) / 32 * 4;
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write(40); w.Write(n); w.Write(n * 2); w.Write((ushort)1); w.Write((ushort)32);
        w.Write(0); w.Write(n * n * 4 + maskStride * n); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        for (int y = n - 1; y >= 0; y--)
            for (int x = 0; x < n; x++)
            {
                int i = (y * n + x) * 4;
                w.Write(img.Pixels[i + 2]); w.Write(img.Pixels[i + 1]); w.Write(img.Pixels[i]); w.Write(img.Pixels[i + 3]);
            }
        w.Write(new byte[maskStride * n]);   // the alpha channel already says what shows
        w.Flush();
        return s.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(body));
        s.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }
}
