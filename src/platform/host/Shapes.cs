using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// Untextured triangles with a colour per corner, in screen pixels. They go into raylib's batch as
/// plain vertices, so thousands of them cost one draw call as long as no texture comes between.
/// </summary>
internal static class Shapes
{
    const int Triangles = 0x0004;

    public static RColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    public static Color Tint(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Opens a run of triangles; call <see cref="End"/> when done.</summary>
    public static void Begin()
    {
        DrawCalls.SetTexture(Rlgl.GetTextureIdDefault());
        DrawCalls.Begin(Triangles);
    }

    public static void End()
    {
        DrawCalls.End();
        DrawCalls.SetTexture(0);
    }

    /// <summary>Room for this many more vertices in the batch, flushing it first if needed.</summary>
    /// <remarks>rlgl keeps the current mode and texture across the flush, so the run simply continues.</remarks>
    public static void Reserve(int vertices) => DrawCalls.Reserve(vertices);

    public static void Vertex(Vector2 p, RColor c)
    {
        DrawCalls.Color(c);
        DrawCalls.Vertex(p.X, p.Y);
    }

    public static void Triangle(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc)
    {
        Vertex(a, ca); Vertex(b, cb); Vertex(c, cc);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) as two triangles.</summary>
    public static void Quad(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc, Vector2 d, RColor cd)
    {
        Reserve(6);
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    /// <summary>A filled disc made of <paramref name="segments"/> slices.</summary>
    public static void Disc(Vector2 centre, float radius, RColor c, int segments)
    {
        segments = Math.Max(3, segments);
        Reserve(segments * 3);
        var prev = centre + new Vector2(radius, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var next = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            Triangle(centre, c, prev, c, next, c);
            prev = next;
        }
    }
}
