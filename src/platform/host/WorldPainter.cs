/*
 * Draws world renderers with raylib, turning world positions into window pixels through one camera
 * mapping. Begin has to run before the frame's Draw calls, because it stores the camera, mapping
 * and window size that the painting methods read. Draw then picks a method by renderer type:
 * sprites, meshes and particles become textured rectangles, lines and trails are built point by
 * point in a shared polyline, and spline ground goes to its own painter. That polyline and the
 * screen point buffer are reused between renderers, so one must be finished before the next
 * starts.
 */
using System.Numerics;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>Draws the renderers of the world through the main camera, one kind at a time.</summary>
internal sealed class WorldPainter(TextureCache textures)
{
    readonly GroundPainter grounds = new();
    readonly Polyline line = new();
    /// <summary>
    /// Grows to fit the longest line so far and never shrinks, so entries past the current line's
    /// count are left over from earlier lines.
    /// </summary>
    Vector2[] lineScreen = new Vector2[64];
    Camera2D cam = null!;
    ScreenMap map;   // the camera's mapping, taken once for the frame
    Vector2 screen;

    public void Begin(Camera2D camera, Vector2 screenSize) { cam = camera; map = new ScreenMap(camera); screen = screenSize; grounds.BeginFrame(); }

    public void Draw(Renderer r)
    {
        // A renderer of a type not listed here, or null, draws nothing.
        switch (r)
        {
            case SpriteRenderer s: DrawSprite(s.sprite, s.color, s.Owner, s.flipX, s.flipY); break;
            case MeshRenderer m: DrawSprite(m.sprite, m.color, m.Owner, false, false); break;
            case LineRenderer l: DrawLine(l); break;
            case TrailRenderer t: DrawTrail(t); break;
            case ParticleSystem p: DrawParticles(p); break;
            case SplineGround g: grounds.Draw(g, cam, screen); break;
        }
    }

    Vector2 ToScreen(Vector3 world) => map.ToScreen(new Vector2(world.X, world.Y));

    void DrawSprite(Sprite? sprite, Color color, SceneObject owner, bool flipX, bool flipY)
    {
        if (sprite == null) return;
        var scale = owner.LossyScale;
        // The size stays positive even for a mirrored scale; the sign is taken up by the flips
        // below.
        var size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * map.PixelsPerUnit;
        if (size.X < 0.01f || size.Y < 0.01f) return;
        var pos = ToScreen(owner.Position);
        // With the pivot inside the sprite, no corner is farther from it than the diagonal: 30 by
        // 40 pixels gives 50, within a reach of 70.
        float reach = size.X + size.Y;   // covers any pivot and rotation
        if (pos.X + reach < 0 || pos.X - reach > screen.X || pos.Y + reach < 0 || pos.Y - reach > screen.Y) return;
        // A flip and a negative scale on the same axis cancel out.
        bool fx = flipX ^ scale.X < 0, fy = flipY ^ scale.Y < 0;
        var img = sprite.Image;
        // A negative source width or height makes raylib mirror the picture.
        var src = new Rectangle(0, 0, fx ? -img.Width : img.Width, fy ? -img.Height : img.Height);
        // The pivot counts up from the bottom; raylib's origin counts down from the top.
        var origin = new Vector2(size.X * sprite.Pivot.X, size.Y * (1 - sprite.Pivot.Y));
        // The rectangle's position is where the pivot lands. Radians become degrees, with the sign
        // turned because screen Y runs down.
        DrawCalls.Texture(textures.Get(img), src, new Rectangle(pos.X, pos.Y, size.X, size.Y), origin,
            -owner.Rotation * 180 / MathF.PI, Shapes.ToRaylib(color));
    }

