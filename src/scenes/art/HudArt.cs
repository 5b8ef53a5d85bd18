using System.Numerics;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The speedometer, its needle, the lock badge, the rating star, the panel and the white square.</summary>
static class HudArt
{
    public const int NeedleWidth = 104, NeedleHub = 12;

    /// <summary>
    /// The needle points along +x from its hub (the sprite's pivot); at the dial's pixel size its tip
    /// reaches the dial's ticks when the hub is on the dial's centre.
    /// </summary>
    public static PixelImage Needle()
    {
        var p = new Painter(NeedleWidth, 16).View(1, NeedleHub, 8);
        p.Outlined(Polygon.Of(-8, -3.5f, 86, -1.2f, 89, 0, 86, 1.2f, -8, 3.5f), Hex(0xF0402A), Ink, 1.5f);
        p.Outlined(new Circle(0, 0, 6), Hex(0xD8DCE2), Ink, 1.5f);
        return p.ToImage();
    }

    /// <summary>The dial face: ticks over 240° from lower left to lower right, the last third in red.</summary>
    public static PixelImage Dial()
    {
        var p = new Painter(220, 220).View(1, 110, 110);
        p.Outlined(new Circle(0, 0, 104), Gradient.Radial(new Vector2(0, 30), 130, Hex(0x3A3F55), Hex(0x1A1C28)), Ink, 3);
        p.Fill(new Circle(0, 0, 104).Border(6).Grow(-7), Hex(0x8A93A8));
        float from = MathF.PI * 7 / 6, span = MathF.PI * 4 / 3;
        p.Fill(new Arc(0, 0, 84, from - span, from - span * 2 / 3, 5), Hex(0xE8402A));
        for (int i = 0; i <= 24; i++)
        {
            float a = from - span * i / 24;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            bool major = i % 4 == 0;
            var c = i >= 16 ? Hex(0xFF6A50) : Color.White;
            p.Fill(new Capsule(d * (major ? 70 : 77), d * 90, major ? 2.6f : 1.4f), c);
        }
        p.Fill(new Arc(0, 0, 60, 1.9f, 2.6f, 3), new Color(1, 1, 1, 0.18f));
        return p.ToImage();
    }

    public static PixelImage LockBadge()
    {
        var p = new Painter(64, 64).UnitView(0.04f);
        p.Fill(new Arc(0, 0.25f, 0.42f, 0, MathF.PI, 0.17f), Ink);
        p.Fill(new Arc(0, 0.25f, 0.42f, 0, MathF.PI, 0.1f), Hex(0xB8C0CC));
        var body = new RoundRect(-0.7f, -0.9f, 1.4f, 1.1f, 0.2f);
        p.Outlined(body, Vertical(Hex(0xFFD86A), Hex(0xD8982A), 0.2f, -0.9f), Ink, 0.09f);
        p.Fill(Shape.Union(new Circle(0, -0.28f, 0.15f), new RoundRect(-0.06f, -0.62f, 0.12f, 0.34f, 0.05f)), Ink);
        return p.ToImage();
    }

    /// <summary>White with a dark outline so the rate prompt can tint it any colour.</summary>
    public static PixelImage Star()
    {
        var p = new Painter(64, 64).UnitView(0.04f);
        var star = Stars.Shape(0, -0.06f, 1.0f, 0.45f).Smooth(1);
        p.Outlined(star, Vertical(Color.White, Hex(0xD8D8D8), 0.9f, -0.9f), Ink, 0.08f);
        p.Fill(Stars.Shape(-0.15f, 0.1f, 0.28f, 0.12f).Within(star), new Color(1, 1, 1, 0.9f));
        return p.ToImage();
    }

    public static PixelImage Panel()
    {
        var p = new Painter(64, 64).View(1, 0, 64);
        p.Fill(new RoundRect(0, 0, 64, 64, 14), Hex(0xE8ECF4, 0.9f));
        p.Fill(new RoundRect(3, 3, 58, 58, 11), Vertical(Hex(0x343A52, 0.94f), Hex(0x1E2233, 0.94f), 61, 3));
        return p.ToImage();
    }

    public static PixelImage WhiteSquare()
    {
        var img = new PixelImage(8, 8);
        Array.Fill(img.Pixels, (byte)255);
        return img;
    }
}
