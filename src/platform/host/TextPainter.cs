using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform;

/// <summary>
/// Labels in DejaVu Sans Bold (<see cref="TextFace"/>; raylib's own font when neither the shipped nor
/// the system's copy is there). The font is
/// rasterised once at a large size and scaled down with bilinear filtering; the text of each label
/// is turned into codepoints and measured once, not on every frame.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    const int BaseSize = TextFace.BaseSize;
    const int CacheLimit = 1024;

    readonly Font font;
    readonly bool ownFont;
    readonly string? fontPath;
    readonly Dictionary<string, (int[] codepoints, Vector2 size)> cache = new();

    public TextPainter()
    {
        if (TextFace.TakeRasterised() is { } face)
        {
            var f = face.Upload();
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                SpaceOut(f);
                font = f; ownFont = true; fontPath = face.Path;
                return;
            }
            Log.Warn($"the font {face.Path} could not be loaded; text is drawn in raylib's own");
        }
        font = Raylib.GetFontDefault();
    }

    /// <summary>Gives the no-break spaces the advance the headless measure gives them (<see cref="TextFace.NoBreakSpaces"/>).</summary>
    static unsafe void SpaceOut(Font f)
    {
        int space = Raylib.GetGlyphIndex(f, ' ');
        foreach (var (codepoint, advance) in TextFace.NoBreakSpaces(f.Glyphs[space].AdvanceX))
        {
            int i = Raylib.GetGlyphIndex(f, codepoint);
            if (i != space && f.Glyphs[i].Value == codepoint && f.Glyphs[i].AdvanceX <= 0) f.Glyphs[i].AdvanceX = (int)advance;
        }
    }

    /// <summary>Where the font comes from, so a bare program can load the same one.</summary>
    public FontSource Source => ownFont
        ? new FontSource(fontPath, BaseSize, TextFace.Glyphs(), TextureFilter.Bilinear)
        : new FontSource(null, 0, [], TextureFilter.Point);

    float Spacing(float size) => ownFont ? 0 : size / 10;

    (int[] codepoints, Vector2 size) Prepare(string text)
    {
        if (cache.TryGetValue(text, out var entry)) return entry;
        if (cache.Count >= CacheLimit) cache.Clear();   // labels that change every frame would grow it without end
        int count = 0;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) count++;
        var cps = new int[count];
        for (int i = 0, k = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) cps[k++] = char.ConvertToUtf32(text, i);
        var size = Raylib.MeasureTextEx(font, text, BaseSize, Spacing(BaseSize));
        return cache[text] = (cps, size);
    }

    /// <summary>Size in pixels of the text at this font size.</summary>
    public Vector2 Measure(string text, float size) => text.Length == 0 ? Vector2.Zero : Prepare(text).size * (size / BaseSize);

    /// <summary>Draws the text inside the box: aligned horizontally, centred vertically.</summary>
    public void Draw(string text, Vector2 min, Vector2 box, float size, TextAlign align, Color color, bool outline)
    {
        if (text.Length == 0 || size < 1 || color.A <= 0) return;
        var (cps, measured) = Prepare(text);
        var extent = measured * (size / BaseSize);
        float x = align switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => min.X + box.X - extent.X,
            _ => min.X + (box.X - extent.X) / 2,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(min.Y + (box.Y - extent.Y) / 2));
        if (outline)
        {
            float o = MathF.Max(1, size / 18);
            var dark = Shapes.ToRaylib(new Color(0.08f, 0.06f, 0.1f, color.A * 0.85f));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                DrawAt(cps, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, dark);
            }
        }
        DrawAt(cps, at, size, Shapes.ToRaylib(color));
    }

    void DrawAt(int[] cps, Vector2 at, float size, RColor c) => DrawCalls.Text(font, cps, at, size, Spacing(size), c);

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
        cache.Clear();
    }
}

/// <summary>The font text is drawn in: a font file rasterised at a size with these glyphs, or raylib's own (no path).</summary>
public sealed record FontSource(string? Path, int BaseSize, int[] Glyphs, TextureFilter Filter);
