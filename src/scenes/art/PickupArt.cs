/*
 * Paints the track's small pictures, from coins and rocks to the pen marker and a soft dot. Each
 * painting method starts a new Painter, sets a view that maps design units to pixels, lays shapes
 * from back to front and returns the image, so call order decides what covers what. No state
 * survives a call. Rocks take their irregular outlines from a Seeded generator with a fixed seed,
 * so the same index gives the same rock again.
 */
using System.Numerics;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>Coins, meteors, stones, the finish flag, checkpoint posts and the pen's marker.</summary>
static class PickupArt
{
    /// <summary>The coin picture's side in pixels by value class: bigger coins are worth more.</summary>
    public static int CoinSize(int value) => value >= 25 ? 64 : value >= 10 ? 50 : value >= 5 ? 44 : 40;

    /// <summary>
    /// A value falls into the highest tier it reaches: 12 gives a 50-pixel coin with a star, 7 a
    /// 44-pixel one with a diamond, and anything under 5, zero included, a 40-pixel one with a dot.
    /// The thresholds are repeated in CoinSize, so both places have to change together.
    /// </summary>
    public static PixelImage Coin(int value)
    {
        int n = CoinSize(value);
        var p = new Painter(n, n).UnitView(0.04f);
        if (value >= 25) { Gem(p); return p.ToImage(); }
        var (face, rim) = value >= 10 ? (Hex(0xFFD23A), Hex(0xD99A18)) : value >= 5 ? (Hex(0xE4E9F0), Hex(0x9AA4B2)) : (Hex(0xE0925A), Hex(0xA65A2A));
        p.Outlined(new Circle(0, 0, 0.92f), rim, Ink, 0.09f);
        p.Fill(new Circle(0, 0, 0.70f), Gradient.Radial(new Vector2(-0.3f, 0.3f), 1.2f, Lighter(face, 0.5f), face));
        // Arc counts its thickness to each side, so this ring covers radii 0.665 to 0.735 and
        // hides the seam between face and rim at 0.70.
        p.Fill(new Arc(0, 0, 0.70f, 0, MathF.Tau, 0.035f), Darker(rim, 0.2f));
        Shape mark = value >= 10 ? Stars.Shape(0, -0.02f, 0.45f, 0.2f) : value >= 5 ? Polygon.Of(0, 0.42f, 0.36f, 0, 0, -0.42f, -0.36f, 0) : new Circle(0, 0, 0.28f);
        p.Fill(mark, Darker(face, 0.22f));
        p.Fill(new Arc(0, 0, 0.80f, 1.9f, 2.9f, 0.05f), new Color(1, 1, 1, 0.8f));
        return p.ToImage();
    }

    static void Gem(Painter p)
    {
        // The six facets below reuse these corners plus two inner points at x ±0.3, y 0.22, and
        // together tile the outline; a corner moved here must move in the facets that touch it.
        var outline = Polygon.Of(-0.55f, 0.62f, 0.55f, 0.62f, 0.92f, 0.22f, 0, -0.9f, -0.92f, 0.22f);
        p.Outlined(outline, Hex(0x3CC8E8), Ink, 0.08f);
        p.Fill(Polygon.Of(-0.55f, 0.62f, 0.55f, 0.62f, 0.3f, 0.22f, -0.3f, 0.22f), Hex(0xA8F0FF));
        p.Fill(Polygon.Of(-0.92f, 0.22f, -0.3f, 0.22f, 0, -0.9f), Hex(0x2A9CC8));
        p.Fill(Polygon.Of(0.92f, 0.22f, 0.3f, 0.22f, 0, -0.9f), Hex(0x1E7EAE));
        p.Fill(Polygon.Of(-0.3f, 0.22f, 0.3f, 0.22f, 0, -0.9f), Hex(0x5ADCF4));
        p.Fill(Polygon.Of(-0.92f, 0.22f, -0.55f, 0.62f, -0.3f, 0.22f), Hex(0x7AE4FA));
        p.Fill(Polygon.Of(0.92f, 0.22f, 0.55f, 0.62f, 0.3f, 0.22f), Hex(0x4CC0E0));
        p.Fill(outline.Border(0.08f), Ink);
        p.Fill(Stars.Shape(-0.35f, 0.42f, 0.2f, 0.05f, 4), Color.White);
    }

    public static PixelImage CoinShine()
    {
        var p = new Painter(24, 24).UnitView();
        p.Glow(0, 0, 0.9f, new Color(1, 1, 0.85f, 0.6f));
        p.Fill(Stars.Shape(0, 0, 0.95f, 0.18f, 4), Color.White);
        return p.ToImage();
    }

