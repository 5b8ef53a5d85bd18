using Inkroad.Platform;
using Inkroad.Scenes.Art;
using Inkroad.Scenes.Cars;

namespace Inkroad.ContactSheet;

/// <summary>Lays every picture out on one sheet and saves it, so a person can look at the whole kit at once.</summary>
static class ContactSheet
{
    /// <summary>Writes the sheet, a closer look at four riders and full-size pieces of the sheet into the folder; returns the paths.</summary>
    public static List<string> Write(string folder)
    {
        var written = new List<string>();
        var sprites = ArtCatalogue.Every().ToList();
        var assembled = Enumerable.Range(0, GameArt.CarCount).Select(c => Sprite(Assembled(c, c % GameArt.SkinCount)))
            .Concat(Enumerable.Range(0, GameArt.SkinCount).Select(s => Sprite(Figure(s)))).ToList();
        var small = sprites.Where(s => s.Image.Width <= 300).ToList();
        const int width = 2100, pad = 6;
        var placed = new List<(Sprite s, int x, int y)>();
        int x = pad, y = pad, row = 0;
        foreach (var s in small.Concat(assembled))
        {
            if (x + s.Image.Width + pad > width) { x = pad; y += row + pad; row = 0; }
            placed.Add((s, x, y)); x += s.Image.Width + pad; row = Math.Max(row, s.Image.Height);
        }
        y += row + pad;
        // Backgrounds are shown at half size: each map's sky, its strips (two tiles side by side, so a seam
        // would show in the middle) and all layers stacked as the parallax shows them.
        var halves = new List<(PixelImage img, int x, int y)>();
        var lands = Enum.GetValues<Inkroad.Maps.Scenery>();
        for (int m = 0; m < lands.Length; m++)
        {
            var land = lands[m];
            int bx = pad + (m % 2) * (1024 + pad), by = y;
            var sky = Half(GameArt.Background(land, 0).Image);
            halves.Add((sky, bx, by));
            halves.Add((Composite(land), bx + sky.Width + pad, by));
            by += 224 + pad;
            for (int l = 1; l < GameArt.LayerCount; l++)
            {
                var strip = Half(GameArt.Background(land, l).Image);
                halves.Add((strip, bx, by));
                halves.Add((strip, bx + strip.Width, by));
                by += strip.Height + pad;
            }
            if (m % 2 == 1) y = by;
        }
        int height = halves.Max(h => h.y + h.img.Height) + pad;
        var sheet = new PixelImage(width, height);
        Fill(sheet, Color.FromBytes(200, 205, 215));
        foreach (var (s, px, py) in placed) Blit(sheet, s.Image, px, py);
        foreach (var (img, px, py) in halves) Blit(sheet, img, px, py);
        var path = Path.Combine(folder, "contact-sheet.png");
        Png.Save(sheet, path);
        written.Add(path);
        // A closer look at riders in their cars, at twice the size they have on screen.
        var zoom = new PixelImage(1200, 880);
        for (int i = 0; i < 4; i++) Blit(zoom, Twice(Assembled(i * 4 % GameArt.CarCount, i * 2 % GameArt.SkinCount)), (i % 2) * 600, (i / 2) * 440);
        var zoomPath = Path.Combine(folder, "contact-sheet-zoom.png");
        Png.Save(zoom, zoomPath);
        written.Add(zoomPath);
        // Full-size pieces of the sheet, for viewers that shrink large pictures.
        for (int py = 0, n = 0; py < height; py += 800)
            for (int px = 0; px < width; px += 1050, n++)
            {
                var piece = new PixelImage(Math.Min(1050, width - px), Math.Min(800, height - py));
                Blit(piece, sheet, -px, -py);
                var piecePath = Path.Combine(folder, $"contact-sheet-{n}.png");
                Png.Save(piece, piecePath);
                written.Add(piecePath);
            }
        return written;
    }

    static Sprite Sprite(PixelImage img) => new("assembled", img);

