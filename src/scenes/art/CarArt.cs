/*
 * Paints a car's body, its wheel, or both together, taking measures and colours from the car's
 * CarLook and the body's shapes from its PaintBody in CarRoster. Body and WheelImage keep to
 * CarLook.PixelsPerUnit so the sprites match world sizes, while Picture works out a scale to fit
 * the size asked for. Wheel draws in the car's own units, so it serves both.
 */
using System.Numerics;
using Inkroad.Platform;
using Inkroad.Scenes.Cars;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>Body, wheel and whole-car pictures of every car.</summary>
static class CarArt
{
    public static PixelImage Body(int car)
    {
        var look = CarRoster.All[car].Look;
        // Putting the origin at half the picture's size lays the body's centre on the sprite's
        // pivot.
        var p = new Painter(look.BodyPixelWidth, look.BodyPixelHeight).View(CarLook.PixelsPerUnit, look.BodyPixelWidth / 2f, look.BodyPixelHeight / 2f);
        CarRoster.All[car].PaintBody(new CarKit(p, look));
        return p.ToImage();
    }

    public static PixelImage WheelImage(int car)
    {
        var look = CarRoster.All[car].Look;
        int n = look.WheelPixelSize;
        var p = new Painter(n, n).View(CarLook.PixelsPerUnit, n / 2f, n / 2f);
        Wheel(p, look, 0, 0);
        return p.ToImage();
    }

    /// <summary>A tyre with tread and a spoked rim, so its turning shows at any speed.</summary>
    public static void Wheel(Painter p, CarLook look, float cx, float cy)
    {
        // Half a pixel under the true radius, e.g. 0.395 for 0.4, keeps the tyre's edge inside its
        // 80-pixel picture.
        float r = look.WheelRadius - 0.5f / CarLook.PixelsPerUnit;
        float line = MathF.Max(0.025f, r * 0.08f);
        var tyre = Hex(0x34343C);
        p.Fill(new Circle(cx, cy, r), Ink);
        p.Fill(new Circle(cx, cy, r - line), tyre);
        int lugs = look.WheelRadius > 0.45f ? 12 : 18;
        float lugLen = look.WheelRadius > 0.45f ? r * 0.22f : r * 0.12f;
        for (int i = 0; i < lugs; i++)
        {
            float a = i * MathF.Tau / lugs;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var c = new Vector2(cx, cy);
            p.Fill(new Capsule(c + dir * (r - line - lugLen), c + dir * (r - line * 1.2f), r * 0.035f), Ink.WithAlpha(0.8f));
        }
        // Big tyres have longer lugs, reaching in to about 0.7 r, so their rim is smaller to leave
        // rubber between.
        float rim = r * (look.WheelRadius > 0.45f ? 0.52f : 0.62f);
        var metal = look.Trim;
        p.Outlined(new Circle(cx, cy, rim), Gradient.Radial(new Vector2(cx - rim * 0.3f, cy + rim * 0.3f), rim * 1.4f, Lighter(metal, 0.35f), Darker(metal, 0.25f)), Ink, line * 0.8f);
        var spoke = Darker(metal, 0.45f);
        float spokeWidth = look.Spokes > 8 ? rim * 0.07f : rim * 0.14f;
        for (int i = 0; i < look.Spokes; i++)
        {
            float a = i * MathF.Tau / look.Spokes + 0.3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(new Capsule(new Vector2(cx, cy) + dir * rim * 0.25f, new Vector2(cx, cy) + dir * rim * 0.86f, spokeWidth), spoke);
        }
        // Drawn after the spokes to cover their inner ends, which start at 0.25 of the rim.
        p.Outlined(new Circle(cx, cy, rim * 0.28f), Lighter(metal, 0.5f), Ink, line * 0.6f);
        // One bright bolt off-centre: the eye follows it as the wheel turns.
        var bolt = new Vector2(cx, cy) + new Vector2(MathF.Cos(0.3f + MathF.PI / look.Spokes), MathF.Sin(0.3f + MathF.PI / look.Spokes)) * rim * 0.62f;
        // Its angle, 0.3 + π / Spokes, falls halfway between the first two spokes.
        p.Fill(new Circle(bolt.X, bolt.Y, rim * 0.1f), Lighter(metal, 0.7f));
    }

    /// <summary>The whole car with its wheels, fitted into a picture of the given size.</summary>
    public static PixelImage Picture(int car, int width, int height, float marginPx)
    {
        var look = CarRoster.All[car].Look;
        float r = look.WheelRadius;
        float minX = MathF.Min(-look.BodyWidth / 2, look.RearWheelX - r), maxX = MathF.Max(look.BodyWidth / 2, look.FrontWheelX + r);
        float minY = MathF.Min(-look.BodyHeight / 2, look.WheelY - r), maxY = look.BodyHeight / 2;
        // The tighter direction sets the one scale, so the car keeps its proportions.
        float scale = MathF.Min((width - 2 * marginPx) / (maxX - minX), (height - 2 * marginPx) / (maxY - minY));
        float ox = width / 2f - (minX + maxX) / 2 * scale;
        // Pixel rows count downward, so this rests the car's lowest point on the bottom margin:
        // with height 128, margin 6, minY -0.8 and scale 50, the body's centre lands on row 82.
        float oy = height - marginPx - (0 - minY) * scale;
        var p = new Painter(width, height).View(scale, ox, oy);
        // The wheels come first, so whatever the body paints lies over them.
        Wheel(p, look, look.RearWheelX, look.WheelY);
        Wheel(p, look, look.FrontWheelX, look.WheelY);
        CarRoster.All[car].PaintBody(new CarKit(p, look));
        return p.ToImage();
    }
}
