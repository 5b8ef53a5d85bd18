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

    // The pictures whose pixels were painted or read from the disk before the first frame was drawn: those of
    // them that the window then holds (their pixels let go once uploaded) are the ones that frame drew.
    static readonly HashSet<string> madeBeforeShown = new();
    static bool shown;

    /// <summary>
    /// Reads, on the calling worker, the pixels of the pictures the last start's first frame drew, so that this
    /// start's first frame only uploads them. Asked once every picture of the start is known by name.
    /// </summary>
    public static void ReadAhead(PictureCache disk) =>
        Parallel.ForEach(disk.FirstFrame(), name =>
        {
            Sprite? known;
            lock (sprites) known = sprites.GetValueOrDefault(name);
            if (known != null) _ = known.Image.Pixels;
        });

    /// <summary>
    /// Once the first frame is on the screen: keeps the names of the pictures it drew in the disk cache for the
    /// next start (on a worker), and lets go of pictures read ahead that it did not draw (the player chose
    /// another car since, say).
    /// </summary>
    public static Task FirstFrameShown()
    {
        List<Sprite> made;
        lock (sprites)
        {
            shown = true;
            made = madeBeforeShown.Select(n => sprites.GetValueOrDefault(n)).OfType<Sprite>().ToList();
        }
        var drawn = made.Where(s => !s.Image.Held).Select(s => s.Name).Order(StringComparer.Ordinal).ToList();
        foreach (var s in made) if (s.Image.Held) s.Image.LetGo();
        return Disk is { } disk ? StartupWork.Start(() => disk.KeepFirstFrame(drawn)) : Task.CompletedTask;
    }

    static void Made(string name)
    {
        lock (sprites) if (!shown) madeBeforeShown.Add(name);
    }

    /// <summary>The names of the pictures painted (or read back) so far in this process.</summary>
    internal static string[] Names() { lock (sprites) return sprites.Keys.ToArray(); }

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

    static PixelImage Load(string name, Func<PixelImage> paint) => Made(Disk, name, paint);

    /// <summary>
    /// A picture by way of the disk cache. One the cache holds at the size its painter makes is only looked
    /// at now and read when it is used, its pixels checked then; one it lacks, holds at another size, or
    /// whose file turns out damaged, is painted and written there. Either way its pixels can be let go once
    /// the window holds them and are read back (or painted again) when next asked for. Without a cache the
    /// picture is painted and kept, as always.
    /// </summary>
    internal static PixelImage Made(PictureCache? disk, string name, Func<PixelImage> paint)
    {
        if (disk == null) return paint();
        if (disk.Size(name) is var (w, h))
        {
            if ((w, h) == MadeSize.Of(paint)) return new PixelImage(w, h, () => Again(disk, name, w, h, paint));
            // Its sums all match, yet it is not this picture: another's file under its name, or sizes rewritten with their sum.
            Log.Warn($"the cached picture {name} claims {w} x {h}, which is not the size it is painted at; it is painted again");
        }
        var painted = paint();
        disk.Write(name, painted);
        Made(name);
        return new PixelImage(painted.Width, painted.Height, () => Again(disk, name, painted.Width, painted.Height, paint), painted.Pixels);
    }

    static byte[] Again(PictureCache disk, string name, int width, int height, Func<PixelImage> paint)
    {
        var pixels = new byte[width * height * 4];
        Made(name);
        if (disk.ReadPixels(name, width, height, pixels)) return pixels;
        // The file is damaged, or went bad or away since the start: painting gives the same picture, which is kept again.
        var painted = paint();
        disk.Write(name, painted);
        return painted.Pixels;   // at this size: the start believed the file only at the size its painter makes
    }
}
