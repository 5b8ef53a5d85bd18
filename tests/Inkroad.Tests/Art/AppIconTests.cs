/*
 * Follows the game's icon through three stages: the pixels GameArt paints, the PNG and ICO bytes
 * ImageFiles makes of them, and the pictures a live window carries. The decoders here parse the
 * file bytes themselves instead of asking ImageFiles, so a mistake in the writer cannot cancel
 * itself out on the way back. Pixels are compared as flat arrays of four bytes each, red, green,
 * blue, alpha, with the top row first. The window test needs a running display and keeps its
 * progress in a temporary folder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Inkroad.Platform;
using Inkroad.Scenes;
using Inkroad.Scenes.Art;
using Inkroad.Tests.Presentation;

namespace Inkroad.Tests.Art;

/// <summary>The game's icon: painted at every size, written as PNG and ICO without losing a pixel, and given to the window.</summary>
public sealed class AppIconTests
{
    public static TheoryData<int> Sizes => new(GameArt.AppIconSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_shows_the_car_on_its_tile_with_clear_corners(int size)
    {
        var icon = GameArt.AppIcon(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Rounded tile: the very corners are see-through, the middle is solid.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, icon.Pixels[(y * size + x) * 4 + 3]);
        // Offset of a pixel's alpha byte: at size 16 the middle is pixel (8, 8), so (8 * 16 + 8) *
        // 4 + 3 = 547.
        Assert.Equal(255, icon.Pixels[(size / 2 * size + size / 2) * 4 + 3]);
        // The buggy's yellow paint, the sky's blue and the ink outline all show.
        Assert.True(Count(icon, c => c.R > 0.75f && c.G > 0.5f && c.R - c.B > 0.45f) > size * size / 100, "no yellow car");
        // The paint and sky limits grow with the area, the ink limit with the side, as an outline
        // does. At size 16 that asks for more than 2 yellow, 25 blue and 8 dark pixels.
        Assert.True(Count(icon, c => c.B > 0.75f && c.R < 0.6f) > size * size / 10, "no sky");
        Assert.True(Count(icon, c => c.R + c.G + c.B < 0.6f) > size / 2, "no ink");
    }

    [Fact]
    public void Png_holds_exactly_the_painted_pixels()
    {
        foreach (var size in new[] { 16, 256 })
        {
            var icon = GameArt.AppIcon(size);
            var (w, h, pixels) = DecodePng(ImageFiles.Png(icon));
            Assert.Equal((size, size), (w, h));
            Assert.Equal(icon.Pixels, pixels);
        }
    }

    [Fact]
    public void Ico_lists_every_size_and_holds_their_pixels()
    {
        var icons = GameArt.AppIcons();
        var ico = ImageFiles.Ico(icons);
        // The header is a zero word, type 1 for icons and the picture count, each two bytes
        // little-endian; the 16-byte entries follow from byte 6.
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
        Assert.Equal(icons.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < icons.Count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes that side as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(icons[i].Width, side);
            // The entry's offset counts from the start of the file, not from the end of the entry
            // table.
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var body = ico.AsSpan(offset, length).ToArray();
            // The 256 entry is expected to be a whole PNG, the smaller ones bare bitmaps without a
            // file header.
            byte[] pixels = side == 256 ? DecodePng(body).Pixels : DecodeBitmap(body, side);
            Assert.Equal(icons[i].Pixels, pixels);
        }
        // A side above 256 has no place in an entry, and a picture that is not square is refused
        // as well.
        Assert.Throws<ArgumentException>(() => ImageFiles.Ico(new[] { new PixelImage(300, 300) }));
        Assert.Throws<ArgumentException>(() => ImageFiles.Ico(new[] { new PixelImage(32, 16) }));
    }

    /// <summary>
    /// Counts only nearly opaque pixels, so the soft edge of the tile adds to no colour.
    /// </summary>
    static int Count(PixelImage img, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = img.GetPixel(x, y);
                if (c.A > 0.9f && match(c)) n++;
            }
        return n;
    }

    /// <summary>Reads back an 8-bit RGBA PNG (filters none and sub, which is what the writer uses).</summary>
    static (int Width, int Height, byte[] Pixels) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int w = 0, h = 0;
        var packed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + len.
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            // 8 bits a channel and colour type 6 (RGBA); the four-byte stride below relies on
            // both.
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]); Assert.Equal(new byte[] { 8, 6 }, data[8..10].ToArray()); }
            // IDAT chunks are slices of one zlib stream, so they are joined before unpacking.
            if (type == "IDAT") packed.Write(data);
            at += 12 + len;
        }
        packed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = w * 4;
        var pixels = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            // Each packed row has its filter byte in front, so rows lie stride + 1 apart here but
            // stride apart in the result.
            byte filter = rows[y * (stride + 1)];
            Assert.True(filter <= 1, $"filter {filter}");
            for (int i = 0; i < stride; i++)
            {
                byte b = rows[y * (stride + 1) + 1 + i];
                // Filter 1 stores the difference from the same channel one pixel to the left,
                // which must already be decoded. The sum wraps at 256: 200 + 100 gives 44.
                pixels[y * stride + i] = (byte)(filter == 1 && i >= 4 ? b + pixels[y * stride + i - 4] : b);
            }
        }
        return (w, h, pixels);
    }

    /// <summary>An ICO bitmap entry back to top-down RGBA.</summary>
    static byte[] DecodeBitmap(byte[] body, int side)
    {
        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(body));
        // The height field counts the colour rows and the equally many rows of the transparency
        // mask, so it is twice the side.
        Assert.Equal(side * 2, BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(8)));
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                // Bitmap rows run bottom-up and their bytes blue, green, red, alpha. For side 16,
                // the top row is read from 40 + 15 * 16 * 4 = 1000.
                int src = 40 + ((side - 1 - y) * side + x) * 4, dst = (y * side + x) * 4;
                pixels[dst] = body[src + 2]; pixels[dst + 1] = body[src + 1]; pixels[dst + 2] = body[src]; pixels[dst + 3] = body[src + 3];
            }
        return pixels;
    }
}

/// <summary>The icon as the desktop sees it: read back from the X server, off the game's own window.</summary>
[Collection(WindowTests.Name)]
public sealed class AppIconWindowTests
{
    [WindowFact]
    public void The_game_window_carries_the_icon_at_every_size()
    {
        var dir = Directory.CreateTempSubdirectory("inkroad-icon");
        try
        {
            using var runtime = new Runtime(GameScenes.All, new ProgressStore(Path.Combine(dir.FullName, "p.db")));
            runtime.StartScene(0);
            var icons = GameArt.AppIcons();
            using var window = new WindowSession(runtime, mute: true, icons: icons);
            for (int i = 0; i < 3; i++) window.Frame(1f / 60, InputFrame.Idle());
            var shown = WindowIcon.ReadBack();
            // Comparing the widths first checks order and number, so the loop below cannot run
            // past the end of the shown pictures.
            Assert.Equal(icons.Select(i => i.Width), shown.Select(i => i.Width));
            for (int i = 0; i < icons.Count; i++) Assert.Equal(icons[i].Pixels, shown[i].Pixels);
        }
        finally
        {
            // The window and then the runtime are disposed on leaving the try block, so both are
            // done before the folder goes.
            dir.Delete(true);
        }
    }
}
