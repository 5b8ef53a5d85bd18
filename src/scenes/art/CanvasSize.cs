using Inkroad.Platform;

namespace Inkroad.Scenes.Art;

/// <summary>
/// The size of the picture a painter makes, told without painting it. Every painter begins by making its
/// canvas at the picture's size, so a painter run while only its size is asked stops right there. A cached
/// picture is believed only at that size: the size comes from the game's own code, never from the file,
/// so an entry whose sums were made to match (another picture's file copied under this name, its sizes
/// swapped) is painted again all the same.
/// </summary>
static class CanvasSize
{
    [ThreadStatic] static bool onlySize;

    /// <summary>The size <paramref name="paint"/> makes. A painter that sets its few pixels without a canvas is simply run.</summary>
    public static (int Width, int Height) Of(Func<PixelImage> paint)
    {
        onlySize = true;
        try
        {
            var painted = paint();
            return (painted.Width, painted.Height);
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

    /// <summary>Each new canvas says its size here first; while only the size is asked, the painting ends.</summary>
    internal static void Begins(int width, int height)
    {
        if (onlySize) throw new SizeTold(width, height);
    }

    /// <summary>Carries the size out of the painter; never seen outside <see cref="Of"/>.</summary>
    sealed class SizeTold(int width, int height) : Exception
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
    }
}