    /// <summary>A car put together as a template would: body, wheels and rider at the documented offsets.</summary>
    static PixelImage Assembled(int car, int skin)
    {
        var look = CarRoster.All[car].Look;
        var img = new PixelImage(300, 220);
        float cx = 150, cy = 120;
        void Put(Sprite s, float x, float y) =>
            Blit(img, s.Image, (int)MathF.Round(cx + x * 100 - s.Image.Width * s.Pivot.X), (int)MathF.Round(cy - y * 100 - s.Image.Height * s.Pivot.Y));
        Put(GameArt.Rider(skin), look.SeatX, look.SeatY);
        Put(GameArt.RiderHead(skin), look.SeatX + RiderLook.HeadOffset.X, look.SeatY + RiderLook.HeadOffset.Y);
        Put(GameArt.CarBody(car), 0, 0);
        Put(GameArt.CarWheel(car), look.RearWheelX, look.WheelY);
        Put(GameArt.CarWheel(car), look.FrontWheelX, look.WheelY);
        return img;
    }

    /// <summary>The garage's standing figure, its twelve parts placed at their documented centres.</summary>
    static PixelImage Figure(int skin)
    {
        var img = new PixelImage(100, 140);
        for (int p = 0; p < RiderLook.PartCount; p++)
        {
            var s = GameArt.RiderPart(skin, p);
            var c = RiderLook.PartCentre(p);
            Blit(img, s.Image, (int)MathF.Round(50 + c.X * 100 - s.Image.Width / 2f), (int)MathF.Round(70 - c.Y * 100 - s.Image.Height / 2f));
        }
        return img;
    }

    /// <summary>All four strips of a land drawn over its sky, two tiles wide, as the parallax shows them.</summary>
    static PixelImage Composite(Inkroad.Maps.Scenery map)
    {
        var look = BackgroundLook.Strip;
        var img = new PixelImage(look.PixelWidth / 2, look.PixelHeight / 2);
        var sky = GameArt.Background(map, 0).Image;
        for (int yy = 0; yy < img.Height; yy++)
            for (int xx = 0; xx < img.Width; xx++)
                img.SetPixel(xx, yy, sky.GetPixel(xx * sky.Width / img.Width, yy * sky.Height / img.Height));
        for (int l = 1; l < GameArt.LayerCount; l++)
        {
            var strip = Half(GameArt.Background(map, l).Image);
            Blit(img, strip, 0, img.Height - strip.Height + (4 - l) * -12);
        }
        return img;
    }

    static PixelImage Twice(PixelImage src)
    {
        var dst = new PixelImage(src.Width * 2, src.Height * 2);
        for (int y = 0; y < dst.Height; y++) for (int x = 0; x < dst.Width; x++) dst.SetPixel(x, y, src.GetPixel(x / 2, y / 2));
        return dst;
    }

    static PixelImage Half(PixelImage src)
    {
        var dst = new PixelImage(src.Width / 2, src.Height / 2);
        for (int y = 0; y < dst.Height; y++)
            for (int x = 0; x < dst.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    var c = src.GetPixel(2 * x + k % 2, 2 * y + k / 2);
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                dst.SetPixel(x, y, a > 0 ? new Color(r / a, g / a, b / a, a / 4) : Color.Clear);
            }
        return dst;
    }

    static void Fill(PixelImage img, Color c)
    {
        for (int y = 0; y < img.Height; y++) for (int x = 0; x < img.Width; x++) img.SetPixel(x, y, c);
    }

    static void Blit(PixelImage dst, PixelImage src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                int dx = ox + x, dy = oy + y;
                if ((uint)dx >= dst.Width || (uint)dy >= dst.Height) continue;
                var s = src.GetPixel(x, y);
                if (s.A <= 0) continue;
                var d = dst.GetPixel(dx, dy);
                float a = s.A + d.A * (1 - s.A);
                dst.SetPixel(dx, dy, new Color((s.R * s.A + d.R * d.A * (1 - s.A)) / a, (s.G * s.A + d.G * d.A * (1 - s.A)) / a, (s.B * s.A + d.B * d.A * (1 - s.A)) / a, a));
            }
    }
}
