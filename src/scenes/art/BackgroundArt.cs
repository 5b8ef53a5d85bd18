/*
 * Paints one picture per land and layer: layer 0 is a whole sky, the others are hill strips to be
 * drawn in front of it. Paint checks the land and hands over to Sky or Strip. Strip builds a ridge
 * function from Waves, Peaks or Buttes, then passes that same function to the steps that add
 * props, land, snow, craters and tufts, so they agree on where the ground is. One seeded generator
 * runs through each picture by reference, so a land and layer give the same picture each time, and
 * adding, removing or reordering a draw changes whatever is drawn after it.
 */
using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The four lands' skies and parallax strips, painted in pixels with y up from the bottom row.
/// Every strip is periodic in x: ridges are sums of whole waves over the tile, and every prop near an
/// edge is painted again one tile over, so tiles join without a seam.
/// </summary>
static class BackgroundArt
{
    /// <summary>Each land's painting is its own, told apart by its number (which also seeds it).</summary>
    public static PixelImage Paint(Scenery land, int layer)
    {
        // Both branches cast the land to a number, and Sky's switch would take an unknown one as
        // its default case, so undefined values are stopped here. The layer is not checked: Strip
        // treats a number other than 1 to 3 as the nearest strip.
        if (!Enum.IsDefined(land)) throw new ArgumentOutOfRangeException(nameof(land), $"no scenery {land}");
        return layer == 0 ? Sky((int)land) : Strip((int)land, layer);
    }

    // --- skies -----------------------------------------------------------------------------------

    static PixelImage Sky(int map)
    {
        var look = BackgroundLook.Sky;
        var p = new Painter(look.PixelWidth, look.PixelHeight);
        int w = look.PixelWidth, h = look.PixelHeight;
        var rnd = new Seeded((uint)(900 + map));
        // Each case paints from back to front: gradient, then stars or glow, then the solid
        // bodies, with later fills covering earlier ones.
        switch (map)
        {
            case 0:
                p.Sky(Hex(0x4FA3E8), Hex(0x8CCBF2), Hex(0xD8F0FA));
                p.Glow(560, 320, 120, Hex(0xFFF6C0, 0.7f));
                p.Fill(new Circle(560, 320, 38), Hex(0xFFF3A0));
                for (int i = 0; i < 5; i++) Cloud(p, rnd.Range(30, w - 60), rnd.Range(h * 0.45f, h * 0.9f), rnd.Range(0.7f, 1.3f), new Color(1, 1, 1, 0.9f));
                break;
            case 1:
                p.Sky(Hex(0x2A0A1E), Hex(0x7A1E24), Hex(0xE0643A));
                Starfield(p, ref rnd, 60, 0.55f);
                p.Glow(170, 300, 110, Hex(0xFF9A50, 0.45f));
                p.Outlined(new Circle(170, 300, 60), Gradient.Radial(new Vector2(150, 320), 80, Hex(0xF0A060), Hex(0xA04020)), Hex(0x3A1018), 2);
                // The ring is a flat ellipse with a thinner one cut out 4 pixels higher, which
                // leaves it 10 pixels thick below and 2 above. The upper half of the disc, from y
                // 300, is cut away too, so the ring seems to pass behind the body there and in
                // front of it below.
                p.Fill(new Ellipse(170, 300, 110, 16).Minus(new Ellipse(170, 304, 92, 10)).Minus(new Circle(170, 300, 60).Within(new RoundRect(0, 300, 400, 100, 0))), Hex(0xF8C890, 0.8f));
                for (int i = 0; i < 4; i++)
                {
                    float x = rnd.Range(300, w - 40), y = rnd.Range(h * 0.5f, h * 0.95f), len = rnd.Range(40, 80);
                    // The tail runs up and to the left from the head at x, y; the head is filled
                    // after it and covers its blunt end.
                    p.Fill(new Capsule(x, y, x - len, y + len * 0.5f, 2.5f), Hex(0xFFC070, 0.5f));
                    p.Fill(new Circle(x, y, 5), Hex(0xFFE0A0));
                }
                break;
            case 2:
                p.Sky(Hex(0x5A9AD8), Hex(0xA8CCE0), Hex(0xF6D8A0));
                p.Glow(140, 300, 130, Hex(0xFFF0B0, 0.7f));
                p.Fill(new Circle(140, 300, 42), Hex(0xFFF0B8));
                for (int i = 0; i < 3; i++) Cloud(p, rnd.Range(260, w - 60), rnd.Range(h * 0.6f, h * 0.9f), rnd.Range(0.6f, 1.0f), new Color(1, 0.98f, 0.94f, 0.75f));
                break;
            default:
                p.Sky(Hex(0x04040E), Hex(0x0E1430), Hex(0x1E2A50));
                Starfield(p, ref rnd, 140, 0.0f);
                p.Glow(540, 300, 90, Hex(0x80B0FF, 0.35f));
                var earth = new Circle(540, 300, 46);
                p.Fill(earth, Gradient.Radial(new Vector2(525, 315), 60, Hex(0x60A8FF), Hex(0x1A4AA0)));
                p.Fill(Shape.Union(new Ellipse(525, 310, 18, 12), new Ellipse(555, 285, 14, 18), new Ellipse(540, 330, 10, 5)).Within(earth), Hex(0x4CB050));
                p.Fill(new Ellipse(530, 295, 26, 5).Within(earth), new Color(1, 1, 1, 0.7f));
                // A circle of the same radius, moved 20 right and 10 down and clipped to the disc,
                // darkens all but a crescent at the upper left, the side where the radial gradient
                // has its bright centre.
                p.Fill(new Circle(560, 290, 46).Within(earth), new Color(0, 0, 0.05f, 0.35f));
                break;
        }
        return p.ToImage();
    }

