using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The deadly pools at the bottom of chasms, in each map's style: water on the meadow, lava in the
/// meteor valley, iron spikes in the stone desert, crystal spikes on the moon. A tile is 2 × 1 units;
/// its surface reads as deadly from the lip above.
/// </summary>
static class PoolArt
{
    public const float PixelsPerUnit = 64;
    const int W = 128, H = 64;

    static (Color top, Color bottom) Body(PoolLook look) => look switch
    {
        PoolLook.Water => (Hex(0x2F7FD0), Hex(0x123A78)),
        // Lava glows: lighter than every ground it lies in, so it reads as a pool whatever the player's colour vision.
        PoolLook.Lava => (Hex(0xFFB040), Hex(0xE8641C)),
        PoolLook.Spikes => (Hex(0x4A4450), Hex(0x201C26)),
        PoolLook.Crystals => (Hex(0x3A2A60), Hex(0x16102C)),
        _ => throw new ArgumentOutOfRangeException(nameof(look), $"no pool look {look}"),
    };

    public static PixelImage Depth(PoolLook look)
    {
        var (top, bottom) = Body(look);
        var p = new Painter(W, H);
        p.Sky(Darker(top, 0.25f), bottom);
        return p.ToImage();
    }

    public static PixelImage Surface(PoolLook look)
    {
        var (top, bottom) = Body(look);
        // Design units are world units, y up from the tile's bottom edge.
        var p = new Painter(W, H).View(PixelsPerUnit, 0, H);
        var tile = new RoundRect(-0.1f, -0.1f, 2.2f, 1.2f, 0);
        switch (look)
        {
            case PoolLook.Water:
            case PoolLook.Lava:
                var liquid = new Polygon(Wave(0.62f, 0.07f)).Within(tile);
                p.Fill(liquid, Vertical(top, Darker(top, 0.25f), 0.7f, 0));
                p.Line(look == PoolLook.Water ? new Color(1, 1, 1, 0.9f) : Hex(0xFFF2B0), 0.07f, Crest(0.62f, 0.07f));
                if (look == PoolLook.Lava)
                    foreach (var (x, y, r) in new[] { (0.45f, 0.32f, 0.08f), (1.3f, 0.2f, 0.06f), (1.7f, 0.42f, 0.05f) })
                        p.Outlined(new Circle(x, y, r), Hex(0xFFE890), Hex(0xB83A10), 0.02f);
                else
                    foreach (var (x, y) in new[] { (0.5f, 0.3f), (1.4f, 0.18f) })
                        p.Fill(new Capsule(x - 0.18f, y, x + 0.18f, y, 0.025f), new Color(1, 1, 1, 0.45f));
                break;
            default:
                p.Fill(new RoundRect(-0.1f, -0.1f, 2.2f, 0.32f, 0), Vertical(top, bottom, 0.22f, 0));
                var tipLight = look == PoolLook.Spikes ? Hex(0xE8ECF2) : Hex(0xF0B8FF);
                var tipDark = look == PoolLook.Spikes ? Hex(0x8A94A4) : Hex(0x9A50D8);
                for (int i = 0; i < 5; i++)
                {
                    float cx = 0.2f + i * 0.4f, h = look == PoolLook.Spikes ? 0.78f : 0.62f + 0.16f * (i % 2);
                    var spike = Polygon.Of(cx - 0.17f, 0.2f, cx + 0.17f, 0.2f, cx, 0.2f + h);
                    p.Outlined(spike, Vertical(tipLight, tipDark, 0.2f + h, 0.2f), Ink, 0.035f);
                    p.Fill(Polygon.Of(cx - 0.06f, 0.26f, cx, 0.26f, cx, 0.2f + h * 0.85f), new Color(1, 1, 1, 0.35f));
                }
                break;
        }
        return p.ToImage();
    }

    /// <summary>A liquid's outline: a wave crest at <paramref name="level"/>, closed along the tile's bottom.</summary>
    static Vector2[] Wave(float level, float height)
    {
        var pts = Crest(level, height).ToList();
        pts.Add(new Vector2(2.1f, -0.1f));
        pts.Add(new Vector2(-0.1f, -0.1f));
        return pts.ToArray();
    }

    /// <summary>Two whole waves across the tile, so neighbouring tiles meet at the same height.</summary>
    static Vector2[] Crest(float level, float height) =>
        Enumerable.Range(0, 33).Select(i =>
        {
            float x = -0.1f + 2.2f * i / 32;
            return new Vector2(x, level + height * MathF.Sin(x * MathF.PI * 2));
        }).ToArray();
}
