using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// GPU copies of code-painted pictures: uploaded the first time they are drawn and again whenever
/// their <see cref="PixelImage.Version"/> moves on. Once uploaded, a picture that can be made again
/// lets its pixels go (<see cref="PixelImage.LetGo"/>).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<PixelImage, (Texture2D tex, int version)> textures = new();
    // Which picture each uploaded texture holds, for writing a frame's draw list down.
    readonly Dictionary<uint, PixelImage> pictures = new();
    Texture2D? softDot;

    public Texture2D Get(PixelImage img)
    {
        if (textures.TryGetValue(img, out var t))
        {
            if (t.version == img.Version) return t.tex;
            if (t.tex.Width == img.Width && t.tex.Height == img.Height)
            {
                Raylib.UpdateTexture(t.tex, img.Pixels);
                textures[img] = (t.tex, img.Version);
                return t.tex;
            }
            Raylib.UnloadTexture(t.tex);
            pictures.Remove(t.tex.Id);
        }
        var tex = Upload(img);
        textures[img] = (tex, img.Version);
        pictures[tex.Id] = img;
        // The texture holds the picture now; a picture that can be read back from the cache need not be kept twice.
        img.LetGo();
        return tex;
    }

    /// <summary>The picture a texture of this cache holds, with how it was uploaded; null for a texture of another.</summary>
    public (PixelImage image, TextureFilter filter, TextureWrap wrap)? PictureOf(uint id) =>
        pictures.TryGetValue(id, out var img) ? (img, TextureFilter.Bilinear, TextureWrap.Clamp) : null;

    /// <summary>A white disc fading out to its rim: the default look of a particle.</summary>
    public Texture2D SoftDot
    {
        get
        {
            if (softDot is { } dot) return dot;
            var img = PaintSoftDot(64);
            var tex = Upload(img);
            pictures[tex.Id] = img;
            softDot = tex;
            return tex;
        }
    }

    static unsafe Texture2D Upload(PixelImage img)
    {
        fixed (byte* p = img.Pixels)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    static PixelImage PaintSoftDot(int size)
    {
        var img = new PixelImage(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp(1 - d, 0, 1);
                img.SetPixel(x, y, new Color(1, 1, 1, MathF.Min(1, a * 1.6f)));
            }
        return img;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
        pictures.Clear();
        if (softDot is { } s) Raylib.UnloadTexture(s);
        softDot = null;
    }
}
