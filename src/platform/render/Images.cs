using System.Numerics;

namespace Inkroad.Platform;

/// <summary>
/// An RGBA picture in memory, painted by code; the window uploads it when it first draws it. A picture
/// that can be made again (read back from the picture cache, or painted afresh) may hold its pixels only
/// while they are used: it reads them when first asked for, and lets them go once the window holds them.
/// </summary>
public sealed class PixelImage
{
    byte[]? pixels;
    readonly Func<byte[]>? remake;

    public PixelImage(int width, int height)
    {
        Width = width; Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>A picture of this size whose pixels <paramref name="remake"/> makes when they are asked for (again after <see cref="LetGo"/>).</summary>
    /// <param name="pixels">The pixels when they are in hand already, else null.</param>
    public PixelImage(int width, int height, Func<byte[]> remake, byte[]? pixels = null)
    {
        if (pixels != null && pixels.Length != width * height * 4) throw new ArgumentException("the pixels are not of this size", nameof(pixels));
        Width = width; Height = height;
        this.remake = remake;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels
    {
        get
        {
            if (Volatile.Read(ref pixels) is { } held) return held;
            lock (remake!)
            {
                if (pixels != null) return pixels;
                var made = remake!();
                if (made.Length != Width * Height * 4) throw new InvalidDataException($"a picture of {Width} x {Height} was made again at another size");
                return pixels = made;
            }
        }
    }

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool Held => Volatile.Read(ref pixels) != null;

    /// <summary>
    /// Lets the pixels go when they can be made again exactly as they were (a picture never changed
    /// since it was made); the next use of <see cref="Pixels"/> makes them again. Returns whether it did.
    /// </summary>
    public bool LetGo()
    {
        if (remake == null || Version != 0) return false;
        lock (remake) pixels = null;
        return true;
    }
    /// <summary>Bumped on every change so that an uploaded texture knows to refresh.</summary>
    public int Version { get; private set; }
    public void Touch() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>True when at least one pixel is not fully transparent.</summary>
    public bool HasVisiblePixels()
    {
        for (int i = 3; i < Pixels.Length; i += 4) if (Pixels[i] != 0) return true;
        return false;
    }
}

/// <summary>A picture placed in the world or the UI: an image, its pixels per world unit and its pivot.</summary>
public sealed class Sprite(string name, PixelImage image, float pixelsPerUnit = 100, Vector2? pivot = null)
{
    public string Name { get; } = name;
    public PixelImage Image { get; } = image;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    /// <summary>0..1 within the picture from its bottom-left corner (y up, as in the world); (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; } = pivot ?? new Vector2(0.5f, 0.5f);
    /// <summary>Size in world units at unit scale.</summary>
    public Vector2 Size => new(Image.Width / PixelsPerUnit, Image.Height / PixelsPerUnit);
    public override string ToString() => Name;
}

/// <summary>A named shader; only the default sprite shader exists, which shows the renderer's colours.</summary>
public sealed class Shader
{
    Shader(string name) { Name = name; }
    public string Name { get; }
    public static readonly Shader SpritesDefault = new("Sprites/Default");
    public static Shader? Find(string name) => name == SpritesDefault.Name ? SpritesDefault : null;
}

public sealed class Material(Shader shader)
{
    public Shader Shader { get; } = shader;
    public Color Color { get; set; } = Color.White;
}
