/*
 * Writes a picture as a PNG: Save emits the signature, then IHDR, IDAT and IEND in the order the
 * format demands, and Chunk frames each with its length and checksum.
 */
using System.IO.Compression;
using Inkroad.Platform;

namespace Inkroad.ContactSheet;

/// <summary>The smallest PNG writer that image viewers accept: one IDAT chunk, no filtering.</summary>
static class Png
{
    public static void Save(PixelImage img, string path)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)img.Width); WriteBigEndian(header, 4, (uint)img.Height);
        // Eight bits a channel and colour type 6 (RGBA), to match the four bytes a pixel written
        // below.
        header[8] = 8; header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // Closing the compressor writes its last block and checksum, so it must end before raw is
        // read.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < img.Height; y++)
            {
                // Each row must open with its filter type; 0 is none.
                z.WriteByte(0);
                z.Write(img.Pixels, y * img.Width * 4, img.Width * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBigEndian(len, 0, (uint)data.Length); s.Write(len);
        // The checksum covers type and data but not the length, so those two are joined first.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4]; WriteBigEndian(crc, 0, Crc(body)); s.Write(crc);
    }

    static void WriteBigEndian(byte[] b, int at, uint v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            // CRC-32 bit by bit, lowest bit first, hence the reversed polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
