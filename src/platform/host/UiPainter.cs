using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// Draws the interface over the world: every canvas by its sorting order, each tree depth-first in
/// child order, so later children lie on top, as the hit tests assume.
/// </summary>
internal sealed class UiPainter(TextureCache textures, TextPainter text)
{
    static readonly Color FlashRed = new(1, 0.15f, 0.1f);
    float k;   // reference pixels to screen pixels

    public void Draw(Scene scene)
    {
        k = UiSystem.Scale(scene.Runtime);
        foreach (var canvas in UiSystem.CanvasesInDrawOrder(scene)) WalkFrom(canvas.Owner);
        if (scene.Ui.FocusVisible && scene.Ui.Focused is { } focused && focused && focused.Owner.ActiveInHierarchy) DrawFocus(focused);
    }

    static readonly RColor FocusColour = new(255, 214, 90, 255), FocusShadow = new(10, 12, 20, 200);

    /// <summary>A ring around the control the keyboard or gamepad would press.</summary>
    void DrawFocus(UiButton b)
    {
        if (b.Owner.GetComponent<UiRect>() is not { } rect) return;
        var (cmin, csize) = rect.CanvasRect();
        float grow = 7 * k;
        var r = new Rectangle(cmin.X * k - grow, cmin.Y * k - grow, csize.X * k + 2 * grow, csize.Y * k + 2 * grow);
        float thick = MathF.Max(2, 4 * k);
        float round = MathF.Min(0.5f, 28 * k / MathF.Max(1, MathF.Min(r.Width, r.Height)));
        DrawCalls.RoundedLines(new Rectangle(r.X - thick / 2, r.Y - thick / 2, r.Width + thick, r.Height + thick), round, 8, thick, FocusShadow);
        DrawCalls.RoundedLines(r, round, 8, thick, FocusColour);
    }

    /// <summary>The gamepad's pointer: a ring with a dot, where a stroke would start.</summary>
    public static void DrawPadPointer(Vector2 at, float scale)
    {
        float r = 16 * scale;
        DrawCalls.Circle(at, r + 3 * scale, FocusShadow);
        DrawCalls.Circle(at, r, new RColor(255, 255, 255, 230));
        DrawCalls.Circle(at, r - 4 * scale, new RColor(40, 40, 60, 255));
        DrawCalls.Circle(at, 4 * scale, new RColor(255, 255, 255, 255));
    }

    /// <summary>Draws a canvas's tree; its top is placed in its parent as <see cref="UiRect.CanvasRect"/> places it.</summary>
    void WalkFrom(SceneObject top)
    {
        UiRect.PlacingParts(top.Parent, out var parentRect, out var parentCarousel);
        if (parentRect != null) Walk(top, Color.White, true, parentRect.Place(), parentCarousel);
        else Walk(top, Color.White, false, default, parentCarousel);
    }