    public static PixelImage Meteor()
    {
        var p = new Painter(96, 96).UnitView();
        p.Glow(0, 0, 1.0f, Hex(0xFF8A2A, 0.75f));
        p.Glow(0, 0, 0.75f, Hex(0xFFD060, 0.6f));
        var rnd = new Seeded(11);
        // Corners start at 82% to 100% of the radii, so 0.492 to 0.6 across, and two smoothing
        // passes turn 11 of them into 44.
        var rock = rnd.Blob(0, 0, 0.6f, 0.58f, 11, 0.18f).Smooth(2);
        // White-hot, far lighter than the ground it falls on, with dark cracks of cooling crust: a burning
        // rock reads as one by its glow and its cracks, not by its colour alone.
        p.Outlined(rock, Gradient.Radial(new Vector2(0.1f, 0.1f), 0.8f, Hex(0xFFF6D8), Hex(0xFFB040)), Ink, 0.06f);
        foreach (var (x, y, r) in new[] { (-0.28f, 0.2f, 0.1f), (0.3f, -0.22f, 0.09f), (-0.2f, -0.34f, 0.06f) })
        {
            p.Fill(new Circle(x, y, r).Within(rock), Hex(0xE87420));
            // The light spot's far edge lies about 0.95 r from the crater's centre, so it stays
            // inside and leaves a dark crescent at the upper left.
            p.Fill(new Circle(x + r * 0.25f, y - r * 0.25f, r * 0.6f).Within(rock), Hex(0xFFC860));
        }
        foreach (var (x0, y0, x1, y1) in new[] { (-0.5f, -0.05f, -0.22f, 0.02f), (0.18f, 0.3f, 0.42f, 0.12f), (0.05f, -0.52f, 0.14f, -0.3f) })
            p.Fill(new Capsule(x0, y0, x1, y1, 0.025f).Within(rock), Hex(0x7A2410));
        return p.ToImage();
    }

    public static PixelImage Fragment(int i)
    {
        int n = 20 + (i * 5) % 14;
        var p = new Painter(n, n).UnitView(0.08f);
        var rnd = new Seeded((uint)(100 + i));
        // The height is the generator's first draw, taken before Blob starts on its corners; a
        // draw added ahead of it would reshape the fragments.
        var rock = rnd.Blob(0, 0, 0.9f, rnd.Range(0.6f, 0.9f), 5 + i % 3, 0.35f).Smooth(1);
        // Still glowing from the burst, white-hot as the meteor was: a red–green-blind eye sees a dark red rock as the
        // valley's dark-red ground and crimson sky, but a light one stands out by lightness alone, ringed in ink.
        p.Outlined(rock, Gradient.Radial(new Vector2(0.3f, 0.3f), 1.4f, Hex(0xFFF0C8), Hex(0xF0A040)), Ink, 0.14f);
        p.Fill(new Circle(-0.2f, 0.1f, 0.22f).Within(rock), Hex(0xE87420));
        return p.ToImage();
    }

    /// <summary>Six stones of the rocky map: size, shade and shape differ so a pile looks natural.</summary>
    public static PixelImage Stone(int i)
    {
        var sizes = new[] { (84, 60), (70, 56), (100, 64), (60, 52), (90, 72), (76, 48) };
        // Slate blues and greys: cool where the desert's sand is warm, so a stone parts from the ground for every colour vision.
        var colours = new[] { 0x7C8798, 0x6E7A8E, 0x8A93A4, 0x737E90, 0x646E80, 0x8490A0 };
        var (w, h) = sizes[i % 6];
        // One unit is half the height, so y runs from -1 to 1 and x to ±w/h: stone 0, 84 by 60,
        // reaches 1.4 and gets an rx of 1.32.
        var p = new Painter(w, h).View(h / 2f, w / 2f, h / 2f);
        float rx = w / (float)h - 0.08f;
        var rnd = new Seeded((uint)(200 + i * 7));
        var rock = rnd.Blob(0, -0.05f, rx, 0.85f, 7 + i % 3, 0.22f).Smooth(2);
        var c = Hex((uint)colours[i % 6]);
        p.Outlined(rock, Vertical(Lighter(c, 0.25f), Darker(c, 0.3f), 0.9f, -0.9f), Ink, 0.07f);
        for (int k = 0; k < 2; k++)
        {
            // These draws continue the sequence the outline used, two per corner, so a different
            // corner count also moves the cracks.
            float x = rnd.Range(-rx * 0.5f, rx * 0.5f), y = rnd.Range(-0.4f, 0.3f);
            p.Fill(new Capsule(x, y, x + rnd.Range(0.15f, 0.35f), y - rnd.Range(0.05f, 0.2f), 0.03f).Within(rock.Grow(-0.06f)), Darker(c, 0.4f));
        }
        p.Fill(new Ellipse(-rx * 0.3f, 0.45f, rx * 0.3f, 0.1f).Within(rock.Grow(-0.08f)), new Color(1, 1, 1, 0.35f));
        return p.ToImage();
    }

