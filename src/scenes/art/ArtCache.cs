using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>Paints each picture once, on first request, and hands out the same sprite afterwards.</summary>
static class ArtCache
{
    static readonly Dictionary<string, Sprite> sprites = new();

    public static Sprite Get(string name, Func<PixelImage> paint, float pixelsPerUnit = 100, Vector2? pivot = null)
    {
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
        }
        // Painted outside the lock so that pictures can be painted on several threads at start-up.
        var made = new Sprite(name, paint(), pixelsPerUnit, pivot);
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
            sprites[name] = made;
            return made;
        }
    }
}