    /// <summary>
    /// The puffs are joined into one shape and filled once, because the colour is translucent and
    /// separate fills would show their overlaps. The point x, y is the centre of the left puff; the
    /// cloud reaches from 22 * s left of it to 76 * s right.
    /// </summary>
    static void Cloud(Painter p, float x, float y, float s, Color c)
    {
        var cloud = Shape.Union(new Circle(x, y, 22 * s), new Circle(x + 26 * s, y + 8 * s, 28 * s), new Circle(x + 56 * s, y, 20 * s), new RoundRect(x - 4 * s, y - 20 * s, 64 * s, 22 * s, 10 * s));
        p.Fill(cloud, c);
    }

    /// <summary>
    /// The lowest argument is a fraction of the height: 0.55 keeps the stars in the top 45 percent.
    /// Each star makes four draws, so a new count also moves the streaks that land 1 draws
    /// afterwards.
    /// </summary>
    static void Starfield(Painter p, ref Seeded rnd, int count, float lowest)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(0, p.Width), y = rnd.Range(p.Height * lowest, p.Height), r = rnd.Range(0.6f, 1.8f);
            p.Fill(new Circle(x, y, r), new Color(1, 1, 0.95f, rnd.Range(0.5f, 1)));
        }
    }

    // --- strips ----------------------------------------------------------------------------------

    sealed record Theme(Color Far, Color FarLow, Color Hill, Color HillLow, Color Mid, Color MidLow, Color Near, Color NearLow, Color Accent);

    /// <summary>
    /// Indexed by the land's number, so the rows must keep the order of the enum's values, and a
    /// new land needs a row of its own. The accent is the snow in row 0 and the cactus colour in
    /// row 2.
    /// </summary>
    static readonly Theme[] themes =
    {
        new(Hex(0xA8C4DC), Hex(0x8AAAC8), Hex(0x8CC07A), Hex(0x6AA060), Hex(0x5A9A48), Hex(0x3F7A38), Hex(0x2F6A2E), Hex(0x1E4A22), Hex(0xF4F8FF)),
        new(Hex(0xD88A70), Hex(0xB86A58), Hex(0xB85A40), Hex(0x904030), Hex(0x8A3A2A), Hex(0x6A2A20), Hex(0x5A2018), Hex(0x3A1410), Hex(0xFFB070)),
        new(Hex(0xE8C8A0), Hex(0xD8AE84), Hex(0xD89A60), Hex(0xB87A48), Hex(0xB0603A), Hex(0x8A4A2C), Hex(0x6E3A22), Hex(0x4A2614), Hex(0x4A8A3A)),
        new(Hex(0x9AA0B0), Hex(0x80869A), Hex(0x7A8090), Hex(0x60667A), Hex(0x5A6070), Hex(0x444A5A), Hex(0x3A3E4A), Hex(0x262A34), Hex(0xC8CCD8)),
    };

    static PixelImage Strip(int map, int layer)
    {
        var look = BackgroundLook.Strip;
        var p = new Painter(look.PixelWidth, look.PixelHeight);
        var t = themes[map];
        int w = look.PixelWidth, h = look.PixelHeight;
        // Gives each pair of land and layer its own seed: land 2, layer 3 gets 62 + 21 + 1 = 84.
        var rnd = new Seeded((uint)(map * 31 + layer * 7 + 1));
        Func<float, float> ridge;
        Color top, low;
        switch (layer)
        {
            case 1:
                ridge = map switch
                {
                    2 => Buttes(ref rnd, w, 5, 210, 300, 30, 75, 110),
                    3 => Peaks(ref rnd, w, 5, 200, 300, 0.45f),
                    _ => Peaks(ref rnd, w, 7, 170, 330, 1.0f),
                };
                (top, low) = (t.Far, t.FarLow);
                break;
            case 2:
                ridge = map == 2 ? Buttes(ref rnd, w, 6, 150, 215, 18, 50, 80) : Waves(ref rnd, w, 150, 45, 2, 7);
                (top, low) = (t.Hill, t.HillLow);
                break;
            case 3:
                ridge = Waves(ref rnd, w, 105, 30, 3, 9);
                (top, low) = (t.Mid, t.MidLow);
                break;
            default:
                ridge = Waves(ref rnd, w, 55, 18, 4, 12);
                (top, low) = (t.Near, t.NearLow);
                break;
        }
        float maxH = 0;
        // The highest ridge point over the whole tile scales the land's shading and sets the snow
        // line.
        for (int x = 0; x < w; x++) maxH = MathF.Max(maxH, ridge(x));
        // Props stand behind the ridge's front edge, so paint them first and the land over their feet.
        Props(p, map, layer, ridge, ref rnd, w, t, top);
        // The callback's y counts down from the top row, so h - y is the height above the bottom.
        // Shading follows that height and not the depth below the ridge: land at maxH gets the top
        // colour, land at half of it an even mix, so valleys come out nearer the low colour.
        p.Silhouette(ridge, (x, y) => Color.Lerp(low, top, Math.Clamp((h - y) / maxH, 0, 1)));
        if (layer == 1 && map == 0) Snow(p, ridge, w, h, maxH, t.Accent);
        if (map == 3 && layer >= 2) Craters(p, ridge, ref rnd, w, layer, low);
        if (layer >= 3) Tufts(p, map, ridge, ref rnd, w, Lighter(top, 0.12f));
        return p.ToImage();
    }

    /// <summary>
    /// Each wave makes k whole turns over the tile, so the sum has the same value at x and x + w; a
    /// fractional k would open a seam.
    /// </summary>
    static Func<float, float> Waves(ref Seeded rnd, float w, float baseH, float amp, int kMin, int kMax)
    {
        var ks = new List<(int k, float a, float phase)>();
        // Faster waves are made smaller by kMin / k. With amp 45 and k from 2 to 7, the slowest
        // gets 22.5 to 45 pixels and the fastest about 6.4 to 12.9. The waves add up, so the ridge
        // can swing further than amp from baseH.
        for (int k = kMin; k <= kMax; k++) ks.Add((k, amp * rnd.Range(0.5f, 1f) * kMin / k, rnd.Range(0, MathF.Tau)));
        // All random draws are done before this point, so the ridge can be asked for any x, in any
        // order and repeatedly, with the same answer.
        return x =>
        {
            float v = baseH;
            foreach (var (k, a, ph) in ks) v += a * MathF.Sin(MathF.Tau * k * x / w + ph);
            return v;
        };
    }

    /// <summary>Pointed peaks, each a soft-topped cone; distances wrap around the tile.</summary>
    static Func<float, float> Peaks(ref Seeded rnd, float w, int count, float minH, float maxH, float slope)
    {
        var peaks = new (float x, float h, float s)[count];
        // Each peak stays within the middle 80 percent of its own slot of w / count, so peaks
        // spread over the tile and keep their order.
        for (int i = 0; i < count; i++) peaks[i] = ((i + rnd.Range(0.1f, 0.9f)) * w / count, rnd.Range(minH, maxH), slope * rnd.Range(0.7f, 1.3f));
        var ripple = Waves(ref rnd, w, 0, 5, 9, 15);
        return x =>
        {
            float v = 60;
            foreach (var (px, ph, s) in peaks)
            {
                // Takes the shorter way round the tile: with w 1000, a peak at 50 and x at 980,
                // the distance is 70 and not 930.
                float d = MathF.Abs(x - px); d = MathF.Min(d, w - d);
                // The 400 rounds the tip: at d = 0 the root is 20, so a peak with h 300 and slope
                // 1 tops out at 280, while at d = 100 it is about 102 and the side is nearly
                // straight.
                float cone = ph - s * MathF.Sqrt(d * d + 400);
                v = MathF.Max(v, cone);
            }
            return v + ripple(x);
        };
    }

    /// <summary>Flat-topped rocks with steep sides standing on a low floor, as canyon buttes.</summary>
    static Func<float, float> Buttes(ref Seeded rnd, float w, int count, float minH, float maxH, float minHalf, float maxHalf, float floor)
    {
        var buttes = new (float x, float h, float half, float steep)[count];
        for (int i = 0; i < count; i++) buttes[i] = ((i + rnd.Range(0.2f, 0.8f)) * w / count, rnd.Range(minH, maxH), rnd.Range(minHalf, maxHalf), rnd.Range(2.5f, 4f));
        var floorWaves = Waves(ref rnd, w, floor, 15, 3, 6);
        var ledge = Waves(ref rnd, w, 0, 4, 9, 13);
        return x =>
        {
            float v = floorWaves(x);
            foreach (var (bx, h, half, steep) in buttes)
            {
                float d = MathF.Abs(x - bx); d = MathF.Min(d, w - d);
                // Negative or zero on the flat top, otherwise the distance out from its edge. With
                // steep 3 the drop is 75 at 25 pixels out and 83 at 35; both slopes meet at 25, so
                // there is no step.
                float side = d - half;
                // The top is flat, the sides drop steeply and flare out into a scree slope at the foot.
                float drop = side <= 0 ? 0 : side < 25 ? side * steep : 25 * steep + (side - 25) * 0.8f;
                v = MathF.Max(v, h - drop);
            }
            // The ledge ripple is added after the maximum, so it roughens the flat tops as well as
            // the floor.
            return v + ledge(x);
        };
    }

    /// <summary>White caps on the peaks that rise above the snow line, with a ragged lower edge.</summary>
    static void Snow(Painter p, Func<float, float> ridge, int w, int h, float maxH, Color snow)
    {
        float line = maxH * 0.72f;
        // A second pass over the finished land: clear pixels leave the land showing, so this has
        // to follow the land's own silhouette.
        p.Silhouette(ridge, (x, y) =>
        {
            float up = h - y, top = ridge(x + 0.5f);
            // Snow reaches 34 pixels below the local ridge but not below the snow line, give or
            // take 11 for raggedness. With the line at 216, a ridge at 280 has its edge near 246
            // and one at 230 near 216. The 37 and 61 are whole waves per tile, which keeps the
            // edge seamless.
            float edge = MathF.Max(line, top - 34) + 7 * MathF.Sin(x * MathF.Tau * 37 / w) + 4 * MathF.Sin(x * MathF.Tau * 61 / w);
            return top > line && up > edge ? snow : Color.Clear;
        });
    }

    static void Craters(Painter p, Func<float, float> ridge, ref Seeded rnd, int w, int layer, Color low)
    {
        int n = layer == 2 ? 6 : 5;
        for (int i = 0; i < n; i++)
        {
            float x = (i + rnd.Range(0.2f, 0.8f)) * w / n;
            // Nearer layers get larger craters: the factor is 0.75 on layer 2 and 1.75 on layer 4.
            float rx = rnd.Range(18, 34) * (layer - 0.5f) / 2;
            float y = ridge(x) - rnd.Range(14, 40) - rx * 0.2f;
            foreach (var ox in new[] { -w, 0, w })
            {
                p.Fill(new Ellipse(x + ox, y, rx, rx * 0.32f), Darker(low, 0.25f).WithAlpha(0.8f));
                // The lighter floor is smaller and sits slightly lower than the dark ellipse,
                // leaving a broad dark rim at the top and a thin one at the bottom.
                p.Fill(new Ellipse(x + ox, y - rx * 0.08f, rx * 0.85f, rx * 0.22f), Darker(low, 0.05f).WithAlpha(0.8f));
            }
        }
    }

    /// <summary>Trees, rocks, spires and cacti that stand on layers 2 to 4.</summary>
    static void Props(Painter p, int map, int layer, Func<float, float> ridge, ref Seeded rnd, int w, Theme t, Color top)
    {
        if (layer < 2 || (map == 3 && layer < 4)) return;
        int n = layer == 2 ? 7 : layer == 3 ? 9 : 6;
        float scale = layer == 2 ? 0.7f : layer == 3 ? 1.0f : 1.5f;
        var colour = Darker(top, 0.08f);
        for (int i = 0; i < n; i++)
        {
            float x = (i + rnd.Range(0.15f, 0.85f)) * w / n;
            float s = scale * rnd.Range(0.8f, 1.2f);
            // The foot is sunk 6 pixels below the ridge, so the land painted later hides it.
            float y = ridge(x) - 6;
            // Land 0 has a shape for each of the three kinds; lands 1 and 2 tell only kind 0 from
            // the rest, and land 3 draws the number without using it.
            int kind = (int)(rnd.Next() * 3);
            foreach (var ox in new[] { -w, 0, w })
            {
                float cx = x + ox;
                // Skips copies too far off the tile to show. A prop must reach less than 200
                // pixels sideways from its centre; the bush of land 0 reaches 72 at the largest
                // scale of 1.8.
                if (cx < -200 || cx > w + 200) continue;
                // Blobs take their outline from a fresh generator seeded by prop and layer, so all
                // the copies of one prop are identical. Drawing from rnd here would give each copy
                // another outline and break the seam.
                Shape prop = map switch
                {
                    0 => kind == 0
                        ? Shape.Union(new RoundRect(cx - 4 * s, y, 8 * s, 40 * s, 3 * s), new Circle(cx, y + 52 * s, 24 * s), new Circle(cx - 14 * s, y + 40 * s, 16 * s), new Circle(cx + 14 * s, y + 42 * s, 17 * s))
                        : kind == 1
                            ? Shape.Union(new RoundRect(cx - 4 * s, y, 8 * s, 20 * s, 3 * s), Polygon.Of(cx - 22 * s, y + 16 * s, cx + 22 * s, y + 16 * s, cx, y + 90 * s).Smooth(1))
                            : Shape.Union(new Circle(cx - 12 * s, y + 8 * s, 16 * s), new Circle(cx + 10 * s, y + 12 * s, 20 * s), new Circle(cx + 28 * s, y + 6 * s, 12 * s)),
                    1 => kind == 0
                        ? Polygon.Of(cx - 16 * s, y, cx - 6 * s, y + 80 * s, cx + 2 * s, y + 100 * s, cx + 10 * s, y + 70 * s, cx + 18 * s, y).Smooth(1)
                        : new Seeded((uint)(i * 13 + layer)).Blob(cx, y + 6 * s, 30 * s, 20 * s, 7, 0.3f).Smooth(2),
                    2 => kind == 0
                        ? Shape.Union(new Capsule(cx, y, cx, y + 60 * s, 7 * s), new Capsule(cx - 16 * s, y + 28 * s, cx - 16 * s, y + 46 * s, 5 * s), new Capsule(cx - 16 * s, y + 28 * s, cx, y + 28 * s, 5 * s), new Capsule(cx + 14 * s, y + 36 * s, cx + 14 * s, y + 52 * s, 5 * s), new Capsule(cx + 14 * s, y + 36 * s, cx, y + 36 * s, 5 * s))
                        : new Seeded((uint)(i * 17 + layer)).Blob(cx, y + 4 * s, 34 * s, 24 * s, 6, 0.35f).Smooth(1),
                    _ => new Seeded((uint)(i * 19 + layer)).Blob(cx, y + 2 * s, 30 * s, 18 * s, 7, 0.3f).Smooth(2),
                };
                // Cacti darken with distance: by 0.25 on layer 2, 0.125 on layer 3 and not at all
                // on layer 4.
                var fill = map == 2 && kind == 0 ? Darker(t.Accent, 0.25f * (4 - layer) / 2f) : colour;
                p.Fill(prop, fill);
            }
        }
    }

    /// <summary>Small bumps along the ridge: grass on the meadow, pebbles elsewhere.</summary>
    static void Tufts(Painter p, int map, Func<float, float> ridge, ref Seeded rnd, int w, Color c)
    {
        int n = 28;
        for (int i = 0; i < n; i++)
        {
            float x = (i + rnd.Range(0.1f, 0.9f)) * w / n;
            // Tufts lie 12 pixels below the ridge, inside the land, and being translucent they
            // must be painted after it.
            float y = ridge(x) - 12;
            foreach (var ox in new[] { -w, 0, w })
            {
                float cx = x + ox;
                if (cx < -40 || cx > w + 40) continue;
                if (map == 0)
                    p.Fill(new Ellipse(cx, y, 10, 3), c.WithAlpha(0.7f));
                else
                    p.Fill(new Ellipse(cx, y, 6, 2.5f), c.WithAlpha(0.6f));
            }
        }
    }
}
