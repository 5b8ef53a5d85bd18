using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.View;

/// <summary>
/// What must be seen of an obstacle before the car reaches it: its near lip and its far lip, or a wall's
/// foot and its top, in world units.
/// </summary>
public readonly record struct Sight(Vector2 Near, Vector2 Far);

/// <summary>
/// The part of the window where the world can be seen: the window less the interface's bands, given in
/// canvas pixels from each edge (the top row of controls and the banner, the dial and pedals below, the
/// column of controls at the right).
/// </summary>
public readonly record struct PlayArea(float Left, float Top, float Right, float Bottom)
{
    /// <summary>This area on a window of this size, in screen pixels: top-left corner and size (the bands grow with the interface scale).</summary>
    public (Vector2 min, Vector2 size) OnScreen(Vector2 screen, float uiScale = 1)
    {
        float k = UiSystem.FitScale(screen) * uiScale;
        var min = new Vector2(Left, Top) * k;
        return (min, screen - min - new Vector2(Right, Bottom) * k);
    }

    /// <summary>Whether a world point is inside this area, <paramref name="margin"/> world units in from its edges.</summary>
    public bool Shows(Vector2 world, Vector2 camera, float worldHeight, Vector2 screen, float margin = 0, float uiScale = 1)
    {
        var (min, size) = OnScreen(screen, uiScale);
        float ppu = screen.Y / worldHeight;
        var at = new Vector2(screen.X / 2 + (world.X - camera.X) * ppu, screen.Y / 2 - (world.Y - camera.Y) * ppu);
        float m = margin * ppu;
        return at.X >= min.X + m && at.X <= min.X + size.X - m && at.Y >= min.Y + m && at.Y <= min.Y + size.Y - m;
    }
}

/// <summary>
/// Where the camera should look, on top of the plain follow of the car: a lead in the direction of travel,
/// a widening of the view as the car nears an obstacle until both its lips (or a wall's top) lie in the
/// play area, and, while the car is frozen, the player's own looking around. It only moves the view:
/// nothing in the world, and no drawn line, depends on it.
/// </summary>
public sealed class CameraView
{
    public Sight[] sights = Array.Empty<Sight>();
    public PlayArea area = new(0, 0, 0, 0);
    /// <summary>The play area on the small canvas above 100 %, where the interface is laid out otherwise (none: the same).</summary>
    public PlayArea? smallArea;
    /// <summary>The player's interface scale, which widens the interface's bands round the play area.</summary>
    public float uiScale = 1;
    /// <summary>World units across a window of the reference shape, unzoomed.</summary>
    public float baseWidth = 20;
    /// <summary>
    /// While set, looking around stops short of losing these points or the car from the window: the drawing
    /// lesson waits on its gap, and a stroke drawn while looking elsewhere would land where the car never goes.
    /// The window, not the play area: the framing already fills that with the gap, and the player may look past it.
    /// </summary>
    public Sight? keepInView;

    /// <summary>Seconds of travel the view leads by, and at most how far.</summary>
    public const float LeadSeconds = 0.35f, MaxLead = 4;
    /// <summary>An obstacle starts to widen the view this far ahead of its near lip, and is fully framed from <see cref="FullFrom"/>.</summary>
    public const float LookAhead = 32, FullFrom = 22;
    /// <summary>World units kept round the lips and the car inside the play area.</summary>
    public const float Margin = 1;
    public const float MaxZoom = 4.5f, MinLookZoom = 0.6f;
    const float LeadRate = 2.5f, ZoomRate = 3f, PanSpeed = 14;

    Vector2 lead, look;
    float zoom = 1, lookZoom = 1;

    /// <summary>How many times wider than unzoomed the view now is.</summary>
    public float Zoom => zoom;
    /// <summary>The view's width on a window of the reference shape.</summary>
    public float WorldWidth => baseWidth * zoom;
    float WorldHeight(float z) => baseWidth * z * UiSystem.Reference.Y / UiSystem.Reference.X;

    /// <summary>
    /// Where the camera should head for this frame, given where the plain follow would put it; the zoom
    /// moves toward what that calls for at its own smooth rate.
    /// </summary>
    public Vector2 Goal(Vector2 follow, Vector2 car, Vector2 velocity, Vector2 screen, float dt)
    {
        var leadGoal = new Vector2(Math.Clamp(velocity.X * LeadSeconds, -MaxLead, MaxLead), 0);
        lead += (leadGoal - lead) * Math.Clamp(LeadRate * dt, 0, 1);
        var goal = follow + lead;

        float zoomGoal = 1;
        if (Framing(car) is var (sight, weight) && weight > 0)
        {
            var (lo, hi) = Box(sight, car);
            float need = ZoomToFit(lo, hi, screen);
            zoomGoal = 1 + (need - 1) * weight;
            var placed = Clamp(goal, lo, hi, screen, zoomGoal, AreaOn(screen));
            goal += (placed - goal) * weight;
        }
        zoomGoal *= lookZoom;
        zoom += (zoomGoal - zoom) * Math.Clamp(ZoomRate * dt, 0, 1);
        if (keepInView is { } keep && LookingAround)
        {
            var (lo, hi) = Box(keep, car);
            // The look itself is held back, so a long press does not pile up a pan that takes as long to undo.
            look = Clamp(goal + look, lo, hi, screen, zoom, WholeWindow) - goal;
        }
        return goal + look;
    }

