/*
 * Forwards drawing calls to raylib and rlgl, first reporting each to the observer if one is set,
 * so a recording follows the order of the calls. The upper methods draw whole shapes; the lower
 * ones feed rlgl's vertex batch, where Begin, Vertex and End form a primitive and texture, colour
 * and matrix are global state that later calls inherit. Callers therefore set that state before
 * the vertices it should affect.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// Every raylib and rlgl call the painters make to draw a frame goes through here, so that one frame's
/// calls can be written down exactly (by an <see cref="IDrawCallObserver"/>) and played again by a bare
/// program that knows nothing of the game. With no observer attached, each call is the library's own plus one test.
/// </summary>
internal static class DrawCalls
{
    /// <summary>Who sees the frame in progress; null in ordinary play.</summary>
    internal static IDrawCallObserver? Observer;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Clear(RColor c)
    {
        Observer?.Clear(c);
        Raylib.ClearBackground(c);
    }

    /// <summary>
    /// The origin is measured from the top-left of dest; that point lands on dest's X and Y and is
    /// the pivot of the rotation. A dest of (100, 100, 40, 40) with origin (20, 20) covers 80 to
    /// 120 on both axes when unrotated.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float degrees, RColor tint)
    {
        Observer?.Texture(texture, source, dest, origin, degrees, tint);
        Raylib.DrawTexturePro(texture, source, dest, origin, degrees, tint);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Rect(Rectangle r, RColor c)
    {
        Observer?.Rect(r, c);
        Raylib.DrawRectangleRec(r, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Rounded(Rectangle r, float roundness, int segments, RColor c)
    {
        Observer?.Rounded(r, roundness, segments, c);
        Raylib.DrawRectangleRounded(r, roundness, segments, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void RoundedLines(Rectangle r, float roundness, int segments, float thick, RColor c)
    {
        Observer?.RoundedLines(r, roundness, segments, thick, c);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thick, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Circle(Vector2 centre, float radius, RColor c)
    {
        Observer?.Circle(centre, radius, c);
        Raylib.DrawCircleV(centre, radius, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Text(Font font, int[] codepoints, Vector2 at, float size, float spacing, RColor c)
    {
        // The observer receives no font, only the codepoints and their layout.
        Observer?.Text(codepoints, at, size, spacing, c);
        // The array is pinned only for this call, because raylib reads it through a raw pointer
        // that the garbage collector must not invalidate.
        fixed (int* p = codepoints) Raylib.DrawTextCodepoints(font, p, codepoints.Length, at, size, spacing, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void NoBackfaceCulling()
    {
        // Culling stays off after this call, and no method here turns it on again.
        Observer?.NoBackfaceCulling();
        Rlgl.DisableBackfaceCulling();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetTexture(uint id)
    {
        Observer?.SetTexture(id);
        Rlgl.SetTexture(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Begin(int mode)
    {
        Observer?.Begin(mode);
        Rlgl.Begin(mode);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End()
    {
        Observer?.End();
        Rlgl.End();
    }

    /// <summary>Room for this many more vertices in the batch, flushing it first if needed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Reserve(int vertices)
    {
        // Ask before emitting the vertices, with their total: two quads need 8.
        Observer?.Reserve(vertices);
        Rlgl.CheckRenderBatchLimit(vertices);
    }

    /// <summary>
    /// Sets the current colour, which rlgl gives to the vertices that follow: one call before four
    /// Vertex calls tints a whole quad.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Color(RColor c)
    {
        Observer?.Color(c);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void TexCoord(float u, float v)
    {
        Observer?.TexCoord(u, v);
        Rlgl.TexCoord2f(u, v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Vertex(float x, float y)
    {
        Observer?.Vertex(x, y);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// Saves the current matrix; the matching Pop restores it, so the transforms between them do
    /// not leak into later drawing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push()
    {
        Observer?.Push();
        Rlgl.PushMatrix();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pop()
    {
        Observer?.Pop();
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Transforms combine so that the last one issued acts on a vertex first: Translate(100, 50)
    /// then Scale(2, 2) puts vertex (10, 0) at (120, 50), while the reverse order gives (220, 100).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Translate(float x, float y)
    {
        Observer?.Translate(x, y);
        Rlgl.Translatef(x, y, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Rotate(float degrees)
    {
        Observer?.Rotate(degrees);
        Rlgl.Rotatef(degrees, 0, 0, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Scale(float x, float y)
    {
        Observer?.Scale(x, y);
        Rlgl.Scalef(x, y, 1);
    }
}