    /// <summary>
    /// Draws an element and what lies below it. Each rectangle is placed inside its parent's, which the walk
    /// passes down (the same placement as <see cref="UiRect.CanvasRect"/>, without climbing to the canvas for
    /// every element), and an element's components are read in one pass.
    /// </summary>
    void Walk(SceneObject o, Color tint, bool parentPlaced, UiRect.Placed parent, Carousel? parentCarousel)
    {
        if (!o.ActiveInHierarchy) return;
        UiRect? rect = null; Carousel? ownCarousel = null; Animator? animator = null; UiButton? control = null; UiImage? picture = null; UiText? caption = null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { IsDestroyed: true }: break;
                case UiRect r: rect ??= r; break;
                case Carousel c: ownCarousel ??= c; break;
                case Animator a: animator ??= a; break;
                case UiButton b: control ??= b; break;
                case UiImage m: picture ??= m; break;
                case UiText t: caption ??= t; break;
            }
        }
        bool pushed = false;
        UiRect.Placed at = default;
        if (rect != null)
        {
            if (!parentPlaced) parent = UiRect.Placed.Canvas(o.Scene is { } scene ? UiSystem.CanvasSize(scene.Runtime) : UiSystem.Reference);
            at = rect.PlaceIn(parent, parentPlaced ? parentCarousel : null);
            // Reference pixels of this element to window pixels: inside a grown dialog, larger.
            float z = k * parent.Zoom;
            Vector2 min = at.Min * k, size = at.Size * k, centre = min + size / 2;
            float scale = 1, degrees = 0;
            Vector2 shift = Vector2.Zero;
            if (parentCarousel is { } carousel && carousel.IsActiveAndEnabled)
            {
                float away = carousel.spacing > 0 ? MathF.Abs(carousel.OffsetOf(o)) / carousel.spacing : 0;
                scale *= carousel.centredScale + (1 - carousel.centredScale) * MathF.Min(away, 1);
                tint = tint with { A = tint.A * Math.Clamp(1 - (away - 1) / 1.5f, 0, 1) * Carousel.ShownShare(at, parent) };
            }
            if (animator is { } anim && anim.IsActiveAndEnabled)
            {
                float phase = anim.period > 0 ? anim.Time / anim.period : 0;
                float wave = MathF.Sin(phase * MathF.Tau);
                switch (anim.kind)
                {
                    case AnimationKind.Shake: shift.X = wave * 8 * k; break;
                    case AnimationKind.Flash: tint = Color.Lerp(tint, FlashRed with { A = tint.A }, 0.35f + 0.35f * wave); break;
                    case AnimationKind.Pulse: scale *= 1 + 0.08f * wave; break;
                    case AnimationKind.Spin: degrees = phase * 360; break;
                }
            }
            // Controls answer the pointer: a held one sinks and darkens, one under the pointer stands out a little.
            if (control is { } button && button.IsActiveAndEnabled && button.interactable)
            {
                if (button.IsHeld) { scale *= 0.93f; tint = tint with { R = tint.R * 0.78f, G = tint.G * 0.78f, B = tint.B * 0.78f }; }
                else if (button.IsHovered) scale *= 1.05f;
            }
            // An element's own rotation (radians, counter-clockwise as in the world) turns it about its pivot.
            float own = -o.LocalRotation * 180f / MathF.PI;
            if (own != 0)
            {
                var pivot = min + size * rect.pivot;
                DrawCalls.Push();
                pushed = true;
                DrawCalls.Translate(pivot.X, pivot.Y);
                DrawCalls.Rotate(own);
                DrawCalls.Translate(-pivot.X, -pivot.Y);
            }
            if (scale != 1 || degrees != 0 || shift != Vector2.Zero)
            {
                if (!pushed) DrawCalls.Push();
                pushed = true;
                DrawCalls.Translate(centre.X + shift.X, centre.Y + shift.Y);
                if (degrees != 0) DrawCalls.Rotate(degrees);
                if (scale != 1) DrawCalls.Scale(scale, scale);
                DrawCalls.Translate(-centre.X, -centre.Y);
            }
            if (tint.A > 0)
            {
                if (picture is { } img && img.IsActiveAndEnabled) DrawImage(img, min, size, tint, z);
                if (caption is { } label && label.IsActiveAndEnabled)
                {
                    float fontSize = label.fontSize * z;
                    fontSize = UiText.FittedSize(text.Measure(label.text, fontSize).X, fontSize, size.X);
                    text.Draw(label.text, min, size, fontSize, label.alignment, Shapes.Tint(label.color, tint), label.outline);
                }
            }
        }
        foreach (var child in o.children) Walk(child, tint, rect != null, at, ownCarousel);
        if (pushed) DrawCalls.Pop();
    }

    void DrawImage(UiImage img, Vector2 min, Vector2 size, Color tint, float z)
    {
        var color = Shapes.Tint(img.color, tint);
        if (color.A <= 0 || size.X <= 0 || size.Y <= 0) return;
        float fill = img.fillMethod == FillMethod.None ? 1 : img.FillAmount;
        if (fill <= 0) return;
        var c = Shapes.ToRaylib(color);
        Texture2D? tex = img.sprite != null ? textures.Get(img.sprite.Image) : null;

        if (img.fillMethod == FillMethod.Radial && fill < 1) { Pie(tex, min, size, fill, c); return; }

        // Horizontal fills grow from the left, vertical ones from the bottom.
        var uv = new Rectangle(0, 0, 1, 1);
        var dest = new Rectangle(min.X, min.Y, size.X, size.Y);
        if (img.fillMethod == FillMethod.Horizontal) { dest.Width *= fill; uv.Width = fill; }
        if (img.fillMethod == FillMethod.Vertical) { dest.Y += dest.Height * (1 - fill); dest.Height *= fill; uv.Y = 1 - fill; uv.Height = fill; }

        if (tex is { } t)
        {
            var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
            DrawCalls.Texture(t, src, dest, Vector2.Zero, 0, c);
        }
        else if (img.cornerRadius > 0)
        {
            float r = MathF.Min(img.cornerRadius * z, MathF.Min(dest.Width, dest.Height) / 2);
            float shorter = MathF.Min(dest.Width, dest.Height);
            DrawCalls.Rounded(dest, shorter > 0 ? 2 * r / shorter : 0, 8, c);
            if (img.border.A > 0 && img.borderWidth > 0)
                DrawCalls.RoundedLines(dest, shorter > 0 ? 2 * r / shorter : 0, 8, img.borderWidth * z, Shapes.ToRaylib(Shapes.Tint(img.border, tint)));
        }
        else DrawCalls.Rect(dest, c);
    }

    readonly List<float> angles = new();   // reused by every pie of every frame

    /// <summary>The part of the rectangle a clock hand sweeps from twelve o'clock, clockwise.</summary>
    void Pie(Texture2D? tex, Vector2 min, Vector2 size, float amount, RColor c)
    {
        var centre = min + size / 2;
        float start = -MathF.PI / 2, end = start + amount * MathF.Tau;
        angles.Clear();
        angles.Add(start);
        for (float a = start + MathF.PI / 18; a < end; a += MathF.PI / 18) angles.Add(a);
        // Keep the rectangle's corners exact where the sweep passes them.
        foreach (var corner in stackalloc[] { min, min + size with { Y = 0 }, min + size, min + size with { X = 0 } })
        {
            float a = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X);
            while (a < start) a += MathF.Tau;
            if (a < end) angles.Add(a);
        }
        angles.Add(end);
        angles.Sort();

        DrawCalls.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        DrawCalls.Begin(0x0004);
        DrawCalls.Reserve(angles.Count * 3);
        var prev = OnEdge(angles[0]);
        for (int i = 1; i < angles.Count; i++)
        {
            var next = OnEdge(angles[i]);
            V(centre); V(prev); V(next);
            prev = next;
        }
        DrawCalls.End();
        DrawCalls.SetTexture(0);

        Vector2 OnEdge(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(d.X) > 1e-6f ? size.X / 2 / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? size.Y / 2 / MathF.Abs(d.Y) : float.MaxValue;
            return centre + d * MathF.Min(tx, ty);
        }
        void V(Vector2 p)
        {
            DrawCalls.Color(c);
            DrawCalls.TexCoord((p.X - min.X) / size.X, (p.Y - min.Y) / size.Y);
            DrawCalls.Vertex(p.X, p.Y);
        }
    }
}
