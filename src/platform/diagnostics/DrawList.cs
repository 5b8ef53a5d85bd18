using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Inkroad.Platform.Diagnostics;

/// <summary>
/// Frames' drawing as the library saw it: every raylib and rlgl call with its arguments, in order, frame
/// by frame, and the pictures those calls draw. Written to a folder for the bench, where a bare program
/// loads the pictures straight into raylib and plays the calls again (<see cref="BareFrame"/>).
/// </summary>
/// <remarks>
/// The folder holds <c>frame.draw</c> (the calls and the list of pictures) and one
/// <c>texture-N.rgba</c> per picture (its pixels, RGBA, top row first).
/// </remarks>
public static class DrawList
{
    const string Magic = "inkroad draw list";
    const int FormatVersion = 2;
    public const string FileName = "frame.draw";
    /// <summary>Texture references in the list: a picture's index, or one of these.</summary>
    internal const int DefaultTexture = -1, NoTexture = -2;

    internal enum Code : byte
    {
        Clear, Texture, Rect, Rounded, RoundedLines, Circle, Text,
        NoBackfaceCulling, SetTexture, Begin, End, Reserve, Color, TexCoord, Vertex,
        Push, Pop, Translate, Rotate, Scale,
    }

    /// <summary>A picture the list draws, as uploaded: size, filter and wrap.</summary>
    internal readonly record struct Picture(int Width, int Height, TextureFilter Filter, TextureWrap Wrap);

    /// <summary>The calls of frames, collected while they are drawn.</summary>
    internal sealed class Writer(Func<uint, (PixelImage image, TextureFilter filter, TextureWrap wrap)?> pictureOf, uint defaultTextureId) : IDrawCallObserver
    {
        internal readonly List<byte> Codes = new();
        internal readonly List<int> Ints = new();
        internal readonly List<float> Fl = new();
        internal readonly List<(PixelImage image, Picture picture)> Pictures = new();
        readonly Dictionary<uint, int> indexOf = new();
        // Where each frame ends in the three lists.
        readonly List<(int codes, int ints, int floats)> frameEnds = new();

        /// <summary>Closes the frame whose calls were written since the last one.</summary>
        public void EndFrame() => frameEnds.Add((Codes.Count, Ints.Count, Fl.Count));

        public int Frames => frameEnds.Count;

        public void Op(Code c) => Codes.Add((byte)c);

        public void Floats(Code c, float a) { Op(c); Fl.Add(a); }
        public void Floats(Code c, float a, float b) { Op(c); Fl.Add(a); Fl.Add(b); }

        static int Pack(RColor c) => c.R | c.G << 8 | c.B << 16 | c.A << 24;
        void Rectangle(Rectangle r) { Fl.Add(r.X); Fl.Add(r.Y); Fl.Add(r.Width); Fl.Add(r.Height); }

        int TextureRef(uint id)
        {
            if (id == 0) return NoTexture;
            if (id == defaultTextureId) return DefaultTexture;
            if (indexOf.TryGetValue(id, out int i)) return i;
            var found = pictureOf(id) ?? throw new InvalidOperationException($"texture {id} is drawn but not known to the picture cache");
            Pictures.Add((found.image, new Picture(found.image.Width, found.image.Height, found.filter, found.wrap)));
            return indexOf[id] = Pictures.Count - 1;
        }

        public void Clear(RColor c) { Op(Code.Clear); Ints.Add(Pack(c)); }

        public void Texture(Texture2D t, Rectangle src, Rectangle dst, Vector2 origin, float degrees, RColor c)
        {
            Op(Code.Texture);
            Ints.Add(TextureRef(t.Id)); Ints.Add(Pack(c));
            Rectangle(src); Rectangle(dst); Fl.Add(origin.X); Fl.Add(origin.Y); Fl.Add(degrees);
        }

        public void Rect(Rectangle r, RColor c) { Op(Code.Rect); Ints.Add(Pack(c)); Rectangle(r); }

        public void Rounded(Rectangle r, float roundness, int segments, RColor c)
        {
            Op(Code.Rounded); Ints.Add(segments); Ints.Add(Pack(c)); Rectangle(r); Fl.Add(roundness);
        }