    void DrawLine(LineRenderer l)
    {
        var ps = l.Positions;
        if (ps.Count < 2) return;
        var tint = l.material?.Color ?? Color.White;
        float total = 0;
        for (int i = 1; i < ps.Count; i++) total += Vector3.Distance(ps[i - 1], ps[i]);
        float ppu = map.PixelsPerUnit, along = 0;
        // A line wholly outside the window (with its width and round corners) is not built at all.
        if (lineScreen.Length < ps.Count) lineScreen = new Vector2[Math.Max(ps.Count, lineScreen.Length * 2)];
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        // The pose is needed only for positions local to the owner; world positions skip it.
        var pose = l.useWorldSpace ? default : new WorldPose(l.Owner);
        for (int i = 0; i < ps.Count; i++)
        {
            var s = ToScreen(l.useWorldSpace ? ps[i] : pose.TransformPoint(ps[i]));
            lineScreen[i] = s; lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s);
        }
        float pad = MathF.Max(MathF.Abs(l.startWidth), MathF.Abs(l.endWidth)) * ppu * 2 + 2;
        if (hi.X + pad < 0 || lo.X - pad > screen.X || hi.Y + pad < 0 || lo.Y - pad > screen.Y) return;
        // Dashes are walked over the screen points, so this comes after they are filled in.
        if (l.dashed) { DrawDashes(l, ps.Count, ppu, tint); return; }
        line.Clear();
        for (int i = 0; i < ps.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(ps[i - 1], ps[i]);
            // When all points coincide there is no length to divide by, so the index spreads t
            // evenly: three points get 0, 0.5 and 1.
            float t = total > 0 ? along / total : i / (float)(ps.Count - 1);
            float width = l.startWidth + (l.endWidth - l.startWidth) * t;
            line.Add(lineScreen[i], width * ppu, Shapes.Tint(Color.Lerp(l.startColor, l.endColor, t), tint));
        }
        Shapes.Begin();
        line.Draw(l.numCornerVertices > 0, l.numCornerVertices);
        Shapes.End();
    }

    /// <summary>The line's screen points (already in <c>lineScreen</c>) as dashes of 0.6 units with gaps of 0.35, in its start width and colour.</summary>
    void DrawDashes(LineRenderer l, int count, float ppu, Color tint)
    {
        const float Dash = 0.6f, Gap = 0.35f;
        float width = l.startWidth * ppu;
        var colour = Shapes.Tint(l.startColor, tint);
        bool on = true;
        // What is left of the current dash or gap carries over from segment to segment, so the
        // pattern runs on round corners. At 10 pixels per unit, a 10 pixel segment holds a 6 pixel
        // dash, a 3.5 gap and 0.5 of the next dash, whose other 5.5 fall on the next segment.
        float left = Dash * ppu;
        Shapes.Begin();
        line.Clear();
        for (int i = 1; i < count; i++)
        {
            var a = lineScreen[i - 1]; var b = lineScreen[i];
            float length = Vector2.Distance(a, b), done = 0;
            // Coinciding points have zero length and skip the loop, so the divisions by length are
            // never reached.
            while (done < length)
            {
                float step = MathF.Min(left, length - done);
                if (on)
                {
                    // Only a new dash needs its start added; one coming round a corner already
                    // ends at that corner.
                    if (line.Count == 0) line.Add(Vector2.Lerp(a, b, done / length), width, colour);
                    line.Add(Vector2.Lerp(a, b, (done + step) / length), width, colour);
                }
                done += step;
                left -= step;
                // A remainder this small is rounding, and counts as used up.
                if (left > 1e-3f) continue;
                if (on) { line.Draw(l.numCornerVertices > 0, l.numCornerVertices); line.Clear(); }
                on = !on;
                left = (on ? Dash : Gap) * ppu;
            }
        }
        // The line may end inside a dash, which is still waiting to be drawn.
        if (on) line.Draw(l.numCornerVertices > 0, l.numCornerVertices);
        Shapes.End();
    }

    void DrawTrail(TrailRenderer t)
    {
        var pts = t.Points;
        if (pts.Count < 2 || t.time <= 0) return;
        float ppu = map.PixelsPerUnit;
        line.Clear();
        for (int i = 0; i < pts.Count; i++)
        {
            var (pos, age) = pts[i];
            // Age 0 gives the start width and colour, the full time the end ones: age 0.5 of time
            // 2 gives 0.25.
            float k = Math.Clamp(age / t.time, 0, 1);
            line.Add(map.ToScreen(pos), (t.startWidth + (t.endWidth - t.startWidth) * k) * ppu, Color.Lerp(t.startColor, t.endColor, k));
        }
        Shapes.Begin();
        line.Draw(round: false, 0);
        Shapes.End();
    }

    void DrawParticles(ParticleSystem ps)
    {
        var list = ps.Particles;
        if (list.Count == 0) return;
        Texture2D tex; Rectangle src;
        if (ps.sprite != null) { tex = textures.Get(ps.sprite.Image); src = new Rectangle(0, 0, ps.sprite.Image.Width, ps.sprite.Image.Height); }
        else { tex = textures.SoftDot; src = new Rectangle(0, 0, tex.Width, tex.Height); }
        float ppu = map.PixelsPerUnit;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            float t = Math.Clamp(p.T, 0, 1);
            float size = (ps.startSize + (ps.endSize - ps.startSize) * t) * ppu;
            var at = map.ToScreen(p.Position);
            if (size <= 0 || at.X + size < 0 || at.X - size > screen.X || at.Y + size < 0 || at.Y - size > screen.Y) continue;
            // Centred on the particle and always square, so a sprite that is not square is
            // stretched.
            DrawCalls.Texture(tex, src, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2), 0,
                Shapes.ToRaylib(Color.Lerp(ps.startColor, ps.endColor, t)));
        }
    }
}
