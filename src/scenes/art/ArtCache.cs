using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// Paints each picture once, on first request, and hands out the same sprite afterwards. With a disk
/// cache set, a picture painted by an earlier start of this build is read back instead of painted.
/// </summary>
public static class ArtCache
{
    static readonly Dictionary<string, Sprite> sprites = new();

    /// <summary>Where pictures are kept between starts; none in tests, so every test paints what it shows.</summary>
    public static PictureCache? Disk { get; set; }

    public static Sprite Get(string name, Func<PixelImage> paint, float pixelsPerUnit = 100, Vector2? pivot = null)
    {
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
        }
        // Painted outside the lock so that pictures can be painted on several threads at start-up.
        var made = new Sprite(name, Load(name, paint), pixelsPerUnit, pivot);
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
            sprites[name] = made;
            return made;
        }
    }

    static PixelImage Load(string name, Func<PixelImage> paint)
    {
        var disk = Disk;
        if (disk?.Read(name) is { } kept) return kept;
        var painted = paint();
        disk?.Write(name, painted);
        return painted;
    }
}
