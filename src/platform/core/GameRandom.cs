namespace Inkroad.Platform;

/// <summary>The two forms of random number the game draws.</summary>
public sealed class GameRandom
{
    readonly Random rng;

    public GameRandom(int? seed = null) : this(seed is int s ? new Random(s) : new Random()) { }
    internal GameRandom(Random source) => rng = source;

    /// <summary>A whole number with a ≤ n &lt; b (b itself never comes); a when b ≤ a.</summary>
    public int Range(int a, int b) => b <= a ? a : rng.Next(a, b);

    /// <summary>A real number with a ≤ x ≤ b: both ends can come.</summary>
    public float Range(float a, float b)
    {
        // Draw from 2^24 + 1 evenly spaced steps so that both ends are reachable.
        const int steps = 1 << 24;
        int k = rng.Next(steps + 1);
        if (k == 0) return a;
        if (k == steps) return b;
        // Rounding can carry a + (b - a)·t just past an end; the range is closed, so hold it there.
        float x = a + (b - a) * (k / (float)steps);
        return Math.Clamp(x, MathF.Min(a, b), MathF.Max(a, b));
    }
}
