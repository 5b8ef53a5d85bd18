using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// Sees every raylib and rlgl call the painters make, before it is made, so that frames can be written
/// down exactly and played again by a bare program. Play attaches none.
/// </summary>
public interface IDrawCallObserver
{
    void Clear(RColor c);
    void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float degrees, RColor tint);
    void Rect(Rectangle r, RColor c);
    void Rounded(Rectangle r, float roundness, int segments, RColor c);
    void RoundedLines(Rectangle r, float roundness, int segments, float thick, RColor c);
    void Circle(Vector2 centre, float radius, RColor c);
    void Text(int[] codepoints, Vector2 at, float size, float spacing, RColor c);
    void NoBackfaceCulling();
    void SetTexture(uint id);
    void Begin(int mode);
    void End();
    void Reserve(int vertices);
    void Color(RColor c);
    void TexCoord(float u, float v);
    void Vertex(float x, float y);
    void Push();
    void Pop();
    void Translate(float x, float y);
    void Rotate(float degrees);
    void Scale(float x, float y);
    /// <summary>The frame's calls are all made (the buffer swap comes next).</summary>
    void EndFrame();
}