        public void RoundedLines(Rectangle r, float roundness, int segments, float thick, RColor c)
        {
            Op(Code.RoundedLines); Ints.Add(segments); Ints.Add(Pack(c)); Rectangle(r); Fl.Add(roundness); Fl.Add(thick);
        }

        public void Circle(Vector2 centre, float radius, RColor c) { Op(Code.Circle); Ints.Add(Pack(c)); Fl.Add(centre.X); Fl.Add(centre.Y); Fl.Add(radius); }

        public void Text(int[] codepoints, Vector2 at, float size, float spacing, RColor c)
        {
            Op(Code.Text);
            Ints.Add(Pack(c)); Ints.Add(codepoints.Length); Ints.AddRange(codepoints);
            Fl.Add(at.X); Fl.Add(at.Y); Fl.Add(size); Fl.Add(spacing);
        }

        public void SetTexture(uint id) { Op(Code.SetTexture); Ints.Add(TextureRef(id)); }
        public void Begin(int mode) { Op(Code.Begin); Ints.Add(mode); }
        public void Reserve(int vertices) { Op(Code.Reserve); Ints.Add(vertices); }
        public void Color(RColor c) { Op(Code.Color); Ints.Add(Pack(c)); }
        public void NoBackfaceCulling() => Op(Code.NoBackfaceCulling);
        public void End() => Op(Code.End);
        public void Push() => Op(Code.Push);
        public void Pop() => Op(Code.Pop);
        public void TexCoord(float u, float v) => Floats(Code.TexCoord, u, v);
        public void Vertex(float x, float y) => Floats(Code.Vertex, x, y);
        public void Translate(float x, float y) => Floats(Code.Translate, x, y);
        public void Rotate(float degrees) => Floats(Code.Rotate, degrees);
        public void Scale(float x, float y) => Floats(Code.Scale, x, y);

        /// <summary>Writes the list and its pictures into the folder (made if missing).</summary>
        public void Save(string folder, int width, int height, FontSource font)
        {
            Directory.CreateDirectory(folder);
            using (var w = new BinaryWriter(File.Create(Path.Combine(folder, FileName)), Encoding.UTF8))
            {
                w.Write(Magic); w.Write(FormatVersion);
                w.Write(width); w.Write(height);
                w.Write(font.Path ?? ""); w.Write(font.BaseSize); w.Write((int)font.Filter);
                w.Write(font.Glyphs.Length); foreach (int g in font.Glyphs) w.Write(g);
                w.Write(Pictures.Count);
                foreach (var (_, p) in Pictures) { w.Write(p.Width); w.Write(p.Height); w.Write((int)p.Filter); w.Write((int)p.Wrap); }
                w.Write(frameEnds.Count);
                foreach (var (c, i, f) in frameEnds) { w.Write(c); w.Write(i); w.Write(f); }
                w.Write(Codes.Count); foreach (byte c in Codes) w.Write(c);
                w.Write(Ints.Count); foreach (int i in Ints) w.Write(i);
                w.Write(Fl.Count); foreach (float f in Fl) w.Write(f);
            }
            for (int i = 0; i < Pictures.Count; i++) File.WriteAllBytes(Path.Combine(folder, $"texture-{i}.rgba"), Pictures[i].image.Pixels);
            File.WriteAllText(Path.Combine(folder, "summary.txt"), Summary());
        }

        /// <summary>How many calls of each kind a frame made on average, for reading by eye.</summary>
        public string Summary()
        {
            var counts = new int[Enum.GetValues<Code>().Length];
            foreach (byte c in Codes) counts[c]++;
            int n = Math.Max(1, Frames);
            var sb = new StringBuilder($"{Frames} frame(s), {Codes.Count / n} calls a frame, {Pictures.Count} pictures ({Pictures.Sum(p => (long)p.picture.Width * p.picture.Height * 4) / 1024} KiB)\n");
            foreach (var c in Enum.GetValues<Code>()) if (counts[(int)c] > 0) sb.Append(CultureInfo.InvariantCulture, $"  {c,-18} {counts[(int)c] / n,8}\n");
            return sb.ToString();
        }
    }

    /// <summary>A list read back from its folder: the calls, and where the pictures' pixels are.</summary>
    internal sealed class Recorded
    {
        public int Width, Height;
        public FontSource Font = null!;
        public Picture[] Pictures = [];
        public byte[] Codes = [];
        public int[] Ints = [];
        public float[] Floats = [];
        public (int codes, int ints, int floats)[] FrameEnds = [];
        public string Folder = "";

