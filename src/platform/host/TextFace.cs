using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// The face every label is drawn in: DejaVu Sans Bold, the copy that ships in the game's own folder
/// first and the system's as a fallback, loaded with the glyphs the game's languages need. Its
/// advances are also read without a window, so a headless test measures a label as the window draws it.
/// </summary>
public static class TextFace
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    const string SystemFile = "/usr/share/fonts/truetype/dejavu/" + FileName;
    /// <summary>The pixel size glyphs are rasterised at; labels scale down from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Where the shipped copy lies: fonts/ beside the executable.</summary>
    public static string ShippedFile => Path.Combine(AppContext.BaseDirectory, "fonts", FileName);

    static bool fallbackSaid;

    /// <summary>The font file to load: the shipped one, else the system's (said once in the log), else none.</summary>
    public static string? Find()
    {
        if (File.Exists(ShippedFile)) return ShippedFile;
        if (!File.Exists(SystemFile)) return null;
        if (!fallbackSaid) Log.Warn($"the game's own font is missing ({ShippedFile}); text is drawn in the system's {SystemFile}");
        fallbackSaid = true;
        return SystemFile;
    }

    /// <summary>
    /// Only the ranges the languages use, so the atlas stays small and quick to rasterise at start-up:
    /// ASCII and Latin-1 (English, German, French, Spanish, Portuguese), Latin Extended-A (Polish, and most
    /// accents of the long test language), Cyrillic (Russian), the capital sharp s of German capitals, and the punctuation and symbols the
    /// interface and the languages' number formats use (quotes, dashes, narrow no-break space, arrows, stars).
    /// </summary>
    internal static int[] Glyphs()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(32, 126);
        Range(0xA0, 0x17F);
        Range(0x400, 0x45F);
        Range(0x2018, 0x201E);   // ‘ ’ ‚ ‛ “ ” „
        list.AddRange(new[] { 0x1E9E, 0x2013, 0x2014, 0x2022, 0x2026, 0x2039, 0x203A, 0x202F, 0x2116, 0x20AC, 0x2212 });
        list.AddRange(new[] { 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0 });
        foreach (char c in PseudoLetters) list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// The no-break spaces that group the digits of Russian and Polish (U+00A0) and French (U+202F, narrow) numbers,
    /// with the advance each should have: raylib loads them with none, as they have no outline, and "21 000" would be
    /// drawn "21000". Given a space's advance, and a narrow one about half of it.
    /// </summary>
    internal static (int Codepoint, float Advance)[] NoBreakSpaces(float space) => [(0xA0, space), (0x202F, MathF.Round(space * 0.55f))];

    /// <summary>The few letters the long test language borrows from past Latin Extended-A (its whole blocks would double the atlas).</summary>
    const string PseudoLetters = "ƀƁƑƒƤǪǫɱṀṼṽẊẋ";

    /// <summary>The padding raylib's own font loading gives each glyph in the atlas.</summary>
    internal const int GlyphPadding = 4;

    static Task<RasterisedFace?>? rasterising;

    /// <summary>
    /// Starts rasterising the face on a worker (the part of loading the font that needs no window, tens of
    /// milliseconds), so that the window's text painter, made once the window is open, only uploads the atlas.
    /// </summary>
    public static void StartRasterising() => rasterising ??= StartupWork.Start(Rasterise);

    /// <summary>The face rasterised by <see cref="StartRasterising"/> (waited for), else rasterised here; null when there is no font file.</summary>
    internal static RasterisedFace? TakeRasterised() =>
        Interlocked.Exchange(ref rasterising, null) is { } started ? started.GetAwaiter().GetResult() : Rasterise();

    /// <summary>As raylib's <c>LoadFontEx</c> loads it, up to the texture: the glyphs rasterised and packed into one atlas picture.</summary>
    static unsafe RasterisedFace? Rasterise()
    {
        if (Find() is not { } path) return null;
        var file = File.ReadAllBytes(path);
        var codepoints = Glyphs();
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return new RasterisedFace(path, null, null, default, 0);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // Each glyph's own picture is cut from the atlas, as raylib does (its drawing into pictures reads them).
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new RasterisedFace(path, glyphs, recs, atlas, codepoints.Length);
        }
    }

    static Dictionary<int, float>? advances;
    static float fallbackAdvance;

    /// <summary>
    /// The width in pixels of one line of text at this size, as the window's font measures it: each glyph's
    /// whole-pixel advance at the base size, scaled (a glyph the face was not loaded with counts as '?').
    /// </summary>
    public static float Width(string text, float size)
    {
        var table = Advances();
        float widest = 0, line = 0;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int c = char.ConvertToUtf32(text, i);
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0; continue; }
            line += table.TryGetValue(c, out var a) ? a : fallbackAdvance;
        }
        return MathF.Max(widest, line) * size / BaseSize;
    }

    /// <summary>Whether the face was loaded with this character and the font draws it (a space counts; a missing glyph has no advance).</summary>
    public static bool Has(int codepoint) => Advances().TryGetValue(codepoint, out var a) && a > 0;

    static Dictionary<int, float> Advances()
    {
        if (advances != null) return advances;
        var path = Find() ?? throw new FileNotFoundException($"no {FileName} beside the game or on the system");
        advances = Read(File.ReadAllBytes(path));
        fallbackAdvance = advances.GetValueOrDefault('?');
        return advances;
    }

    /// <summary>The advances raylib gives each glyph when it loads the face (no window needed: nothing reaches the GPU).</summary>
    static unsafe Dictionary<int, float> Read(byte[] file)
    {
        var glyphs = Glyphs();
        var table = new Dictionary<int, float>(glyphs.Length);
        fixed (byte* data = file)
        fixed (int* cps = glyphs)
        {
            var info = Raylib.LoadFontData(data, file.Length, BaseSize, cps, glyphs.Length, FontType.Default);
            if (info == null) throw new InvalidDataException("the font file could not be read");
            try
            {
                // As raylib measures: the advance, or for a glyph without one its picture's width past its offset.
                for (int i = 0; i < glyphs.Length; i++)
                    table[info[i].Value] = info[i].AdvanceX > 0 ? info[i].AdvanceX : info[i].Image.Width + info[i].OffsetX;
                foreach (var (space, advance) in NoBreakSpaces(table[' ']))
                    if (table.TryGetValue(space, out var given) && given <= 0) table[space] = advance;
            }
            finally { Raylib.UnloadFontData(info, glyphs.Length); }
        }
        return table;
    }
}

/// <summary>A font file's glyphs and atlas picture, made without a window; <see cref="Upload"/> makes the font of them.</summary>
internal sealed unsafe class RasterisedFace(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
{
    public string Path => path;

    /// <summary>The font, its atlas a texture now (a window must be open); a face that could not be read gives a font of no glyphs.</summary>
    public Font Upload()
    {
        if (glyphs == null) return default;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font { BaseSize = TextFace.BaseSize, GlyphCount = count, GlyphPadding = TextFace.GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }
}
