using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The size of what a painter or a synth makes, told without making it. Every picture's painter begins by
/// making its canvas at the picture's size, and every sound begins with its buffer of samples, so one run
/// while only its size is asked stops right there. A cached picture or sound is believed only at that
/// size: the size comes from the game's own code, never from the file, so an entry whose sums were made to
/// match (another's file copied under this name, its sizes rewritten with their sum) is made again all the same.
/// </summary>
static class MadeSize
{
    [ThreadStatic] static bool onlySize;

    /// <summary>The size <paramref name="paint"/> makes. A painter that sets its few pixels without a canvas is simply run.</summary>
    public static (int Width, int Height) Of(Func<PixelImage> paint) => Told(() =>
    {
        var painted = paint();
        return (painted.Width, painted.Height);
    });

    /// <summary>How many samples <paramref name="make"/> makes.</summary>
    public static int LengthOf(Func<float[]> make) => Told(() => (make().Length, 1)).Width;

    static (int Width, int Height) Told(Func<(int, int)> make)
    {
        onlySize = true;
        try
        {
            return make();
        }
        catch (SizeTold told)
        {
            return (told.Width, told.Height);
        }
        finally
        {
            onlySize = false;
        }
    }

    /// <summary>Each new canvas or sample buffer says its size here first; while only the size is asked, the making ends.</summary>
    internal static int Begins(int width, int height = 1)
    {
        if (onlySize) throw new SizeTold(width, height);
        return width;
    }

    /// <summary>Carries the size out of the painter or synth; never seen outside <see cref="Told"/>.</summary>
    sealed class SizeTold(int width, int height) : Exception
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
    }
}