        public string PixelsOf(int i) => Path.Combine(Folder, $"texture-{i}.rgba");

        public static Recorded Read(string folder)
        {
            using var r = new BinaryReader(File.OpenRead(Path.Combine(folder, FileName)), Encoding.UTF8);
            if (r.ReadString() != Magic || r.ReadInt32() != FormatVersion) throw new InvalidDataException($"{folder} holds no draw list of this format");
            var list = new Recorded { Folder = folder, Width = r.ReadInt32(), Height = r.ReadInt32() };
            string path = r.ReadString();
            int baseSize = r.ReadInt32();
            var filter = (TextureFilter)r.ReadInt32();
            var glyphs = new int[r.ReadInt32()];
            for (int i = 0; i < glyphs.Length; i++) glyphs[i] = r.ReadInt32();
            list.Font = new FontSource(path.Length == 0 ? null : path, baseSize, glyphs, filter);
            list.Pictures = new Picture[r.ReadInt32()];
            for (int i = 0; i < list.Pictures.Length; i++)
                list.Pictures[i] = new Picture(r.ReadInt32(), r.ReadInt32(), (TextureFilter)r.ReadInt32(), (TextureWrap)r.ReadInt32());
            list.FrameEnds = new (int, int, int)[r.ReadInt32()];
            for (int i = 0; i < list.FrameEnds.Length; i++) list.FrameEnds[i] = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            list.Codes = r.ReadBytes(r.ReadInt32());
            list.Ints = new int[r.ReadInt32()];
            for (int i = 0; i < list.Ints.Length; i++) list.Ints[i] = r.ReadInt32();
            list.Floats = new float[r.ReadInt32()];
            for (int i = 0; i < list.Floats.Length; i++) list.Floats[i] = r.ReadSingle();
            if (list.FrameEnds.Length == 0) throw new InvalidDataException($"{folder} holds a draw list of no frames");
            return list;
        }
    }
}

/// <summary>
/// The bare reference for the window: opens a window as the game does, loads recorded frames' pictures
/// and font straight into raylib, and plays the recorded frames' calls one frame after the other (from
/// the first again after the last). Nothing of the game is made or run.
/// </summary>
public sealed class BareFrame : IDisposable
{
    readonly DrawList.Recorded list;
    readonly Texture2D[] textures;
    readonly Font font;
    readonly bool ownFont;
    readonly uint defaultTexture;
    int next;   // the recorded frame the next draw plays

    /// <summary>Opens the window (multisampled or not) and loads what the frame in this folder draws.</summary>
    public BareFrame(string folder, bool multisampled)
    {
        list = DrawList.Recorded.Read(folder);
        WindowSession.Open(list.Width, list.Height, multisampled, "bare");
        // As the game's measured frames: no frame cap and no vertical sync (the window opens without it).
        Raylib.SetTargetFPS(0);
        Renderer = AntiAliasing.GlRenderer();
        defaultTexture = Rlgl.GetTextureIdDefault();
        if (list.Font.Path != null)
        {
            font = Raylib.LoadFontEx(list.Font.Path, list.Font.BaseSize, list.Font.Glyphs, list.Font.Glyphs.Length);
            Raylib.SetTextureFilter(font.Texture, list.Font.Filter);
            ownFont = true;
        }
        else font = Raylib.GetFontDefault();
        textures = new Texture2D[list.Pictures.Length];
        for (int i = 0; i < textures.Length; i++) textures[i] = Load(list.Pictures[i], File.ReadAllBytes(list.PixelsOf(i)));
    }

    /// <summary>The GL renderer the window draws with, as the driver names it.</summary>
    public string? Renderer { get; }

    /// <summary>How many recorded calls a frame makes on average.</summary>
    public int Calls => list.Codes.Length / list.FrameEnds.Length;
    /// <summary>How many frames were recorded.</summary>
    public int Frames => list.FrameEnds.Length;