    /// <summary>The nearest obstacle not yet passed, and how strongly it frames the view (0 to 1).</summary>
    (Sight, float)? Framing(Vector2 car)
    {
        foreach (var s in sights)
        {
            float passed = MathF.Max(s.Near.X, s.Far.X) + 2;
            if (car.X > passed) continue;
            float ahead = MathF.Min(s.Near.X, s.Far.X) - car.X;
            float weight = Math.Clamp((LookAhead - ahead) / (LookAhead - FullFrom), 0, 1);
            return (s, weight);
        }
        return null;
    }

    /// <summary>The world box that must be in view: both lips and the car, with the margin round them.</summary>
    static (Vector2 lo, Vector2 hi) Box(Sight s, Vector2 car)
    {
        var lo = Vector2.Min(Vector2.Min(s.Near, s.Far), car - new Vector2(1.5f, 1));
        var hi = Vector2.Max(Vector2.Max(s.Near, s.Far), car + new Vector2(1.5f, 1.5f));
        return (lo - new Vector2(Margin), hi + new Vector2(Margin));
    }

    /// <summary>The play area the interface leaves on this window at the scale in force.</summary>
    public PlayArea AreaOn(Vector2 screen) =>
        smallArea is { } small && UiSystem.SmallCanvas(screen / (UiSystem.FitScale(screen) * uiScale)) ? small : area;

    /// <summary>The least zoom (at least 1, at most <see cref="MaxZoom"/>) at which the box fits the play area.</summary>
    float ZoomToFit(Vector2 lo, Vector2 hi, Vector2 screen)
    {
        var (_, size) = AreaOn(screen).OnScreen(screen, uiScale);
        float ppu = screen.Y / WorldHeight(1);
        var fits = new Vector2(size.X / ppu, size.Y / ppu);
        var box = hi - lo;
        return Math.Clamp(MathF.Max(box.X / fits.X, box.Y / fits.Y), 1, MaxZoom);
    }

    static readonly PlayArea WholeWindow = new(0, 0, 0, 0);

    /// <summary>The camera position nearest <paramref name="goal"/> that keeps the box inside the area at this zoom (centred on it when it cannot).</summary>
    Vector2 Clamp(Vector2 goal, Vector2 lo, Vector2 hi, Vector2 screen, float z, PlayArea inside)
    {
        var (min, size) = inside.OnScreen(screen, uiScale);
        float ppu = screen.Y / WorldHeight(z);
        // The camera sits at the window's centre: the play area's edges as offsets from it, in world units.
        float left = (min.X - screen.X / 2) / ppu, right = (min.X + size.X - screen.X / 2) / ppu;
        float top = (screen.Y / 2 - min.Y) / ppu, bottom = (screen.Y / 2 - (min.Y + size.Y)) / ppu;
        return new Vector2(Axis(goal.X, hi.X - right, lo.X - left), Axis(goal.Y, hi.Y - top, lo.Y - bottom));
    }

    static float Axis(float goal, float from, float to) => from <= to ? Math.Clamp(goal, from, to) : (from + to) / 2;

    // ---- looking around while frozen ----

    /// <summary>Moves the look by world units (a drag or held arrows) and zooms by wheel notches; only while the car is frozen.</summary>
    public void LookAround(Vector2 move, float wheel)
    {
        look += move;
        if (wheel != 0) lookZoom = Math.Clamp(lookZoom * MathF.Pow(1.15f, -wheel), MinLookZoom, MaxZoom);
    }

    /// <summary>Back to the car (Home, or the car let go).</summary>
    public void LookBack()
    {
        look = Vector2.Zero;
        lookZoom = 1;
    }

    public bool LookingAround => look != Vector2.Zero || lookZoom != 1;

    /// <summary>World units a held pan key moves the look this frame.</summary>
    public static float PanStep(float dt) => PanSpeed * dt;

    /// <summary>World units a pointer drag of these screen pixels moves the look (the world follows the pointer).</summary>
    public Vector2 DragToWorld(Vector2 screenDelta, Vector2 screen)
    {
        float ppu = screen.Y / WorldHeight(zoom);
        return new Vector2(-screenDelta.X, screenDelta.Y) / ppu;
    }
}