    public static PixelImage FinishFlag()
    {
        var p = new Painter(80, 200).View(100, 10, 200);
        p.Outlined(new RoundRect(0.02f, 0.02f, 0.16f, 0.08f, 0.03f), Hex(0x55555E), Ink, 0.02f);
        p.Outlined(new RoundRect(0.07f, 0.08f, 0.06f, 1.82f, 0.03f), Vertical(Color.White, Hex(0xA8B0BC), 1.9f, 0), Ink, 0.02f);
        var cloth = Polygon.Of(0.13f, 1.86f, 0.40f, 1.92f, 0.68f, 1.86f, 0.68f, 1.44f, 0.40f, 1.50f, 0.13f, 1.44f).Smooth(1);
        p.Fill(cloth, Color.White);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 5; c++)
                if ((r + c) % 2 == 0)
                {
                    // Columns of 0.11 and rows of 0.105 fill the cloth's 0.55 by 0.42. Half a sine
                    // lifts each column as a block to follow the cloth's bulge, 0 at the pole and
                    // about 0.057 in column 2, and the clip trims the steps this leaves.
                    float x = 0.13f + c * 0.11f, wave = MathF.Sin((x - 0.13f) / 0.55f * MathF.PI) * 0.06f;
                    p.Fill(new RoundRect(x, 1.44f + wave + r * 0.105f, 0.11f, 0.105f, 0).Within(cloth), Ink);
                }
        p.Fill(cloth.Border(0.02f), Ink);
        p.Outlined(new Circle(0.10f, 1.93f, 0.045f), Hex(0xFFD23A), Ink, 0.015f);
        return p.ToImage();
    }

    public static PixelImage Checkpoint()
    {
        var p = new Painter(36, 150).View(100, 18, 150);
        var post = new RoundRect(-0.06f, 0.02f, 0.12f, 1.20f, 0.04f);
        p.Outlined(post, Color.White, Ink, 0.02f);
        // Bands start at 0.1, 0.3 and so on to 1.1, so the last ends just under the post's top at
        // 1.22; the clip cuts their width from 0.2 to the post's 0.12.
        for (int i = 0; i < 6; i++) p.Fill(new RoundRect(-0.1f, 0.1f + i * 0.2f, 0.2f, 0.1f, 0).Within(post), Hex(0x2F8CF0));
        p.Outlined(new Circle(0, 1.32f, 0.14f), Gradient.Radial(new Vector2(-0.04f, 1.36f), 0.2f, Hex(0xB8FFB0), Hex(0x3CC83A)), Ink, 0.025f);
        p.Fill(new Circle(-0.04f, 1.37f, 0.04f), new Color(1, 1, 1, 0.8f));
        return p.ToImage();
    }

    /// <summary>A marker pen leaning right; the nib's tip is the bottom-left corner (the sprite's pivot).</summary>
    public static PixelImage Pen()
    {
        var p = new Painter(48, 48).View(48, 0, 48);
        var dir = Vector2.Normalize(new Vector2(1, 1));
        var side = new Vector2(-dir.Y, dir.X);
        // Lets the pen be drawn along its own axis and turned by 45 degrees. At(0, 0) is the tip,
        // 0.06 units or about 3 pixels in from both edges, which leaves room for the ink.
        Vector2 At(float along, float across) => new Vector2(0.06f, 0.06f) + dir * along + side * across;
        var nib = new Polygon(At(0, 0), At(0.2f, -0.08f), At(0.2f, 0.08f));
        var barrel = new Polygon(At(0.2f, -0.11f), At(1.22f, -0.11f), At(1.26f, 0), At(1.22f, 0.11f), At(0.2f, 0.11f)).Smooth(1);
        p.Outlined(barrel, Hex(0x3A3A48), Ink, 0.035f);
        p.Fill(new Polygon(At(0.2f, -0.11f), At(0.42f, -0.11f), At(0.42f, 0.11f), At(0.2f, 0.11f)).Within(barrel), Hex(0xFFD23A));
        p.Fill(new Capsule(At(0.55f, 0.05f), At(1.1f, 0.05f), 0.02f), new Color(1, 1, 1, 0.45f));
        p.Outlined(nib, Hex(0x1A1A22), Ink, 0.03f);
        return p.ToImage();
    }

    public static PixelImage Particle()
    {
        var p = new Painter(32, 32).UnitView();
        p.Fill(new Circle(0, 0, 1), q =>
        {
            // Smoothstep fade: alpha is 1 at the centre, 0.5 halfway out and 0 at the rim. Without
            // the clamp, t would go negative past the rim and its square would make the alpha rise
            // again.
            float t = Math.Clamp(1 - q.Length(), 0, 1);
            return new Color(1, 1, 1, t * t * (3 - 2 * t));
        });
        return p.ToImage();
    }
}