    static unsafe Texture2D Load(DrawList.Picture p, byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, p.Filter);
            Raylib.SetTextureWrap(tex, p.Wrap);
            return tex;
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>One frame: the next recorded frame's calls between the begin and end of drawing.</summary>
    public unsafe void Draw()
    {
        Raylib.BeginDrawing();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var codes = list.Codes; var ints = list.Ints; var f = list.Floats;
        var (n, x, from) = next == 0 ? (0, 0, 0) : (list.FrameEnds[next - 1].ints, list.FrameEnds[next - 1].floats, list.FrameEnds[next - 1].codes);
        int end = list.FrameEnds[next].codes;
        next = (next + 1) % list.FrameEnds.Length;
        for (int k = from; k < end; k++)
        {
            switch ((DrawList.Code)codes[k])
            {
                case DrawList.Code.Clear: Raylib.ClearBackground(C(ints[n++])); break;
                case DrawList.Code.Texture:
                    Raylib.DrawTexturePro(textures[ints[n]], new Rectangle(f[x], f[x + 1], f[x + 2], f[x + 3]),
                        new Rectangle(f[x + 4], f[x + 5], f[x + 6], f[x + 7]), new Vector2(f[x + 8], f[x + 9]), f[x + 10], C(ints[n + 1]));
                    n += 2; x += 11; break;
                case DrawList.Code.Rect: Raylib.DrawRectangleRec(new Rectangle(f[x], f[x + 1], f[x + 2], f[x + 3]), C(ints[n++])); x += 4; break;
                case DrawList.Code.Rounded:
                    Raylib.DrawRectangleRounded(new Rectangle(f[x], f[x + 1], f[x + 2], f[x + 3]), f[x + 4], ints[n], C(ints[n + 1]));
                    n += 2; x += 5; break;
                case DrawList.Code.RoundedLines:
                    Raylib.DrawRectangleRoundedLinesEx(new Rectangle(f[x], f[x + 1], f[x + 2], f[x + 3]), f[x + 4], ints[n], f[x + 5], C(ints[n + 1]));
                    n += 2; x += 6; break;
                case DrawList.Code.Circle: Raylib.DrawCircleV(new Vector2(f[x], f[x + 1]), f[x + 2], C(ints[n++])); x += 3; break;
                case DrawList.Code.Text:
                    {
                        var c = C(ints[n]); int count = ints[n + 1];
                        fixed (int* cps = &ints[n + 2]) Raylib.DrawTextCodepoints(font, cps, count, new Vector2(f[x], f[x + 1]), f[x + 2], f[x + 3], c);
                        n += 2 + count; x += 4; break;
                    }
                case DrawList.Code.NoBackfaceCulling: Rlgl.DisableBackfaceCulling(); break;
                case DrawList.Code.SetTexture: Rlgl.SetTexture(TextureId(ints[n++])); break;
                case DrawList.Code.Begin: Rlgl.Begin(ints[n++]); break;
                case DrawList.Code.End: Rlgl.End(); break;
                case DrawList.Code.Reserve: Rlgl.CheckRenderBatchLimit(ints[n++]); break;
                case DrawList.Code.Color: { int c = ints[n++]; Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24)); break; }
                case DrawList.Code.TexCoord: Rlgl.TexCoord2f(f[x], f[x + 1]); x += 2; break;
                case DrawList.Code.Vertex: Rlgl.Vertex2f(f[x], f[x + 1]); x += 2; break;
                case DrawList.Code.Push: Rlgl.PushMatrix(); break;
                case DrawList.Code.Pop: Rlgl.PopMatrix(); break;
                case DrawList.Code.Translate: Rlgl.Translatef(f[x], f[x + 1], 0); x += 2; break;
                case DrawList.Code.Rotate: Rlgl.Rotatef(f[x++], 0, 0, 1); break;
                case DrawList.Code.Scale: Rlgl.Scalef(f[x], f[x + 1], 1); x += 2; break;
                default: throw new InvalidDataException($"unknown draw call {codes[k]}");
            }
        }
        LastCallsMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Raylib.EndDrawing();
    }

    /// <summary>How long the last frame's calls took to make, before the buffer swap, in ms.</summary>
    public double LastCallsMs { get; private set; }

    uint TextureId(int reference) => reference switch
    {
        DrawList.NoTexture => 0,
        DrawList.DefaultTexture => defaultTexture,
        _ => textures[reference].Id,
    };

    static RColor C(int packed) => new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));

    /// <summary>The last frame drawn, read back from the window.</summary>
    public PixelImage Capture() => RaylibRenderer.Capture();

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        if (ownFont) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }
}
