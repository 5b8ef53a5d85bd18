using Inkroad.Platform;
using static Inkroad.Scenes.Art.Gradient;

namespace Inkroad.Scenes.Art;

/// <summary>The shared parts every car drawing is made of, in the car's own metres (body centre at 0, 0).</summary>
public sealed class CarKit(Painter p, CarLook look)
{
    public const float Line = 0.035f;
    public readonly Painter P = p;
    public readonly CarLook L = look;
    public float Top => L.BodyHeight / 2;
    public float Half => L.BodyWidth / 2;

    /// <summary>The space kept free around each wheel so it can turn and bounce.</summary>
    public Shape Arches(float gap = 0.05f) => Shape.Union(
        new Circle(L.RearWheelX, L.WheelY, L.WheelRadius + gap),
        new Circle(L.FrontWheelX, L.WheelY, L.WheelRadius + gap));

    /// <summary>The painted shell: rounded outline, wheel arches cut out, lit from above.</summary>
    public Shape Hull(Polygon outline, Color? paint = null, bool arches = true, int smooth = 2)
    {
        Shape s = outline.Smooth(smooth);
        if (arches) s = s.Minus(Arches());
        var c = paint ?? L.Paint;
        var (min, max) = s.Bounds;
        P.Outlined(s, Vertical(Lighter(c, 0.22f), Darker(c, 0.18f), max.Y, min.Y), Ink, Line);
        return s;
    }

    public Shape Hull(params float[] xy) => Hull(Polygon.Of(xy));

    public void Part(Shape s, Color c, float line = Line * 0.8f) => P.Outlined(s, c, Ink, line);
    public void Part(params float[] xy) => Part(Polygon.Of(xy).Smooth(1), L.Trim);

    /// <summary>A band of colour that follows the hull, e.g. a racing stripe.</summary>
    public void Band(Shape hull, float y0, float y1, Color c, float x0 = -9, float x1 = 9) =>
        P.Fill(new RoundRect(x0, y0, x1 - x0, y1 - y0, 0).Within(hull.Grow(-Line * 0.5f)), c);

    /// <summary>A highlight line along the top of the shell.</summary>
    public void Shine(float x0, float y0, float x1, float y1) =>
        P.Fill(new Capsule(x0, y0, x1, y1, 0.018f), new Color(1, 1, 1, 0.55f));

    public void Glass(params float[] xy)
    {
        var g = Polygon.Of(xy).Smooth(1);
        var (min, max) = g.Bounds;
        P.Outlined(g, Vertical(Hex(0xCFEFFF), Hex(0x6FB6E0), max.Y, min.Y), Ink, Line * 0.8f);
        float w = max.X - min.X;
        P.Fill(new Capsule(min.X + w * 0.35f, min.Y + 0.03f, min.X + w * 0.55f, max.Y - 0.03f, 0.022f).Within(g), new Color(1, 1, 1, 0.7f));
    }

    public void Bar(float x0, float y0, float x1, float y1, float thick = 0.05f, Color? c = null) =>
        P.Outlined(new Capsule(x0, y0, x1, y1, thick / 2), c ?? L.Trim, Ink, Line * 0.7f);

    public void Lamp(float x, float y, float r, Color c)
    {
        P.Outlined(new Circle(x, y, r), c, Ink, Line * 0.7f);
        P.Fill(new Circle(x - r * 0.3f, y + r * 0.3f, r * 0.35f), new Color(1, 1, 1, 0.8f));
    }

    public void Box(float x, float y, float w, float h, float r, Color c) => Part(new RoundRect(x, y, w, h, r), c);

    /// <summary>A dark slot, e.g. a door seam or a grille gap.</summary>
    public void Seam(float x0, float y0, float x1, float y1, float thick = 0.018f) =>
        P.Fill(new Capsule(x0, y0, x1, y1, thick / 2), Ink.WithAlpha(0.75f));

    public void Steering(float x, float y) => Bar(x, y, x + 0.12f, y + 0.16f, 0.035f, Hex(0x2A2A30));
}
