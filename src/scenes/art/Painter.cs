using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Paints shapes into a picture with soft (anti-aliased) edges. Drawings are made in design units with
/// y up; <see cref="View"/> says where design (0, 0) lands and how many pixels one design unit spans, so
/// one drawing serves a large picture and a small icon alike. Colours are kept premultiplied while
/// painting and written out once by <see cref="ToImage"/>.
/// </summary>
public sealed class Painter
{
    readonly float[] px;
    float scale = 1, originX, originY;

    public Painter(int width, int height)
    {
        MadeSize.Begins(width, height);
        Width = width; Height = height;
        px = new float[width * height * 4];
        originY = height;
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale => scale;

    /// <summary>Design (0, 0) lands at pixel (<paramref name="x"/>, <paramref name="y"/>) counted from the top left.</summary>
    public Painter View(float pixelsPerUnit, float x, float y)
    {
        scale = pixelsPerUnit; originX = x; originY = y;
        return this;
    }

    /// <summary>The view that maps the box [-1, 1]² onto the whole (square) picture.</summary>
    public Painter UnitView(float margin = 0) => View((MathF.Min(Width, Height) / 2f) * (1 - margin), Width / 2f, Height / 2f);

    public Vector2 ToDesign(float pxX, float pxY) => new((pxX - originX) / scale, (originY - pxY) / scale);

    public void Fill(Shape s, Color c) => Paint(s, 0, null, c, null);
    public void Fill(Shape s, Func<Vector2, Color> paint) => Paint(s, 0, null, default, paint);

    /// <summary>The cartoon look: a dark line of <paramref name="width"/> design units around a filled shape.</summary>
    public void Outlined(Shape s, Color fill, Color line, float width) => Paint(s, width, line, fill, null);
    public void Outlined(Shape s, Func<Vector2, Color> fill, Color line, float width) => Paint(s, width, line, default, fill);

    public void Line(Color c, float width, params Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Fill(new Capsule(points[i], points[i + 1], width / 2), c);
    }

    void Paint(Shape s, float outline, Color? line, Color fill, Func<Vector2, Color>? paint)
    {
        var (min, max) = s.Bounds;
        float grow = outline + 2 / scale;
        int x0 = Math.Max(0, (int)MathF.Floor(originX + (min.X - grow) * scale));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(originX + (max.X + grow) * scale));
        int y0 = Math.Max(0, (int)MathF.Floor(originY - (max.Y + grow) * scale));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(originY - (min.Y - grow) * scale));
        float linePx = outline * scale;
        // Work in 8×8 blocks: a block whose centre lies far outside the shape is skipped without
        // looking at its pixels. Cuts and clips only overstate how close a point is, so this is safe.
        const int block = 8;
        float reach = block * 0.75f * 1.5f + linePx + 2;
        for (int by = y0; by <= y1; by += block)
            for (int bx = x0; bx <= x1; bx += block)
            {
                float cx = (bx + block / 2f - originX) / scale, cy = (originY - (by + block / 2f)) / scale;
                if (s.Distance(cx, cy) * scale > reach) continue;
                int ex = Math.Min(x1, bx + block - 1), ey = Math.Min(y1, by + block - 1);
                for (int y = by; y <= ey; y++)
                {
                    float dy = (originY - (y + 0.5f)) / scale;
                    for (int x = bx; x <= ex; x++)
                    {
                        float dx = (x + 0.5f - originX) / scale;
                        float d = s.Distance(dx, dy) * scale;
                        if (line is Color lc && linePx > 0)
                        {
                            float lcov = Math.Clamp(0.5f - (d - linePx), 0, 1);
                            if (lcov > 0) Blend(x, y, lc, lcov);
                        }
                        float cov = Math.Clamp(0.5f - d, 0, 1);
                        if (cov > 0) Blend(x, y, paint != null ? paint(new Vector2(dx, dy)) : fill, cov);
                    }
                }
            }
    }

    /// <summary>Source-over on premultiplied colour.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        float a = c.A * coverage, k = 1 - a;
        px[i] = c.R * a + px[i] * k;
        px[i + 1] = c.G * a + px[i + 1] * k;
        px[i + 2] = c.B * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>A vertical gradient over the whole picture, through <paramref name="stops"/> from row 0 to the last row.</summary>
    public void Sky(params Color[] stops)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Gradient.Stops(stops, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c);
        }
    }

    /// <summary>
    /// Fills everything below a ridge: <paramref name="ridge"/> gives, per pixel column (in pixels, may be
    /// fractional), the ridge's height in pixels above the bottom row. The edge is softened along the
    /// slope so hills stay smooth.
    /// </summary>
    public void Silhouette(Func<float, float> ridge, Func<int, int, Color> colour)
    {
        for (int x = 0; x < Width; x++)
        {
            float cx = x + 0.5f;
            float h = ridge(cx);
            float slope = (ridge(cx + 0.5f) - ridge(cx - 0.5f));
            float norm = MathF.Sqrt(1 + slope * slope);
            int top = Math.Max(0, (int)MathF.Floor(Height - h - 2 * norm - 1));
            for (int y = top; y < Height; y++)
            {
                float above = (Height - (y + 0.5f)) - h; // pixels above the ridge, along the column
                float cov = Math.Clamp(0.5f - above / norm, 0, 1);
                if (cov > 0) Blend(x, y, colour(x, y), cov);
            }
        }
    }

    /// <summary>A soft round glow: full strength at the centre fading to nothing at radius r (design units).</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        var s = new Circle(cx, cy, r);
        Fill(s, p =>
        {
            float t = Math.Clamp(1 - Vector2.Distance(p, new Vector2(cx, cy)) / r, 0, 1);
            return c.WithAlpha(c.A * t * t);
        });
    }

    /// <summary>
    /// Writes straight-alpha bytes. Transparent pixels next to painted ones take their neighbour's colour
    /// so that bilinear filtering does not pull a dark fringe into soft edges.
    /// </summary>
    public PixelImage ToImage()
    {
        var img = new PixelImage(Width, Height);
        var b = img.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 1e-5f) continue;
            b[i] = ToByte(px[i] / a); b[i + 1] = ToByte(px[i + 1] / a); b[i + 2] = ToByte(px[i + 2] / a); b[i + 3] = ToByte(a);
        }
        Bleed(img);
        return img;
    }

    static void Bleed(PixelImage img)
    {
        var b = img.Pixels; int w = img.Width, h = img.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (b[i + 3] != 0) continue;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if ((uint)nx >= w || (uint)ny >= h) continue;
                    int j = (ny * w + nx) * 4;
                    if (b[j + 3] < 16) continue;
                    b[i] = b[j]; b[i + 1] = b[j + 1]; b[i + 2] = b[j + 2];
                    break;
                }
            }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

/// <summary>Colour helpers shared by the painters.</summary>
public static class Gradient
{
    /// <summary>A vertical gradient in design units: <paramref name="top"/> at y = <paramref name="yTop"/>.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float yTop, float yBottom) =>
        p => Color.Lerp(bottom, top, Math.Clamp((p.Y - yBottom) / (yTop - yBottom), 0, 1));

    /// <summary>A radial gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r.</summary>
    public static Func<Vector2, Color> Radial(Vector2 centre, float r, Color inner, Color outer) =>
        p => Color.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / r, 0, 1));

    /// <summary>Evenly spaced colour stops sampled at t in 0..1.</summary>
    public static Color Stops(Color[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        float f = Math.Clamp(t, 0, 1) * (stops.Length - 1);
        int i = Math.Min((int)f, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], f - i);
    }

    public static Color Hex(uint rgb, float a = 1) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
    public static Color Darker(Color c, float k) => new(c.R * (1 - k), c.G * (1 - k), c.B * (1 - k), c.A);
    public static Color Lighter(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    /// <summary>The dark ink used for outlines everywhere, so every family shares one style.</summary>
    public static readonly Color Ink = Hex(0x1E1A24);
}
