using System.Numerics;
using Inkroad.Platform;
using Inkroad.Scenes.Cars;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The game's own icon: the first car rolling onto a line drawn across a gap in the ground, on a
/// rounded tile of the first map's sky. One drawing for every size; the smallest sizes keep the car
/// large and drop the fine parts that would only blur.
/// </summary>
static class AppIconArt
{
    /// <summary>The sizes desktops ask for: menus and title bars up to docks and file managers.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static PixelImage Paint(int size)
    {
        if (size < 16 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is painted from 16 to 1024 pixels wide.");
        bool tiny = size < 32;
        var p = new Painter(size, size).UnitView(0.02f);
        float line = tiny ? 0.07f : 0.045f;
        var tile = new RoundRect(-1 + line, -1 + line, 2 - 2 * line, 2 - 2 * line, 0.34f);

        p.Outlined(tile, Vertical(Hex(0x4FA3E8), Hex(0xD8F0FA), 0.96f, -0.3f), Ink, line * 0.8f);
        if (!tiny)
        {
            p.Glow(0.52f, 0.5f, 0.4f, Hex(0xFFF6C0, 0.8f));
            p.Fill(new Circle(0.52f, 0.5f, 0.16f), Hex(0xFFF3A0));
            p.Fill(Polygon.Of(-0.96f, -0.2f, -0.55f, 0.28f, -0.2f, -0.05f, 0.2f, 0.3f, 0.96f, -0.25f, 0.96f, -0.5f, -0.96f, -0.5f).Within(tile), Hex(0x9FC2DC));
        }

        // Ground on both sides of a gap, the ground's own green over brown earth.
        var ground = Shape.Union(new RoundRect(-1.2f, -1.2f, 1.02f, 0.78f, 0.08f), new RoundRect(0.42f, -1.2f, 0.9f, 0.62f, 0.08f)).Within(tile);
        p.Fill(ground, Vertical(Hex(0x8A5A34), Hex(0x5E3A20), -0.42f, -0.96f));
        p.Fill(Shape.Union(new Capsule(-1.2f, -0.48f, -0.22f, -0.48f, 0.07f), new Capsule(0.46f, -0.64f, 1.2f, -0.64f, 0.07f)).Within(tile), Hex(0x6CC04A));

        // The player's line across the gap: the game's ink, thick enough to read at any size.
        var stroke = new[] { new Vector2(-0.3f, -0.46f), new Vector2(0.02f, -0.5f), new Vector2(0.3f, -0.58f), new Vector2(0.54f, -0.62f) };
        p.Line(Ink, tiny ? 0.16f : 0.11f, stroke);
        if (!tiny) p.Line(Hex(0x3A3550), 0.05f, stroke);

        if (size <= 48) SmallCar(p, line);
        else DrawCar(p, size, carScale: 0.58f, centre: new Vector2(-0.28f, -0.06f));
        return p.ToImage();
    }

    /// <summary>
    /// The first car as a few bold shapes: at 48 pixels and below the real drawing's cage and trim
    /// blur into grey, so the icon keeps only its yellow body, cabin and two wheels.
    /// </summary>
    static void SmallCar(Painter p, float line)
    {
        var look = CarRoster.All[0].Look;
        var body = new RoundRect(-0.74f, -0.3f, 1.36f, 0.4f, 0.14f);
        p.Outlined(new RoundRect(-0.36f, 0.02f, 0.54f, 0.36f, 0.12f).Minus(new RoundRect(-0.24f, 0.1f, 0.3f, 0.2f, 0.06f)), Hex(0x3A3A48), Ink, line * 0.6f);
        p.Outlined(body, Vertical(Lighter(look.Paint, 0.2f), look.Paint, 0.1f, -0.3f), Ink, line);
        foreach (float x in new[] { -0.46f, 0.34f })
        {
            p.Fill(new Circle(x, -0.3f, 0.22f), Ink);
            p.Fill(new Circle(x, -0.3f, 0.09f), Lighter(look.Trim, 0.5f));
        }
    }

    /// <summary>The first car with its wheels, <paramref name="carScale"/> icon units per metre, body centre at <paramref name="centre"/>.</summary>
    static void DrawCar(Painter p, int size, float carScale, Vector2 centre)
    {
        var look = CarRoster.All[0].Look;
        float unit = size / 2f * (1 - 0.02f);   // pixels per icon unit, as UnitView set it
        float ppm = unit * carScale;
        p.View(ppm, size / 2f + centre.X * unit, size / 2f - centre.Y * unit);
        CarArt.Wheel(p, look, look.RearWheelX, look.WheelY);
        CarArt.Wheel(p, look, look.FrontWheelX, look.WheelY);
        CarRoster.All[0].PaintBody(new CarKit(p, look));
        p.UnitView(0.02f);
    }
}
